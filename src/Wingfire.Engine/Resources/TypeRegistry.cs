using System.Collections.Concurrent;
using System.Reflection;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Resources;

/// <summary>
/// Finds component and record types by their simple class name, over the engine's own assembly and the game's
/// (<see cref="EngineOptions.GameAssembly"/>): the names scene, template and record files use.
/// </summary>
public sealed class TypeRegistry
{
    // Each assembly's concrete types by simple name, read once: what an assembly holds never changes.
    static readonly ConcurrentDictionary<Assembly, Dictionary<string, Type[]>> ByAssembly = new();

    readonly Assembly[] assemblies;
    // A name two types share keeps its clash, so that every file naming it is told.
    readonly ConcurrentDictionary<(Type, string), (Type? Type, string? Clash)> found = new();

    public TypeRegistry(Assembly? gameAssembly)
    {
        var engine = typeof(TypeRegistry).Assembly;
        assemblies = gameAssembly is null || gameAssembly == engine ? [engine] : [engine, gameAssembly];
    }

    /// <summary>
    /// The one concrete type of that simple name that is a <paramref name="baseType"/>, or null for none. Two such
    /// types of the same name are a data error, since a file could not say which it means: reported as coming from
    /// <paramref name="where"/> (the file and the place in it).
    /// </summary>
    public Type? Find(Type baseType, string name, string where)
    {
        var (type, clash) = found.GetOrAdd((baseType, name), key => Search(key.Item1, key.Item2));
        if (clash is not null) throw new DataFormatException($"{where}: type name '{name}' is ambiguous: {clash}");
        return type;
    }

    (Type?, string?) Search(Type baseType, string name)
    {
        Type? match = null;
        foreach (var assembly in assemblies)
        {
            if (!ByAssembly.GetOrAdd(assembly, Index).TryGetValue(name, out var named)) continue;
            foreach (var t in named)
            {
                if (!baseType.IsAssignableFrom(t)) continue;
                if (match is not null && match != t)
                    return (null, $"{match.FullName} and {t.FullName}");
                match = t;
            }
        }
        return (match, null);
    }

    static Dictionary<string, Type[]> Index(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        var lists = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || t.IsGenericTypeDefinition) continue;
            if (!lists.TryGetValue(t.Name, out var list)) lists[t.Name] = list = new List<Type>();
            list.Add(t);
        }
        var index = new Dictionary<string, Type[]>(lists.Count, StringComparer.Ordinal);
        foreach (var (name, list) in lists) index[name] = list.ToArray();
        return index;
    }
}
