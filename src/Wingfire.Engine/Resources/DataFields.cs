using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Resources;

/// <summary>
/// The data fields of a component or record type in declared order, base classes first: public instance fields
/// not marked as run-time state, non-public ones marked [DataField], and the values behind properties marked
/// <c>[field: DataField]</c>. Scene files set them, copies carry them and records are written from them.
/// A data file names a field as it is written or with its first letter in lower case ("mass" for <c>Mass</c>).
/// </summary>
public static class DataFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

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
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) && !IsPropertyValue(f)) continue;
                var isData = f.IsPublic ? !f.IsDefined(typeof(NonSerializedStateAttribute)) : f.IsDefined(typeof(DataFieldAttribute));
                if (isData) result.Add(f);
            }
        }
        return result.ToArray();
    }

    /// <summary>The name a data file uses: the field's, or for the value behind a property the property's.</summary>
    public static string NameOf(FieldInfo field) => IsPropertyValue(field) ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

    public static FieldInfo? Named(Type type, string name) => Find(Of(type), name);

    public static FieldInfo? Find(FieldInfo[] fields, string name)
    {
        foreach (var f in fields)
            if (Matches(NameOf(f), name)) return f;
        return null;
    }

    static bool Matches(string member, string key) =>
        member == key || (key.Length == member.Length && key.Length > 0 && char.IsLower(key[0])
                          && char.ToUpperInvariant(key[0]) == member[0] && string.CompareOrdinal(key, 1, member, 1, key.Length - 1) == 0);

    // The compiler keeps an auto-property's value in a field named "<Name>k__BackingField".
    static bool IsPropertyValue(FieldInfo f) => f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);
}
