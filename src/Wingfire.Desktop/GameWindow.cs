using Raylib_cs;
using Wingfire.Engine;

namespace Wingfire.Desktop;

/// <summary>The window and its frame loop: input in, one engine step with the real frame time, drawing, sound.</summary>
internal sealed class GameWindow(DesktopOptions options)
{
    // A long stall (a dragged window, a breakpoint) must not turn into one huge game step.
    const float LongestStep = 0.1f;

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Wingfire");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("wingfire: could not open a window (is a display available?)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleFullscreen();

        GameEngine? engine = null;
        try
        {
            engine = new GameEngine(new EngineOptions { PersistentDataPath = options.SaveDir });
            engine.Scenes.LoadImmediately(Wingfire.Game.GameEntry.FirstScene);
        }
        catch (Exception e) when (e is DataFormatException or IOException)
        {
            engine?.Dispose();
            Console.Error.WriteLine($"wingfire: {e.Message}");
            Raylib.CloseWindow();
            return 1;
        }
        var renderer = new Renderer(engine.Resources);
        var sound = new SoundPlayer(engine, options.Mute);
        var input = new InputFeeder();
        var appliedFrameRate = 0;
        var frames = 0;
        var lastFrame = false;
        var screenshotWritten = true;
        var rate = new FrameRateCount();

        while (!lastFrame && !Raylib.WindowShouldClose())
        {
            var wanted = options.MaxFps ?? (engine.Time.targetFrameRate > 0 ? engine.Time.targetFrameRate : 60);
            if (wanted != appliedFrameRate)
            {
                Raylib.SetTargetFPS(wanted);
                appliedFrameRate = wanted;
            }
            // The queue of pressed keys also holds a press released within the same frame, which the key state misses.
            for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            {
                if (key == KeyboardKey.F11) Raylib.ToggleFullscreen();
                else if (key == KeyboardKey.Escape) InputFeeder.PressStopButton(renderer.Panels);
            }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) && InputFeeder.OverButton(renderer.Panels)) sound.PlayClick();

            // A minimised window has no size; the game keeps the last one meanwhile.
            if (Raylib.GetRenderWidth() > 0 && Raylib.GetRenderHeight() > 0)
            {
                engine.Screen.width = Raylib.GetRenderWidth();
                engine.Screen.height = Raylib.GetRenderHeight();
            }
            input.Feed(engine);
            renderer.Refresh();
            frames++;
            lastFrame = options.Frames > 0 && frames >= options.Frames;

            engine.Step(Math.Min(Raylib.GetFrameTime(), LongestStep), () =>
            {
                Raylib.BeginDrawing();
                renderer.Draw(engine);
                if (lastFrame && options.Screenshot is { } file) screenshotWritten = Screenshot.Write(file);
                Raylib.EndDrawing();
            });
            sound.Update();
            rate.Count(engine.Scenes.activeSceneName);
        }
        if (options.Frames > 0) Console.WriteLine(rate.Describe());

        engine.Dispose();
        sound.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return screenshotWritten ? 0 : 1;
    }
}
