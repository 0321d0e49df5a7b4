using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Ui;

namespace Wingfire.Autoplay;

/// <summary>The game's UI as a player sees it: shown elements found by name, tapped through the pointer.</summary>
public static class UiTaps
{
    /// <summary>The shown element of that name in the main component or an open overlay (topmost first), if any.</summary>
    public static UiObject? Find(string name)
    {
        var root = FUIManager._instance?.Get<UiPanel>()?.Root;
        if (root is null) return null;
        for (var i = root.ChildCount - 1; i >= 0; i--)
            if (root.ChildAt(i) is UiComponent layer && FindIn(layer, name) is { } found) return found;
        return null;
    }

    static UiObject? FindIn(UiComponent component, string name)
    {
        for (var i = 0; i < component.ChildCount; i++)
            if (component.ChildAt(i) is { } child && child.Name == name) return child;
        for (var i = 0; i < component.ChildCount; i++)
            if (component.ChildAt(i) is UiComponent inner && FindIn(inner, name) is { } found) return found;
        return null;
    }

    /// <summary>The element's centre in pixels from the bottom-left, where a tap goes.</summary>
    public static Vector2 Centre(UiObject element, GameEngine engine)
    {
        var r = element.ScreenRect;
        return new Vector2(r.X + r.Width / 2, engine.Screen.Height - (r.Y + r.Height / 2));
    }

    /// <summary>The page the flow controller shows: 0 menu, 1 playing, 2 won, 3 failed (-1 while there is none).</summary>
    public static int Page => FUIManager._instance?.MainComponent.FindController("Menu")?.Page ?? -1;
}
