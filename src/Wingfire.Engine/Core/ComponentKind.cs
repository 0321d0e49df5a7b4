using System.Collections.Concurrent;
using System.Reflection;

namespace Wingfire.Engine;

/// <summary>What the engine knows about a component type: which steps it overrides, its order, its data fields.</summary>
internal sealed class ComponentKind
{
    static readonly ConcurrentDictionary<Type, ComponentKind> kinds = new();

    public Type Type { get; }
    public int Order { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasOnGUI { get; }
    public bool HasStart { get; }

    /// <summary>Fields that scene files set and copies carry: public ones (not marked run-time state) and [SerializeField] ones.</summary>
    public FieldInfo[] DataFields { get; }

    ComponentKind(Type type)
    {
        Type = type;
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasOnGUI = Overrides(type, nameof(Component.OnGUI));
        HasStart = Overrides(type, nameof(Component.Start));
        DataFields = Wingfire.Engine.DataFields.Of(type);
    }

    public static ComponentKind Of(Type type) => kinds.GetOrAdd(type, t => new ComponentKind(t));

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, null,
            method == nameof(Component.OnGUI) ? [typeof(DebugOverlay)] : Type.EmptyTypes, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
