using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wingfire.Autoplay.Tests;

/// <summary>
/// The engine, the UI toolkit, the host and the scripted gunner speak this game's own words: none of their types or
/// members carries a name taken from another engine or UI library (the copy suffix "(Clone)" stays: the game names
/// copies by it).
/// </summary>
public class OwnWordsTests
{
    static readonly string[] Borrowed =
    [
        "GameObject", "Transform", "SceneManager", "name", "tag", "layer", "enabled", "worldPositionStays", "center",
        "size", "isTrigger", "direction", "connectedBody", "swingLimit", "twistLimit", "fov", "near", "far", "rect",
        "clip", "loop", "playWhenShown", "updaters", "lateUpdaters", "guiDrawers", "Awoken", "OnEnableCalled", "x",
        "visible", "alpha", "pivotX", "touchable", "SetXY", "onClick", "sender", "data", "contentScale", "fillAmount",
    ];

    public static TheoryData<string> Assemblies => new() { "Wingfire.Engine", "Wingfire.Ui", "Wingfire.Desktop", "Wingfire.Autoplay" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_type_member_or_parameter_is_named_in_another_engines_words(string assemblyName)
    {
        var found = new List<string>();
        foreach (var type in Assembly.Load(assemblyName).GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            if (Array.IndexOf(Borrowed, type.Name) >= 0) found.Add(type.FullName!);
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var member in type.GetMembers(all))
            {
                if (member.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                if (Array.IndexOf(Borrowed, member.Name) >= 0) found.Add($"{type.FullName}.{member.Name}");
                if (member is MethodBase method && (method.IsPublic || method.IsFamily))
                    foreach (var p in method.GetParameters())
                        if (p.Name == "worldPositionStays") found.Add($"{type.FullName}.{member.Name}({p.Name})");
            }
        }
        Assert.Empty(found);
    }
}
