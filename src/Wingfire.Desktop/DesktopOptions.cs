using System.Globalization;
using Wingfire.Game.Level;

namespace Wingfire.Desktop;

/// <summary>What the command line asks of the window.</summary>
public sealed class DesktopOptions
{
    public const string Usage = """
        Usage: wingfire [options]
          --help            show this help and exit
          --version         show the game's version and exit
          --size WxH        window size in pixels (default 1280x720)
          --fullscreen      start in full screen (F11 toggles it)
          --save-dir DIR    keep saved progress and settings in DIR instead of the player's folders
          --mute            play no sound in this session (saved settings stay as they are)
          --frames N        quit after N frames, saying how many frames a second the last scene ran at
          --max-fps N       draw at most N frames a second; 0 lifts the cap (default: the game's own 60)
          --screenshot FILE write the last frame to FILE (.png) before quitting
        """;

    public bool Help { get; private init; }
    public bool Version { get; private init; }
    public int Width { get; private init; } = 1280;
    public int Height { get; private init; } = 720;
    public bool Fullscreen { get; private init; }
    /// <summary>
    /// Null leaves the choice to GameWindow, which gives a scripted demo a temporary folder of its
    /// own.
    /// </summary>
    public string? SaveDir { get; private init; }
    public bool Mute { get; private init; }

    /// <summary>Frames to run before quitting; 0 runs until the window is closed.</summary>
    public int Frames { get; private init; }

    public string? Screenshot { get; private init; }

    /// <summary>Frame cap asked for on the command line: 0 for none, null for the game's own.</summary>
    public int? MaxFps { get; private init; }

    /// <exception cref="OptionsException">an unknown option, a missing value or a value out of range.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var help = false;
        var version = false;
        var fullscreen = false;
        var mute = false;
        int width = 1280, height = 720, frames = 0;
        int? maxFps = null;
        string? saveDir = null, screenshot = null;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h": help = true; break;
                case "--version": version = true; break;
                case "--fullscreen": fullscreen = true; break;
                case "--mute": mute = true; break;
                case "--size": (width, height) = ParseSize(ValueOf(args, ref i)); break;
                case "--frames": frames = ParseFrames(ValueOf(args, ref i)); break;
                case "--max-fps": maxFps = ParseMaxFps(ValueOf(args, ref i)); break;
                case "--save-dir": saveDir = ParseSaveDir(ValueOf(args, ref i)); break;
                case "--screenshot": screenshot = ParseScreenshot(ValueOf(args, ref i)); break;
                default: throw new OptionsException($"unknown option '{arg}'");
            }
        }
        return new DesktopOptions
        {
            Help = help,
            Version = version,
            Width = width,
            Height = height,
            Fullscreen = fullscreen,
            SaveDir = saveDir,
            Mute = mute,
            Frames = frames,
            Screenshot = screenshot,
            MaxFps = maxFps,
        };
    }

    /// <summary>
    /// Makes the screenshot's folder now and tries a file in it, so a folder that cannot be made or written to is
    /// refused before the run rather than after it; a link or a special file at the screenshot's name is refused too,
    /// as the screenshot never writes through one.
    /// </summary>
    /// <exception cref="OptionsException">the screenshot cannot be written there.</exception>
    public void PrepareScreenshot()
    {
        if (Screenshot is null) return;
        var full = Path.GetFullPath(Screenshot);
        if (SaveFiles.Disk.EntryOf(full) is SaveFileKind.Link or SaveFileKind.Other)
            throw new OptionsException($"--screenshot writes only a file of its own, but '{full}' is a link or a special file");
        var folder = Path.GetDirectoryName(full)!;
        var trial = Desktop.Screenshot.TemporaryFor(full);
        try
        {
            Directory.CreateDirectory(folder);
            // The new copy the screenshot will be made in, made and taken away again.
            if (SaveFiles.Disk.EntryOf(trial) != SaveFileKind.Missing) File.Delete(trial);
            new FileStream(trial, FileMode.CreateNew, FileAccess.Write).Dispose();
            File.Delete(trial);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionsException($"--screenshot cannot write into the folder '{folder}' ({e.Message})");
        }
    }

    /// <summary>
    /// Leaves i on the value, so the loop's own i++ lands on the next option: with "--frames 10
    /// --mute", i goes from 0 to 1 here and then to 2.
    /// </summary>
    static string ValueOf(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        // A following "--" word counts as a missing value, so "--size --mute" is reported instead
        // of "--mute" being taken as the size. A single dash passes, which lets a path start with
        // one.
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionsException($"{option} needs a value");
        return args[++i];
    }

    static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // Both parts must be positive: "1280x" and "0x720" fail, as does a side above 16384. A
        // size below the window's minimum passes here and is grown by GameWindow.KeepMinimumSize.
        if (parts.Length == 2 && TryPositive(parts[0], out var w) && TryPositive(parts[1], out var h) && w <= 16384 && h <= 16384)
            return (w, h);
        throw new OptionsException($"--size wants WIDTHxHEIGHT in pixels, such as 1280x720, not '{text}'");
    }

    static int ParseFrames(string text) =>
        TryPositive(text, out var n) ? n : throw new OptionsException($"--frames wants a whole number above 0, not '{text}'");

    /// <summary>
    /// Does not go through TryPositive, because 0 is allowed here.
    /// </summary>
    static int ParseMaxFps(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n <= 1000
            ? n
            : throw new OptionsException($"--max-fps wants a whole number of frames a second from 0 (no cap) to 1000, not '{text}'");

    /// <summary>
    /// A folder that does not exist yet is accepted; only a file at the path or above it is
    /// refused.
    /// </summary>
    static string ParseSaveDir(string path) =>
        FileInTheWay(path) is { } file
            ? throw new OptionsException($"--save-dir wants a folder, but '{file}' is a file")
            : path;

    static string ParseScreenshot(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new OptionsException($"--screenshot writes PNG files: '{path}' does not end in .png");
        // A folder can itself be named something.png, so the ending alone does not rule one out.
        if (Directory.Exists(path)) throw new OptionsException($"--screenshot wants a file, but '{path}' is a folder");
        // Taken from the full path, so a bare "shot.png" is checked against the current folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return FileInTheWay(folder) is { } file
            ? throw new OptionsException($"--screenshot cannot write into '{folder}': '{file}' is a file")
            : path;
    }

    /// <summary>The path itself or the nearest of its folders that exists, when that is not a folder; else null.</summary>
    static string? FileInTheWay(string path)
    {
        // Climbs from the path towards the root and stops at the first thing that exists. For
        // "a/b/c" where "a/b" is a file, "c" is not found and the full path of "a/b" is returned;
        // if "a/b" is a folder or only "a" exists as one, the result is null.
        for (var at = Path.GetFullPath(path); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at)) return at;
        }
        return null;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, spaces and separators fail, as does a number
    /// too large for an int; the invariant culture keeps the result the same on every machine.
    /// </summary>
    static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
