using Wingfire.Engine.Core;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

/// <summary>
/// Shows a component of a UI package over the scene: builds it on creation, keeps it sized to the screen and
/// feeds it the engine's pointer each frame. The host draws <see cref="Root"/> of every active panel.
/// </summary>
public sealed class UiPanel : Component, IUiScreen
{
    // A package is read once per engine; every scene load builds its components from the same reading.
    sealed class Packages
    {
        public readonly Dictionary<string, UiPackage> byName = new(StringComparer.Ordinal);
    }

    public string packageName = "Package1";
    public string componentName = "Main";

    bool wasHeld;
    float lastX;
    float lastY;

    public UiRoot Root { get; } = new();

    /// <summary>The main component of the panel.</summary>
    public UiComponent Ui { get; private set; } = null!;

    public override void OnCreate()
    {
        Ui = SharedPackage(Engine, packageName).Create(componentName);
        Root.Captions = Captions.For(Engine);
        Root.SetScreenSize(Engine.Screen.Width, Engine.Screen.Height);
        Root.AddChild(Ui);
        Ui.FillScreen();
    }

    public override void OnFrame()
    {
        var screen = Engine.Screen;
        if (screen.Width != Root.ScreenWidth || screen.Height != Root.ScreenHeight) Root.SetScreenSize(screen.Width, screen.Height);

        // The engine measures from the bottom-left, the UI from the top-left.
        var input = Input;
        var x = input.PointerPosition.X;
        var y = screen.Height - input.PointerPosition.Y;
        if (input.PointerHeld && !wasHeld) Root.PointerDown(x, y);
        else if (input.PointerHeld && (x != lastX || y != lastY)) Root.PointerMove(x, y);
        else if (!input.PointerHeld && wasHeld) Root.PointerUp(x, y);
        else if (!input.PointerHeld) Root.PointerHover(x, y);
        wasHeld = input.PointerHeld;
        lastX = x;
        lastY = y;

        Root.Update(Time.RealFrameSeconds);
    }

    /// <summary>The named package of this engine's data, read on first use.</summary>
    public static UiPackage SharedPackage(GameEngine engine, string name)
    {
        var loaded = engine.Service<Packages>().byName;
        if (!loaded.TryGetValue(name, out var package))
        {
            package = UiPackage.Load(Path.Combine(engine.Resources.DataRoot, "ui"), name);
            // Overlays made from it turn their captions before they are ever shown.
            package.Captions = Captions.For(engine);
            loaded.Add(name, package);
        }
        return package;
    }
}
