/*
 * Checks where saves and settings are kept on each system, and how settings move out of an older
 * place. The first tests only compare computed paths; the next works on real files in a temporary
 * folder; the last runs the game itself under xvfb-run and looks at the files it leaves. The tests
 * that write make their own root and delete it in a finally block, so a failed assertion leaves
 * nothing behind.
 */
namespace Wingfire.Desktop.Tests;

/// <summary>
/// Test classes that share a collection do not run in parallel with one another in xunit.
/// </summary>
[Collection(VirtualDisplay.Name)]
public sealed class AppFoldersTests
{
    /// <summary>
    /// Relative or empty variables count as unset: "relative" and "" in the third row give the same
    /// folders as the nulls in the first. Only the Linux rows expect an old settings place, which
    /// equals the saves folder; elsewhere settings and saves share one folder, so there is nothing
    /// to move.
    /// </summary>
    public static TheoryData<HostSystem, string?, string?, string, string, string, string?> Systems() => new()
    {
        // system, the variable it reads (XDG_DATA_HOME or APPDATA), XDG_CONFIG_HOME, home; saves, settings, old settings
        { HostSystem.Linux, null, null, "/home/p", "/home/p/.local/share/wingfire", "/home/p/.config/wingfire", "/home/p/.local/share/wingfire" },
        { HostSystem.Linux, "/data/", "/conf", "/home/p", "/data/wingfire", "/conf/wingfire", "/data/wingfire" },
        { HostSystem.Linux, "relative", "", "/home/p", "/home/p/.local/share/wingfire", "/home/p/.config/wingfire", "/home/p/.local/share/wingfire" },
        { HostSystem.Windows, @"C:\Users\p\AppData\Roaming", "/conf", @"C:\Users\p", @"C:\Users\p\AppData\Roaming\Wingfire", @"C:\Users\p\AppData\Roaming\Wingfire", null },
        { HostSystem.Windows, @"\\server\profiles\p", null, @"C:\Users\p", @"\\server\profiles\p\Wingfire", @"\\server\profiles\p\Wingfire", null },
        { HostSystem.Windows, null, null, @"C:\Users\p", @"C:\Users\p\AppData\Roaming\Wingfire", @"C:\Users\p\AppData\Roaming\Wingfire", null },
        { HostSystem.Windows, "Roaming", null, @"D:\p\", @"D:\p\AppData\Roaming\Wingfire", @"D:\p\AppData\Roaming\Wingfire", null },
        { HostSystem.MacOS, "/data", "/conf", "/Users/p", "/Users/p/Library/Application Support/Wingfire", "/Users/p/Library/Application Support/Wingfire", null },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_keeps_the_files_where_its_players_look(HostSystem system, string? dataOrAppData, string? config, string home,
        string saves, string settings, string? oldSettings)
    {
        // One column feeds whichever variable the system is expected to read. The macOS row fills
        // both XDG variables to show that they change nothing there.
        var environment = new Dictionary<string, string?>
        {
            [system == HostSystem.Windows ? "APPDATA" : "XDG_DATA_HOME"] = dataOrAppData,
            ["XDG_CONFIG_HOME"] = config,
        };
        // The lookup stands in for the process environment, so any system's rules can be checked
        // on any machine. GetValueOrDefault gives null for a name not in the table, as for an
        // unset variable.
        var folders = AppFolders.For(system, name => environment.GetValueOrDefault(name), home);
        Assert.Equal((saves, settings, oldSettings), (folders.Saves, folders.Settings, folders.OldSettings));
    }

    [Fact]
    public void A_save_folder_on_the_command_line_holds_the_saves_and_the_settings()
    {
        var folders = AppFolders.ForThisMachine("/tmp/mine");
        // The null says there is no older place to look in when the folder is named by hand.
        Assert.Equal(("/tmp/mine", "/tmp/mine", (string?)null), (folders.Saves, folders.Settings, folders.OldSettings));
    }

    [Fact]
    public void Settings_left_beside_the_saves_move_once_and_never_over_newer_ones()
    {
        var root = Directory.CreateTempSubdirectory("wingfire-folders-").FullName;
        try
        {
            // The old place is the saves folder itself, as in the Linux rows above. Neither folder
            // exists yet, and only the saves folder is made here, so the move has to create the
            // settings folder, parents included.
            var folders = new AppFolders(Path.Combine(root, "data"), Path.Combine(root, "config", "wingfire")) { OldSettings = Path.Combine(root, "data") };
            Directory.CreateDirectory(folders.Saves);
            File.WriteAllText(Path.Combine(folders.Saves, "settings.json"), "old");

            Assert.True(folders.MoveOldSettings("settings.json", TextWriter.Null));
            Assert.Equal("old", File.ReadAllText(Path.Combine(folders.Settings, "settings.json")));
            // The old file must be gone, not just copied.
            Assert.False(File.Exists(Path.Combine(folders.Saves, "settings.json")));

            // A copy turning up in the old place later (an older build still run) leaves the moved one alone.
            File.WriteAllText(Path.Combine(folders.Saves, "settings.json"), "older build");
            File.WriteAllText(Path.Combine(folders.Settings, "settings.json"), "changed since");
            // Still true although the newer file has to stay as it is, so the result does not tell
            // whether anything was moved.
            Assert.True(folders.MoveOldSettings("settings.json", TextWriter.Null));
            Assert.Equal("changed since", File.ReadAllText(Path.Combine(folders.Settings, "settings.json")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_game_moves_old_settings_to_the_config_home_and_saves_progress_under_the_data_home()
    {
        var root = Directory.CreateTempSubdirectory("wingfire-folders-").FullName;
        try
        {
            // These paths end in "wingfire", while the variables below name only the parents: the
            // game must add the last part itself.
            var saves = Path.Combine(root, "data", "wingfire");
            var config = Path.Combine(root, "config", "wingfire");
            Directory.CreateDirectory(saves);
            // A setting with a known value, so that the file found later under the config home can
            // be recognised as this one.
            File.WriteAllText(Path.Combine(saves, "settings.json"), """{"language":"en"}""");
            // The game scene comes up (and saves the progress it starts from) within 330 paced frames.
            var run = GameProcess.Run("xvfb-run",
                ["-a", "-s", "-screen 0 1280x720x24", "dotnet", Repository.DesktopProgram, "--frames", "330", "--mute"],
                TimeSpan.FromMinutes(1), environment: new Dictionary<string, string?>
                {
                    ["XDG_DATA_HOME"] = Path.Combine(root, "data"),
                    ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
                });
            // Checked first, with the game's own error text in the message, because a failed start
            // would make the file checks below fail for a less obvious reason.
            Assert.True(run.ExitCode == 0, $"the game ended with {run.ExitCode}:\n{run.Errors}");
            Assert.True(File.Exists(Path.Combine(saves, "Wingfire_Save", "Mission.txt")), "no progress saved under the XDG data home");
            // Looks for the value alone, which leaves the game free to write the file again with
            // other settings or spacing.
            Assert.Contains("\"en\"", File.ReadAllText(Path.Combine(config, "settings.json")));
            Assert.False(File.Exists(Path.Combine(saves, "settings.json")), "the old settings file is still beside the saves");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
