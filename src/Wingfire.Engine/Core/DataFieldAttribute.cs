namespace Wingfire.Engine.Core;

/// <summary>Marks a non-public field as data: scene files may set it and copies of an object carry it over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DataFieldAttribute : Attribute;
