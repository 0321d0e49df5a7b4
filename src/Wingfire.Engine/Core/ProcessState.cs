/*
 * Runs the marked static methods of the given assemblies one after another, finding them by
 * reflection on first use and keeping each assembly's list in Resetters for later calls.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wingfire.Engine.Core;

/// <summary>Returns every class-level value of the game to its process-start state.</summary>
public static class ProcessState
{
    /// <summary>
    /// Filled only when Find returns, so an assembly whose search throws is searched again on the
    /// next call.
    /// </summary>
    static readonly ConcurrentDictionary<Assembly, MethodInfo[]> Resetters = new();

    /// <summary>Calls every <see cref="ResetAtProcessStartAttribute"/> method of the assemblies given: the game's.</summary>
    public static void ResetAll(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var method in Resetters.GetOrAdd(assembly, Find))
                method.Invoke(null, null);
    }

    static MethodInfo[] Find(Assembly assembly)
    {
        var found = new List<MethodInfo>();
        Type?[] types;
        // If some types fail to load, the exception still carries the rest, with null in the place
        // of each failed one.
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var type in types)
        {
            if (type is null) continue;
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.GetCustomAttribute<ResetAtProcessStartAttribute>() is null) continue;
                // Invoke passes no arguments, so a marked method with parameters is refused here,
                // before any method of this assembly runs.
                if (method.GetParameters().Length != 0)
                    throw new InvalidOperationException($"{type.FullName}.{method.Name}: a process-start reset takes no arguments");
                found.Add(method);
            }
        }
        return found.ToArray();
    }
}
