using Wingfire.Engine.Core;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

/// <summary>
/// One line for the player, a caption by key, near the top of the screen, over the menus, the overlays and the HUD alike, for a few
/// seconds of real time (a pause does not hold it). Any part of the game posts it with <see cref="Show"/>, even
/// while the game scene is being made or just before a reload: the line belongs to the engine, and the note on the
/// game scene's UI panel shows it. A newer note replaces the one on screen.
/// </summary>
public sealed class PlayerNote : Component
{
    /// <summary>How long a note stays, in real seconds.</summary>
    public const float ShownSeconds = 6f;

    const float FontSize = 22;

    // Below the pause button and the mission goal at the top of the HUD.
    const float Top = 92;
    const float Height = 42;
    const float Margin = 24;

    // The engine's line, a caption by key: it outlives the panel that shows it.
    sealed class Line
    {
        public string key = "";
        public string[] arguments = [];
        public float secondsLeft;
        public int posted;
    }

    Line note = null!;
    UiRoot root = null!;
    UiComponent layer = null!;
    UiGraph back = null!;
    UiTextField line = null!;
    int showing = -1;

    /// <summary>How long a short note (why a click did nothing) stays, in real seconds.</summary>
    public const float ShortSeconds = 2.5f;

    /// <summary>The note fades out over its last part, in real seconds.</summary>
    const float FadeSeconds = 0.6f;

    /// <summary>Puts the caption of that key on screen for <paramref name="seconds"/>, in place of any note shown now.</summary>
    public static void Show(GameEngine engine, string captionKey, float seconds = ShownSeconds, params string[] captionArguments)
    {
        var line = engine.Service<Line>();
        line.key = captionKey;
        line.arguments = captionArguments;
        line.secondsLeft = seconds;
        line.posted++;
    }

    /// <summary>The line on that engine's screen now, in the language in force, or "" when there is none.</summary>
    public static string Current(GameEngine engine)
    {
        var line = engine.Service<Line>();
        return line.secondsLeft > 0 ? Captions.For(engine).Format(line.key, line.arguments) : "";
    }

    public override void OnFirstFrame()
    {
        note = Engine.Service<Line>();
        root = (Get<UiPanel>() ?? throw new InvalidOperationException("PlayerNote needs a UiPanel on its object")).Root;
        layer = new UiComponent { Name = "PlayerNote", IsShown = false };
        // Sized to the design first, so the stretching line follows the real screen from there.
        layer.SetSize(UiRoot.DesignWidth, UiRoot.DesignHeight);
        layer.FillScreen();
        back = new UiGraph { Name = "PlayerNoteBack", TakesPointer = false, Color = new UiColor(0.08f, 0.08f, 0.1f, 0.82f) };
        line = new UiTextField { Name = "PlayerNoteText", FontSize = FontSize, Align = UiAlign.Center, Color = new UiColor(1f, 0.86f, 0.45f) };
        back.AnchorX = UiAnchor.Center;
        line.AnchorX = UiAnchor.Center;
        layer.AddChild(back);
        layer.AddChild(line);
        root.AddChild(layer);
    }

    // The bar is as wide as the text needs, from a width per character (CJK ones are square), centred at the top.
    void Fit()
    {
        var width = 2 * Margin;
        foreach (var c in line.Text) width += FontSize * (c >= '\u2E80' ? 1f : 0.56f);
        width = Math.Min(width, layer.Width - 2 * Margin);
        Place(back, width);
        Place(line, width);
    }

    void Place(UiObject part, float width)
    {
        part.MoveTo((layer.Width - width) / 2, Top);
        part.SetSize(width, Height);
    }

    public override void OnFrame()
    {
        if (note.secondsLeft <= 0)
        {
            layer.IsShown = false;
            return;
        }
        if (showing != note.posted)
        {
            line.SetCaption(note.key, note.arguments);
            showing = note.posted;
            Fit();
        }
        layer.IsShown = true;
        layer.Opacity = Math.Clamp(note.secondsLeft / FadeSeconds, 0, 1);
        // Overlays opened after the note go on top of it; the note stays above them.
        if (root.ChildAt(root.ChildCount - 1) != layer) root.AddChild(layer);
        note.secondsLeft -= Time.RealFrameSeconds;
    }
}
