/*
 * Runs the real desktop program over a throwaway install whose data folder has been damaged on
 * purpose. Install lays out the program and links the data, Damage or the test itself breaks
 * something, and Start runs the game and returns its exit code and error text. That order matters,
 * since the damage is done to files Install has put in place. The data files are links to the
 * repository's own, so they must be replaced or deleted and never written through.
 */
using System.Diagnostics;

namespace Wingfire.Desktop.Tests;

/// <summary>
/// The game started as a process over a copy of its data with one thing broken: a fault of the data folder ends the
/// start with one line naming the file and exit code 1; what the game can do without costs one line and it plays.
/// </summary>
[Collection(VirtualDisplay.Name)]
public sealed class DamagedDataTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so every case gets a folder of
    /// its own and damage cannot carry over.
    /// </summary>
    readonly string install = Directory.CreateTempSubdirectory("wingfire-install-").FullName;

    /// <summary>
    /// Sits beside the "game" folder, not inside it.
    /// </summary>
    string Data => Path.Combine(install, "data");

    /// <summary>
    /// A recursive delete removes symbolic links themselves and does not follow them, so the build
    /// and the real data survive.
    /// </summary>
    public void Dispose() => Directory.Delete(install, recursive: true);

    /// <summary>
    /// The program beside a data folder of its own, as an installed game finds it. The program's own file is a copy
    /// (the runtime finds the data from where that file really is); everything else links to the build and the real data.
    /// </summary>
    void Install(bool withData = true)
    {
        var game = Directory.CreateDirectory(Path.Combine(install, "game")).FullName;
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "Wingfire.Desktop*"))
            File.Copy(file, Path.Combine(game, Path.GetFileName(file)));
        // The pattern also matches the program's own libraries copied just above; creating a link
        // where a file already exists would throw.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "*.dll"))
            if (!File.Exists(Path.Combine(game, Path.GetFileName(file)))) File.CreateSymbolicLink(Path.Combine(game, Path.GetFileName(file)), file);
        Directory.CreateSymbolicLink(Path.Combine(game, "runtimes"), Path.Combine(AppContext.BaseDirectory, "runtimes"));
        // Without data the folder is not even created, which is the "no data folder" case.
        if (!withData) return;
        foreach (var file in Directory.GetFiles(Repository.Data, "*", SearchOption.AllDirectories))
        {
            // Directories are real and only files are links, so deleting or replacing one changes
            // nothing outside the install.
            var copy = Path.Combine(Data, Path.GetRelativePath(Repository.Data, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.CreateSymbolicLink(copy, file);
        }
    }

    /// <summary>The installed game for 30 frames on the given X display; null starts it with no display at all.</summary>
    GameProcess Start(string? display) =>
        GameProcess.Run("dotnet", [Path.Combine(install, "game", "Wingfire.Desktop.dll"), "--frames", "30", "--mute", "--save-dir", Path.Combine(install, "saves")],
            TimeSpan.FromSeconds(60), install, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

    /// <summary>
    /// Path is relative to the data folder; the file there may be a link or already gone.
    /// </summary>
    void Replace(string file, byte[] bytes)
    {
        var path = Path.Combine(Data, file);
        // Deleting first is essential: writing to the path while it is still a link would
        // overwrite the repository's file.
        File.Delete(path);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Reads the repository's file, not the installed one, so the result is half of the real data
    /// whatever was done to the copy before.
    /// </summary>
    void CutInHalf(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Repository.Data, file));
        Replace(file, bytes[..(bytes.Length / 2)]);
    }

    void Replace(string file, string text) => Replace(file, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// The first string selects a case in Damage; the second must appear in the error line. That is
    /// usually a file name, but it can be a folder or, for the oversized squad, the field at fault.
    /// The first strings have to match the case labels exactly, because Damage ignores a name it
    /// does not know.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "level table", "GameConfig.json" },
        { "weapon table", "GunConfig.json" },
        { "save record", "save.json" },
        { "weapon record", "MG02.json" },
        { "template", "Enemy.json" },
        { "game scene", "Map2.json" },
        { "missing loading scene", "LoadingScene.json" },
        { "UI package", "Package1.json" },
        { "UI package without the start button", "Package1.json" },
        { "picture of the UI package", "BtnOrange.png" },
        { "picture of the UI package cut short", "BtnOrange.png" },
        { "weapon picture", "MG02.png" },
        { "font cut short", "WenQuanYiMicroHei.ttf" },
        { "font that is not one", "WenQuanYiMicroHei.ttf" },
        { "font with garbled glyphs", "WenQuanYiMicroHei.ttf" },
        { "no font", "fonts" },
        { "no data folder", "no data folder" },
        { "caption table cut in half", "Captions.json" },
        { "caption table cut in half, English chosen", "Captions.json" },
        { "caption without its English text", "Captions.json" },
        { "no caption table", "Captions.json" },
        { "bullet template of a weapon not yet bought", "Bullet06.json" },
        { "level table over 16 MiB", "GameConfig.json" },
        { "a squad of 100 000 000 in a later row", "moveenemyNum" },
    };

    /// <summary>
    /// "no data folder" has no case here and passes through unchanged, as Install has already left
    /// the data out.
    /// </summary>
    void Damage(string what)
    {
        var font = Path.Combine("fonts", "WenQuanYiMicroHei.ttf");
        switch (what)
        {
            case "level table": Replace("GameConfig.json", """{"gameLevels": ["""); break;
            case "weapon table": Replace("GunConfig.json", """{"gunlevels": 5}"""); break;
            case "save record": Replace(Path.Combine("Item", "save.json"), """{"GoalNum": ["""); break;
            case "weapon record": Replace(Path.Combine("Item", "Gun", "MG02.json"), "{"); break;
            case "template": Replace(Path.Combine("templates", "Enemy.json"), """{"name": 5}"""); break;
            case "game scene": Replace(Path.Combine("scenes", "Map2.json"), """{"objects": [{"name": "x", "components": [{"type": "NoSuchThing"}]}]}"""); break;
            case "missing loading scene": File.Delete(Path.Combine(Data, "scenes", "LoadingScene.json")); break;
            case "UI package": Replace(Path.Combine("ui", "Package1.json"), "[]"); break;
            case "UI package without the start button":
                // Still well-formed JSON with the button under another name, so parsing alone
                // cannot find the damage.
                Replace(Path.Combine("ui", "Package1.json"), File.ReadAllText(Path.Combine(Repository.Data, "ui", "Package1.json")).Replace("\"StartButton\"", "\"StartButton2\""));
                break;
            case "picture of the UI package": File.Delete(Path.Combine(Data, "ui", "Package1", "BtnOrange.png")); break;
            case "picture of the UI package cut short":
                // The first 200 bytes keep the file's opening intact, so a look at its signature
                // is not enough to refuse it.
                Replace(Path.Combine("ui", "Package1", "BtnOrange.png"), File.ReadAllBytes(Path.Combine(Repository.Data, "ui", "Package1", "BtnOrange.png"))[..200]);
                break;
            // "UI" and "ui" are two different folders on a case-sensitive file system.
            case "weapon picture": File.Delete(Path.Combine(Data, "UI", "weapon", "MG02.png")); break;
            case "font cut short": Replace(font, File.ReadAllBytes(Path.Combine(Repository.Data, font))[..100_000]); break;
            case "font that is not one": Replace(font, new byte[5000]); break;
            case "font with garbled glyphs":
                // Its tables all in place, their glyphs noise: the rasteriser would hang or crash on them.
                var garbled = File.ReadAllBytes(Path.Combine(Repository.Data, font));
                // The fixed seed gives the same noise on each run. Bytes 500,000 up to 2,500,000
                // are overwritten; what lies before and after stays as it was.
                new Random(7).NextBytes(garbled.AsSpan(500_000, 2_000_000));
                Replace(font, garbled);
                break;
            case "no font": File.Delete(Path.Combine(Data, font)); break;
            case "caption table cut in half": CutInHalf("Captions.json"); break;
            case "caption table cut in half, English chosen":
                CutInHalf("Captions.json");
                // The game has not run yet, so its save folder must be made here. Start passes
                // this folder as --save-dir, and the settings are read from there too.
                Directory.CreateDirectory(Path.Combine(install, "saves"));
                File.WriteAllText(Path.Combine(install, "saves", "settings.json"), """{"language": "en"}""");
                break;
            case "caption without its English text":
                // The quotes are replaced along with the text, which leaves a valid JSON null
                // where a string is expected.
                Replace("Captions.json", File.ReadAllText(Path.Combine(Repository.Data, "Captions.json")).Replace("\"Protect the squad\"", "null"));
                break;
            case "no caption table": File.Delete(Path.Combine(Data, "Captions.json")); break;
            case "bullet template of a weapon not yet bought": Replace(Path.Combine("templates", "Bullet06.json"), """{"name": "Bullet06", "components": [{"type": "NoSuchThing"}]}"""); break;
            case "level table over 16 MiB":
                // Well-formed all the same: the size alone refuses it, before a byte is read.
                var table = File.ReadAllText(Path.Combine(Repository.Data, "GameConfig.json"));
                // 17 << 20 is 17,825,792 spaces, above the 16,777,216 bytes of 16 MiB. Placed just
                // after the opening brace, they are plain JSON whitespace.
                Replace("GameConfig.json", table.Insert(table.IndexOf('{') + 1, new string(' ', 17 << 20)));
                break;
            case "a squad of 100 000 000 in a later row":
                // The last protect mission of the cycle: the start plays only the first, so nothing else would notice.
                var levels = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Repository.Data, "GameConfig.json")))!;
                var rows = levels["gameLevels"]!.AsArray();
                // Searches rows 0 to 100 for the last one with gameType 0 and at least one entry
                // in moveenemypo, so that the changed number belongs to a squad that is really
                // placed.
                var last = Enumerable.Range(0, 101).Last(r => (int)rows[r]!["gameType"]! == 0 && rows[r]!["moveenemypo"]!.AsArray().Count > 0);
                rows[last]!["moveenemyNum"]!.AsArray()[0] = 100_000_000;
                Replace("GameConfig.json", levels.ToJsonString());
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_data_folder_ends_the_start_with_one_line_naming_the_file(string what, string named)
    {
        // The data must be in place before Damage runs, since several cases delete or replace
        // files inside it.
        Install(withData: what != "no data folder");
        Damage(what);

        // No display either: the data must be refused before a window is tried.
        var run = Start(display: null);

        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}:\n{run.Errors}");
        // Fails on an empty error stream as well as on a second line, so a stack trace after the
        // message is caught too.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("wingfire: ", line);
        Assert.Contains(named, line);
        // With no display either, a program that tried the window first would complain about that
        // instead; this pins the order of the checks.
        Assert.DoesNotContain("display", line);
    }

    [Theory]
    [InlineData(null, "wingfire: no display to open the window on (DISPLAY is not set)")]
    [InlineData(":9999", "wingfire: cannot reach the display ':9999'")]
    public void No_display_ends_the_start_with_one_line(string? display, string expected)
    {
        // The data is whole here, so the start gets past the data checks and the display is the
        // only thing left to fail.
        Install();
        var run = Start(display);
        Assert.Equal(1, run.ExitCode);
        Assert.Equal(expected, Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// Four faults go into one run, and each must be reported separately without stopping the game.
    /// </summary>
    [Fact]
    public void A_missing_or_damaged_sound_clip_the_missing_empty_picture_and_a_damaged_icon_cost_a_line_each_and_the_game_plays()
    {
        if (!File.Exists("/usr/bin/Xvfb")) throw new InvalidOperationException("Xvfb is needed: scripts/test installs it (Debian package xvfb)");
        Install();
        File.Delete(Path.Combine(Data, "audio", "Impact.wav"));
        File.Delete(Path.Combine(Data, "UI", "weapon", "Null.png"));
        CutInHalf(Path.Combine("audio", "Explosion.wav"));
        CutInHalf(Path.Combine("icon", "Wingfire.png"));

        // A server of its own, which picks a free display and says which.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // "-displayfd 1" makes the server choose a free display number and write it to its
        // standard output, so a display already in use cannot clash.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        using var server = Process.Start(start)!;
        GameProcess run;
        // ReadLine waits until the server has written its number, which it does once it is ready
        // for clients. "99" becomes the display ":99".
        try { run = Start(":" + server.StandardOutput.ReadLine()!.Trim()); }
        finally
        {
            // In a finally block, so the server is stopped even when the game times out or fails
            // to start.
            server.Kill();
            server.WaitForExit();
        }

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Exactly one line may match, so a clip reported again each time it is played would fail
        // the test. Other lines are allowed.
        Assert.Single(lines, l => l.StartsWith("wingfire: ") && l.Contains("Impact.wav"));
        Assert.Single(lines, l => l.StartsWith("wingfire: ") && l.Contains("Null.png"));
        // A cut clip must be called damaged, which sets it apart from the missing one above.
        Assert.Single(lines, l => l.StartsWith("wingfire: ") && l.Contains("Explosion.wav") && l.Contains("damaged"));
        Assert.Single(lines, l => l.StartsWith("wingfire: ") && l.Contains("Wingfire.png"));
        // A fault caught while the game runs on would leave the exit code at 0, so the error text
        // is searched for it too.
        Assert.DoesNotContain("fault in", run.Errors);
    }
}
