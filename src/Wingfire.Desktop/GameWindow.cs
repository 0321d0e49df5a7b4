using Raylib_cs;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;

namespace Wingfire.Desktop;

/// <summary>
/// The window and its frame loop: input in, one engine step with the real frame time, drawing, sound. The saves and
/// settings go to the folders given; the input is the player's unless an input source is plugged in.
/// </summary>
public sealed class GameWindow(DesktopOptions options, AppFolders folders, Func<GameEngine, IInputSource>? inputSource = null)
{
    // A long stall (a dragged window, a breakpoint) must not turn into one huge game step.
    const float LongestStep = 0.1f;

    /// <summary>The smallest window in which the menus and the HUD stay readable.</summary>
    public const int MinimumWidth = 640, MinimumHeight = 360;

    public int Run()
    {
        if (StartChecks.Problem(Console.Error) is { } problem)
        {
            Console.Error.WriteLine("wingfire: " + problem.ReplaceLineEndings(" "));
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Wingfire");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("wingfire: could not open a window (is a display available?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        MouseButtonEvents.Install();
        if (options.Fullscreen) Raylib.ToggleFullscreen();

        GameEngine? engine = null;
        try
        {
            engine = new GameEngine(new EngineOptions
            {
                GameAssembly = GameEntry.Assembly,
                ErrorPrefix = GameEntry.ErrorPrefix,
                SaveFolder = folders.Saves,
                SettingsFolder = folders.Settings,
            });
            engine.Scenes.LoadImmediately(GameEntry.FirstScene);
        }
        catch (Exception e) when (e is DataFormatException or IOException)
        {
            engine?.Dispose();
            Console.Error.WriteLine($"wingfire: {e.Message}");
            Raylib.CloseWindow();
            return 1;
        }
        SetIcon(Path.Combine(engine.Resources.DataRoot, "icon", "Wingfire.png"));
        var renderer = new Renderer(engine.Resources);
        var sound = new SoundPlayer(engine, options.Mute);
        var input = new InputFeeder();
        var appliedFrameRate = 0;
        var frames = 0;
        var lastFrame = false;
        var screenshotWritten = true;
        var rate = new FrameRateCount();
        // A demo: other hands than the player's.
        var source = inputSource?.Invoke(engine);

        // A frame drawn goes to the screen only when the next one is about to be drawn: the software renderer paints
        // it on its own threads meanwhile, while this one runs the game's step, instead of the two waiting in turn.
        var waitingToShow = false;
        void Draw()
        {
            if (waitingToShow) Raylib.EndDrawing();
            Raylib.BeginDrawing();
            renderer.Draw(engine);
            if (lastFrame && options.Screenshot is { } file) screenshotWritten = Screenshot.Write(file);
            Rlgl.DrawRenderBatchActive();
            StartPainting();
            waitingToShow = true;
        }
        Action draw = Draw;

        while (!lastFrame && !Raylib.WindowShouldClose() && !engine.Screen.CloseAsked)
        {
            var wanted = options.MaxFps ?? (engine.Time.FrameRateCap > 0 ? engine.Time.FrameRateCap : 60);
            if (wanted != appliedFrameRate)
            {
                Raylib.SetTargetFPS(wanted);
                appliedFrameRate = wanted;
            }
            KeepMinimumSize();
            // A minimised window has no size; the game keeps the last one meanwhile.
            if (Raylib.GetRenderWidth() > 0 && Raylib.GetRenderHeight() > 0)
            {
                engine.Screen.Width = Raylib.GetRenderWidth();
                engine.Screen.Height = Raylib.GetRenderHeight();
            }
            engine.Screen.HasFocus = Raylib.IsWindowFocused();
            if (source is null) input.Feed(engine);
            else source.BeforeFrame();
            renderer.Refresh();
            frames++;
            lastFrame = (options.Frames > 0 && frames >= options.Frames) || source?.Done == true;

            // The game steps at most LongestStep; the real clock (the frame-rate overlay's) takes the time as it passed.
            var elapsed = Raylib.GetFrameTime();
            engine.Step(Math.Min(elapsed, LongestStep), elapsed, draw);
            if (engine.Input.PointerUp && InputFeeder.OverButton(renderer.Panels)) sound.PlayClick();
            sound.Update();
            rate.Count(engine.Scenes.CurrentScene);
        }
        if (waitingToShow) Raylib.EndDrawing();
        if (options.Frames > 0 || source is not null) Console.WriteLine(rate.Describe());

        engine.Dispose();
        sound.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return screenshotWritten ? 0 : 1;
    }

    // Hands the frame's drawing to the renderer now rather than at the swap. Where the GL library goes by another
    // name the frame is still shown whole, only painted at the swap.
    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    static extern void GlFlush();

    static bool canFlush = true;

    static void StartPainting()
    {
        if (!canFlush) return;
        try { GlFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { canFlush = false; }
    }

    static void SetIcon(string file)
    {
        if (!File.Exists(file)) return;
        var icon = Raylib.LoadImage(file);
        if (icon.Width > 0) Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    // The window manager keeps the minimum as a hint; without one (or with one that ignores it) the game grows the
    // window back itself.
    static void KeepMinimumSize()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized()) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (width >= MinimumWidth && height >= MinimumHeight) return;
        Raylib.SetWindowSize(Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight));
    }
}
