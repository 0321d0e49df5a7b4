using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wingfire.Engine;

/// <summary>
/// The data fields of a component or record type in declared order, base classes first: public instance fields
/// not marked as run-time state, and non-public ones marked [DataField]. Scene files set them, copies carry
/// them and records are written from them.
/// </summary>
public static class DataFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Collect);

    static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(AssetRecord) && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                var isData = f.IsPublic ? !f.IsDefined(typeof(NonSerializedStateAttribute)) : f.IsDefined(typeof(DataFieldAttribute));
                if (isData) result.Add(f);
            }
        }
        return result.ToArray();
    }

    public static FieldInfo? Named(Type type, string name)
    {
        foreach (var f in Of(type))
            if (f.Name == name) return f;
        return null;
    }
}
