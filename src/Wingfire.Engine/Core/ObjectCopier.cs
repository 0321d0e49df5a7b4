using System.Collections;
using Wingfire.Engine.Resources;

namespace Wingfire.Engine.Core;

/// <summary>
/// Copies an object tree: names, tags, layers, active flags, transforms and components with their data fields.
/// References that point inside the copied tree are pointed at the copies; references outside stay as they are.
/// Lists and arrays are copied, not shared.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject CopyTree(GameEngine engine, SceneObject source, Placement? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, engine, isTemplate: false) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        map[source.Placement] = copy.Placement;
        copy.Placement.LocalPosition = source.Placement.LocalPosition;
        copy.Placement.LocalRotation = source.Placement.LocalRotation;
        copy.Placement.LocalScale = source.Placement.LocalScale;
        if (parent is null) engine.AddCopiedRoot(copy);
        else copy.Placement.AttachWithoutNotify(parent);
        copy.SetActiveSilently(source.IsOn, parent?.Owner.IsOnInTree ?? true);
        foreach (var c in source.Components)
        {
            if (c.Destroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            clone.SetEnabledSilently(c.Enabled);
            copy.AttachComponent(clone);
            map[c] = clone;
        }
        for (var i = 0; i < source.Placement.ChildCount; i++)
            CopyTree(engine, source.Placement.Child(i).Owner, copy.Placement, map);
        return copy;
    }

    /// <summary>Fills every copied component's data fields, then registers the copies with the engine.</summary>
    public static void CopyComponents(GameEngine engine, Dictionary<object, object> map)
    {
        var pairs = new List<(Component from, Component to)>();
        foreach (var (key, value) in map)
            if (key is Component from) pairs.Add((from, (Component)value));
        foreach (var (from, to) in pairs)
            foreach (var field in from.Kind.DataFields)
                if (IsCopyable(field.FieldType))
                    field.SetValue(to, CopyValue(field.GetValue(from), map));
        foreach (var (_, to) in pairs) engine.RegisterNewComponent(to, callLifecycle: true);
    }

    /// <summary>
    /// Values a copy carries over: plain values, texts, object and record references, and arrays or lists of them.
    /// Anything else (dictionaries, helper objects) is run-time state, which a copy starts afresh.
    /// </summary>
    static bool IsCopyable(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return true;
        if (type == typeof(SceneObject) || type == typeof(Placement) || type == typeof(Picture)) return true;
        if (typeof(Component).IsAssignableFrom(type) || typeof(AssetRecord).IsAssignableFrom(type)) return true;
        if (type.IsArray) return IsCopyable(type.GetElementType()!);
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsCopyable(type.GetGenericArguments()[0]);
    }

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Placement or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default: return value;
        }
    }
}
