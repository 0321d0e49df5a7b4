using Raylib_cs;
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;

namespace Wingfire.Desktop;

/// <summary>Draws one frame: every enabled camera's view of the world, then the pictures laid on the screen, the flat layers, the debug overlay last.</summary>
internal sealed class Renderer : IDisposable
{
    static readonly Raylib_cs.Color Backdrop = new(14, 20, 32, 255);
    static readonly Raylib_cs.Color BackdropLow = new(38, 52, 70, 255);

    readonly SceneContents contents = new();
    readonly SceneRenderer scene = new();
    readonly UiPainter flat;

    public Renderer(ResourceStore resources) => flat = new UiPainter(resources);

    string askedLook = "";
    Look look;

    /// <summary>The look the window draws with now.</summary>
    public Look Look => look;

    const int GlRendererName = 0x1F01;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern IntPtr GlGetString(int name);

    static string? glRenderer;

    // What the GL library says it draws with ("llvmpipe (LLVM ...)" for Mesa's software renderer); asked once.
    static string? GlRenderer()
    {
        if (glRenderer is not null) return glRenderer;
        try { glRenderer = System.Runtime.InteropServices.Marshal.PtrToStringAnsi(GlGetString(GlRendererName)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { glRenderer = ""; }
        return glRenderer;
    }

    /// <summary>The UI panels shown in the last frame drawn.</summary>
    public IReadOnlyList<Wingfire.Ui.IUiScreen> Panels => contents.Panels;

    /// <summary>Between frames: font atlas updates.</summary>
    public void Refresh() => flat.Refresh();

    public void Draw(GameEngine engine)
    {
        var width = engine.Screen.Width;
        var height = engine.Screen.Height;
        contents.Collect(engine);

        Raylib.ClearBackground(Backdrop);
        var thermal = contents.Thermal ? (engine.Look.ThermalBlackHot ? 2 : 1) : 0;
        if (engine.Look.Quality != askedLook || look.Name is null)
        {
            askedLook = engine.Look.Quality;
            look = Look.Choose(askedLook, GlRenderer());
        }
        scene.Prepare(contents.Shapes, engine.Effects, thermal, contents.Friends, look);
        flat.Gather(contents.Panels);
        var cameras = engine.Cameras;
        if (cameras.Count == 0) Raylib.DrawRectangleGradientV(0, 0, width, height, Backdrop, BackdropLow);
        // A picture over the whole screen straight above one full-screen view is laid over it as the view is drawn.
        ScreenCover? cover = null;
        if (cameras.Count == 1 && FillsScreen(cameras[0].ScreenArea) && contents.Images.Count == 0 && contents.Sliders.Count == 0
            && contents.Labels.Count == 0 && flat.TakeCover(width, height, out var picture))
            cover = picture;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var t = c.Placement;
            scene.Draw(new ViewCamera(t.Position, t.Rotation, c.ViewAngle, c.NearClip, c.FarClip, c.ScreenArea), width, height, cover);
        }

        foreach (var image in contents.Images) flat.DrawScreenImage(image, width, height);
        foreach (var slider in contents.Sliders) flat.DrawSlider(slider, width, height);
        foreach (var label in contents.Labels) flat.DrawLabel(label, width, height);
        flat.DrawPanels();
        flat.DrawOverlay(engine.Overlay);
    }

    static bool FillsScreen(Wingfire.Engine.Core.Rect r) => r.X <= 0 && r.Y <= 0 && r.X + r.Width >= 1 && r.Y + r.Height >= 1;

    public void Dispose()
    {
        scene.Dispose();
        flat.Dispose();
    }
}
