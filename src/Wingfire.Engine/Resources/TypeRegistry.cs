/*
 * Resolves a class name from a data file to a concrete type: Find answers from the cache, and the
 * first request for a base type and name makes Search scan the loaded assemblies, a miss being
 * remembered too.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wingfire.Engine;

/// <summary>Finds component and record types by their simple class name, over the game's assemblies.</summary>
public static class TypeRegistry
{
    static readonly ConcurrentDictionary<(Type, string), Type?> cache = new();
    static readonly string[] KnownAssemblies = ["Wingfire.Game"];

    public static Type? Find(Type baseType, string name) => cache.GetOrAdd((baseType, name), key => Search(key.Item1, key.Item2));

    static Type? Search(Type baseType, string name)
    {
        foreach (var known in KnownAssemblies)
        {
            // GetAssemblies lists only what is already loaded, so the game assembly is loaded
            // first; a process without it carries on.
            try { Assembly.Load(known); }
            catch (FileNotFoundException) { }
        }
        Type? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic) continue;
            Type?[] types;
            // Types that failed to load appear as null in this array, hence the null test below.
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t is null || t.Name != name || t.IsAbstract || !baseType.IsAssignableFrom(t)) continue;
                // Taking either match would make the result depend on assembly order.
                if (found is not null && found != t)
                    throw new DataFormatException($"type name '{name}' is ambiguous: {found.FullName} and {t.FullName}");
                found = t;
            }
        }
        return found;
    }
}
