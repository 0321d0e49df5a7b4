namespace Wingfire.Engine.Core;

/// <summary>
/// Orders a component type's lifecycle steps relative to others: lower numbers run first, equal numbers in
/// creation order. Used where one component's creation step must see another's finished (the save service
/// fills the shared records before the current level reads them).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
