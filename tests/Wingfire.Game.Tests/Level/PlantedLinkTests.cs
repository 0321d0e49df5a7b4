using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

/// <summary>
/// Links planted at the names the game writes (the save files, their new copies, the rescue copies, the settings and
/// theirs) point outside the game's folders; a played mission changes nothing out there, and the progress is kept.
/// A save folder or parent that is itself a link is a home of its own and stays in use.
/// </summary>
public sealed class PlantedLinkTests : IDisposable
{
    const string SavedMission = """{"MissionNum":12,"Inventory":0,"NowMissionNum":12,"firstGun":{"instanceID":0},"secondGun":{"instanceID":0},"isVoice":true,"isShake":true,"gunIsGet":[true,false,false,false,false,false,false,false],"boomGunIsGet":[true,false,false,false,false,false,false]}""";

    readonly string root = Directory.CreateTempSubdirectory("wingfire-links-").FullName;

    string SaveDir => Path.Combine(root, "home");
    string Folder => Path.Combine(SaveDir, "Wingfire_Save");
    string Outside => Path.Combine(root, "elsewhere");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// A name of the game's and what the link there points at: a file out there with the player's bytes in it, or a
    /// name out there where nothing is yet. Rescue names are planted with a damaged save file beside them.
    /// </summary>
    public static TheoryData<string, bool> Names() => new()
    {
        { "Wingfire_Save/Mission.txt.tmp", true },
        { "Wingfire_Save/Mission.txt.tmp", false },
        { "Wingfire_Save/Goal.txt.tmp", true },
        { "Wingfire_Save/Goal.txt.tmp", false },
        { "Wingfire_Save/Mission.txt", true },
        { "Wingfire_Save/Goal.txt", false },
        { "Wingfire_Save/Mission.txt.bad", false },
        { "Wingfire_Save/Goal.txt.bad", true },
        { "settings.json.new", true },
        { "settings.json.new", false },
        { "settings.json", true },
        { "settings.json", false },
        { "every name at once", true },
    };

    static readonly string[] Every =
    [
        "Wingfire_Save/Mission.txt.tmp", "Wingfire_Save/Goal.txt.tmp", "Wingfire_Save/Mission.txt.bad", "Wingfire_Save/Goal.txt.bad",
        "settings.json.new", "settings.json",
    ];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_link_at_a_name_the_game_writes_is_never_written_through(string name, bool toAFile)
    {
        Directory.CreateDirectory(Folder);
        Directory.CreateDirectory(Outside);
        File.WriteAllBytes(Path.Combine(Folder, "Mission.txt"), SaveEnvelope.Wrap(SavedMission));
        File.WriteAllBytes(Path.Combine(Folder, "Goal.txt"), SaveEnvelope.Wrap("""{"GoalName":"","GoalNum":500,"GoalInfo":""}"""));
        var names = name == "every name at once" ? Every : [name];
        var rescued = new Dictionary<string, byte[]>();
        for (var i = 0; i < names.Length; i++)
        {
            var at = Path.Combine(SaveDir, names[i]);
            var target = Path.Combine(Outside, "target" + i);
            // Linked progress: the player's own save, kept elsewhere.
            if (toAFile) File.WriteAllBytes(target, names[i].EndsWith("Mission.txt") ? SaveEnvelope.Wrap(SavedMission) : "precious"u8.ToArray());
            if (names[i].EndsWith(".bad"))
            {
                // The save file beside the rescue name is damaged, so a rescue copy is made.
                var damaged = at[..^".bad".Length];
                rescued[damaged + ".bad2"] = [1, 2, 3, (byte)i];
                File.WriteAllBytes(damaged, rescued[damaged + ".bad2"]);
            }
            File.Delete(at);
            File.CreateSymbolicLink(at, target);
        }
        var outsideBefore = Snapshot(Outside);
        var damagedSaves = rescued.Count > 0;

        int mission, money;
        using (var game = new GameSession(SaveDir))
        {
            Assert.Equal(damagedSaves && rescued.Keys.Any(k => k.Contains("Mission")) ? 0 : 12, LevelInfo.Mission);
            PlayerSettings.For(game.Engine).Volume = 0.5f;
            Assert.True(PlayerSettings.For(game.Engine).Save());
            game.Click("StartButton");
            game.Flow.WinGame();
            game.Frames(1);
            game.Click("NextMenu");
            mission = LevelInfo.Mission;
            money = game.Level.goal.GoalNum;
            Assert.DoesNotContain("fault in", game.Errors.ToString());
        }

        Assert.Equal(outsideBefore, Snapshot(Outside));
        foreach (var file in new[] { "Wingfire_Save/Mission.txt", "Wingfire_Save/Goal.txt", "settings.json" })
            Assert.True(new FileInfo(Path.Combine(SaveDir, file)) is { Exists: true, LinkTarget: null }, file + " is a file of the game's own");
        foreach (var (copy, bytes) in rescued) Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        Assert.False(File.Exists(Path.Combine(SaveDir, "settings.json.new")));

        using var again = new GameSession(SaveDir);
        Assert.Equal(mission, LevelInfo.Mission);
        Assert.Equal(money, again.Level.goal.GoalNum);
        Assert.Equal(0.5f, PlayerSettings.For(again.Engine).Volume);
    }

    [Fact]
    public void A_linked_save_folder_and_a_linked_parent_are_written_inside_the_folders_they_lead_to()
    {
        // A data home kept on another disk, reached through a link, and a save folder inside it that is a link too.
        var home = Directory.CreateDirectory(Path.Combine(root, "disk", "home")).FullName;
        var saves = Directory.CreateDirectory(Path.Combine(root, "disk", "saves")).FullName;
        Directory.CreateSymbolicLink(SaveDir, home);
        Directory.CreateSymbolicLink(Path.Combine(home, "Wingfire_Save"), saves);

        using (var game = new GameSession(SaveDir))
        {
            game.Click("StartButton");
            game.Flow.WinGame();
            game.Frames(1);
            game.Click("NextMenu");
            Assert.Equal(1, LevelInfo.Mission);
            Assert.DoesNotContain("wingfire:", game.Errors.ToString());
        }

        Assert.Equal(["Goal.txt", "Mission.txt"], Directory.GetFiles(saves).Select(Path.GetFileName).Order());
        Assert.True(File.Exists(Path.Combine(home, "settings.json")));
        Assert.NotNull(new DirectoryInfo(SaveDir).LinkTarget);
        Assert.NotNull(new DirectoryInfo(Path.Combine(home, "Wingfire_Save")).LinkTarget);
        using var again = new GameSession(SaveDir);
        Assert.Equal(1, LevelInfo.Mission);
    }

    /// <summary>Every entry of the folder: its name, and its bytes or where it links.</summary>
    static List<string> Snapshot(string folder)
    {
        var entries = new List<string>();
        foreach (var path in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var info = new FileInfo(path);
            entries.Add(info.LinkTarget is { } target ? $"{path} -> {target}"
                : File.Exists(path) ? $"{path}: {Convert.ToHexString(File.ReadAllBytes(path))}"
                : path + "/");
        }
        return entries;
    }
}
