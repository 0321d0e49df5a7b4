namespace Wingfire.Engine.Core;

/// <summary>Marks a public field as run-time state: scene files cannot set it and copies start it afresh.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedStateAttribute : Attribute;
