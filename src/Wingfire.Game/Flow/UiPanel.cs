using Wingfire.Engine;
using Wingfire.Ui;

namespace Wingfire.Game;

/// <summary>
/// Shows a component of a UI package over the scene: builds it on creation, keeps it sized to the screen and
/// feeds it the engine's pointer each frame. The host draws <see cref="Root"/> of every active panel.
/// </summary>
public sealed class UiPanel : Component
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
    public UiComponent ui { get; private set; } = null!;

    public override void OnCreate()
    {
        ui = SharedPackage(Engine, packageName).Create(componentName);
        Root.captions = Captions.For(Engine);
        Root.SetScreenSize(Engine.Screen.Width, Engine.Screen.Height);
        Root.AddChild(ui);
        ui.FillScreen();
    }

    public override void OnFrame()
    {
        var screen = Engine.Screen;
        if (screen.Width != Root.screenWidth || screen.Height != Root.screenHeight) Root.SetScreenSize(screen.Width, screen.Height);

        // The engine measures from the bottom-left, the UI from the top-left.
        var input = Input;
        var x = input.pointerPosition.X;
        var y = screen.Height - input.pointerPosition.Y;
        if (input.pointerHeld && !wasHeld) Root.PointerDown(x, y);
        else if (input.pointerHeld && (x != lastX || y != lastY)) Root.PointerMove(x, y);
        else if (!input.pointerHeld && wasHeld) Root.PointerUp(x, y);
        else if (!input.pointerHeld) Root.PointerHover(x, y);
        wasHeld = input.pointerHeld;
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
            package.captions = Captions.For(engine);
            loaded.Add(name, package);
        }
        return package;
    }
}
