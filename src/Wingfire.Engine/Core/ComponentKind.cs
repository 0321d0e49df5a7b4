using System.Collections.Concurrent;
using System.Reflection;
using Wingfire.Engine.Overlay;

namespace Wingfire.Engine.Core;

/// <summary>What the engine knows about a component type: which steps it overrides, its order, its data fields.</summary>
internal sealed class ComponentKind
{
    static readonly ConcurrentDictionary<Type, ComponentKind> Kinds = new();

    public Type Type { get; }
    public int Order { get; }
    public bool HasOnFrame { get; }
    public bool HasOnAfterFrame { get; }
    public bool HasOnOverlay { get; }
    public bool HasOnFirstFrame { get; }

    /// <summary>Fields that scene files set and copies carry: public ones (not marked run-time state) and [DataField] ones.</summary>
    public FieldInfo[] DataFields { get; }

    ComponentKind(Type type)
    {
        Type = type;
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        HasOnFrame = Overrides(type, nameof(Component.OnFrame));
        HasOnAfterFrame = Overrides(type, nameof(Component.OnAfterFrame));
        HasOnOverlay = Overrides(type, nameof(Component.OnOverlay));
        HasOnFirstFrame = Overrides(type, nameof(Component.OnFirstFrame));
        DataFields = Wingfire.Engine.Resources.DataFields.Of(type);
    }

    public static ComponentKind Of(Type type) => Kinds.GetOrAdd(type, t => new ComponentKind(t));

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, null,
            method == nameof(Component.OnOverlay) ? [typeof(DebugOverlay)] : Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
