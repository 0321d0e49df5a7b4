/*
 * Starts a virtual X server and the built game on it, then drives the game from outside with
 * xdotool and judges it by its save file, its window's properties and its error output. Button
 * positions come from laying out the same UI package inside the test, at the size of the server's
 * screen. Nothing signals the test when the game has reacted, so WaitFor polls for each effect.
 * Every long-running process goes through Start, which records it for Dispose to end.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Desktop.Tests;

/// <summary>
/// The real game in a window of a virtual X server, played through the X server's own pointer: short clicks, a
/// shrunken window, and what the game prints on a machine without a sound device.
/// </summary>
[Collection(VirtualDisplay.Name)]
public sealed class WindowInputTests : IDisposable
{
    /// <summary>
    /// The limit for each single wait, not for the whole test.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly string folder = Directory.CreateTempSubdirectory("wingfire-input-").FullName;
    readonly List<Process> started = new();

    public void Dispose()
    {
        // Newest first, so the game ends before the X server it draws on. Each process is waited
        // for, since one still running could be using the folder deleted below.
        for (var i = started.Count - 1; i >= 0; i--)
        {
            if (!started[i].HasExited) started[i].Kill(entireProcessTree: true);
            started[i].WaitForExit();
            started[i].Dispose();
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Ten_millisecond_clicks_press_buttons_the_window_has_its_icon_and_minimum_and_a_missing_sound_device_is_one_line()
    {
        var display = StartServer();
        var saves = Path.Combine(folder, "saves");
        var game = Start("dotnet", display, Repository.DesktopProgram, "--save-dir", saves);
        var mission = Path.Combine(saves, "Wingfire_Save", "Mission.txt");
        // The game scene writes the saves as it opens on the menu.
        WaitFor(() => File.Exists(mission) || game.HasExited, "the menu to come up");
        // The wait above also stops when the game exits, so a crash at start is reported with its
        // own errors instead of a timeout. The errors are read only after an exit, because reading
        // to the end of a running game's stream would block.
        Assert.False(game.HasExited, "the game ended early:\n" + (game.HasExited ? game.StandardError.ReadToEnd() : ""));
        // Waits until a window with exactly this title exists; its id is the first line printed.
        var window = Tool(display, "search", "--sync", "--name", "^Wingfire$").Trim().Split('\n')[0];
        Assert.Contains("_NET_WM_ICON(CARDINAL)", Run("xprop", display, "-id", window, "_NET_WM_ICON"));

        // Two clicks of 10 ms, sent back to back: open the settings, switch the sound off.
        var (settingX, settingY) = Centre(Layout("Main"), "SettingButton");
        // Both positions are worked out beforehand, so that no layout work comes between the
        // clicks.
        var (voiceX, voiceY) = Centre(Layout("Setting"), "VoiceOn");
        // One xdotool call carries both clicks, so no process start separates them. The moves are
        // in screen pixels, which match the layout only while the window covers the 1280x720
        // screen from its top left corner.
        Tool(display, "mousemove", settingX, settingY, "mousedown", "1", "sleep", "0.01", "mouseup", "1",
            "mousemove", voiceX, voiceY, "mousedown", "1", "sleep", "0.01", "mouseup", "1");
        // The sound switch is on the settings panel, so a saved "off" shows that both clicks were
        // taken. A null answer, when the file can't be read yet, keeps the wait going.
        WaitFor(() => SoundSwitchSaved(mission) == false, "the sound switch to be saved off");

        // Asks for a size below the minimum; the game has to enlarge the window again by itself.
        Tool(display, "windowsize", window, "320", "200");
        WaitFor(() => WindowSize(display, window) is ( >= GameWindow.MinimumWidth, >= GameWindow.MinimumHeight), "the window to grow back to its minimum");

        // The error stream ends only once the game is gone, so it is killed before the stream is
        // read to its end.
        game.Kill(entireProcessTree: true);
        game.WaitForExit();
        var errors = game.StandardError.ReadToEnd();
        Assert.DoesNotContain("ALSA", errors);
        Assert.DoesNotContain("fault in", errors);
        Assert.True(errors.Split('\n').Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, errors);
    }

    /// <summary>
    /// True or false as saved, or null when the file does not unwrap, holds no such switch or can't
    /// be opened at the moment. Callers treat null as "ask again".
    /// </summary>
    static bool? SoundSwitchSaved(string file)
    {
        try
        {
            if (!SaveEnvelope.TryUnwrap(File.ReadAllBytes(file), out var text, out _)) return null;
            var match = Regex.Match(text, "\"isVoice\"\\s*:\\s*(true|false)");
            return match.Success ? match.Groups[1].Value == "true" : null;
        }
        catch (IOException)
        {
            return null; // being written
        }
    }

    static (int, int) WindowSize(string display, string window)
    {
        var geometry = Regex.Match(Tool(display, "getwindowgeometry", window), @"Geometry: (\d+)x(\d+)");
        return (int.Parse(geometry.Groups[1].Value), int.Parse(geometry.Groups[2].Value));
    }

    /// <summary>A component of the UI package laid out in a 1280x720 window, as the game shows it.</summary>
    static UiComponent Layout(string component)
    {
        // The size set here must equal the server's screen in StartServer, or the clicks would
        // land beside the buttons.
        var package = UiPackage.Load(Path.Combine(Repository.Data, "ui"), "Package1");
        var root = new UiRoot();
        root.SetScreenSize(1280, 720);
        var main = package.Create(component);
        root.AddChild(main);
        main.FillScreen();
        return main;
    }

    static (string, string) Centre(UiComponent component, string name)
    {
        var r = component.Named(name)!.ScreenRect;
        // Cut to whole pixels and given as text for the xdotool command line: a left edge of 100
        // and a width of 51 give "125".
        return (((int)(r.X + r.Width / 2)).ToString(), ((int)(r.Y + r.Height / 2)).ToString());
    }

    string StartServer()
    {
        if (!File.Exists("/usr/bin/Xvfb") || !File.Exists("/usr/bin/xdotool") || !File.Exists("/usr/bin/xprop"))
            throw new InvalidOperationException("Xvfb, xdotool and xprop are needed: scripts/test installs them (Debian packages xvfb, xdotool, x11-utils)");
        // The server picks a free display and writes its number to standard output.
        var server = Start("Xvfb", null, "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp");
        // Blocks until the server has written its number, such as 99, which becomes ":99". A null
        // line means the output closed without one, and the server's own errors then explain why.
        var line = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start:\n" + server.StandardError.ReadToEnd());
        return ":" + line.Trim();
    }

    /// <summary>
    /// Leaves the process running and hands its streams to the caller. Arguments are passed one by
    /// one, so a path containing spaces stays whole; without a display the inherited environment is
    /// kept.
    /// </summary>
    Process Start(string program, string? display, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        var process = Process.Start(start)!;
        started.Add(process);
        return process;
    }

    static string Tool(string display, params string[] arguments) => Run("xdotool", display, arguments);

    /// <summary>
    /// Runs a short-lived tool to its end and returns what it printed.
    /// </summary>
    static string Run(string program, string display, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start)!;
        // Read before waiting for the exit: a tool that filled the pipe would otherwise never
        // finish.
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output;
    }

    /// <summary>
    /// Tests the condition before looking at the clock, so one that already holds returns at once;
    /// otherwise it is tried about every 100 ms.
    /// </summary>
    static void WaitFor(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) throw new TimeoutException($"gave up waiting for {what}");
            Thread.Sleep(100);
        }
    }
}
