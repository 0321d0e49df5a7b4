using System.Text.RegularExpressions;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public partial class LanguageTests
{
    [GeneratedRegex(@"[\u3000-\u9fff\uff00-\uffef]")]
    private static partial Regex Chinese();

    /// <summary>The only Chinese an English page may show: the language button's own name for Chinese.</summary>
    const string LanguageButtonChinese = "中文";

    static List<string> Drawn(GameSession game)
    {
        var items = new List<UiDrawItem>();
        game.Root.BuildDrawList(items);
        var texts = new List<string>();
        foreach (var item in items)
            if (item.Kind == UiDrawKind.Text) texts.Add(item.Text);
        return texts;
    }

    static void AssertNoChinese(GameSession game, string where)
    {
        var drawn = Drawn(game);
        Assert.NotEmpty(drawn);
        var left = drawn.Where(t => Chinese().IsMatch(t.Replace(LanguageButtonChinese, ""))).ToList();
        Assert.True(left.Count == 0, $"{where}: still in Chinese: " + string.Join(" | ", left));
    }

    static GameSession English()
    {
        var first = new GameSession();
        first.Click("LanguageButton");
        Assert.Equal(Captions.English, PlayerSettings.For(first.Engine).Language);
        var game = first.Restart();
        first.Dispose();
        Assert.Equal(Captions.English, game.Flow.Captions.Language);
        return game;
    }

    /// <summary>
    /// Chosen with the menu's "中文 / English" button, English holds over a restart and every page and overlay of a
    /// mission of each kind draws no Chinese but that button's own 中文: the menu with its kind line, the quit
    /// question, the settings, the armory, the HUD with its first-mission hint, the pause, the won page with its
    /// results (and a money mission's coins), the failed page and the notes.
    /// </summary>
    [Theory]
    [InlineData(0, "Kind: escort the squad")]
    [InlineData(2, "Kind: clear the enemies")]
    [InlineData(13, "Kind: earn coins")]
    public void EnglishDrawsEveryPageAndOverlayOfEachMissionKindInEnglish(int mission, string kindLine)
    {
        using var game = English();
        if (mission != 0) FlowScenarioTests.PlayFrom(game, mission);

        AssertNoChinese(game, "menu");
        Assert.Contains(kindLine, Drawn(game));
        Assert.Contains("中文 / English", Drawn(game));
        game.Click("QuitButton");
        AssertNoChinese(game, "quit question");
        Assert.Contains("Quit the game?", Drawn(game));
        game.Click("QuitNo");
        game.Click("SettingButton");
        AssertNoChinese(game, "settings");
        game.Click("SetingBack");
        game.Click("WeapenButton");
        AssertNoChinese(game, "armory");
        game.ClickItem("WeapenList1", 5);
        AssertNoChinese(game, "armory's note on a locked weapon");
        game.Click("WeapenToStart");

        game.Click("StartButton");
        game.Frames(2);
        AssertNoChinese(game, "HUD");
        game.Click("StopButton");
        AssertNoChinese(game, "pause");
        game.Click("ResumeButton");
        game.Seconds(3);
        game.Flow.WinGame();
        game.Frames(2);
        AssertNoChinese(game, "won");
        Assert.Contains(Drawn(game), t => t.StartsWith("Time ", StringComparison.Ordinal) && t.Contains("best", StringComparison.Ordinal));
        if (game.Level.gameType == GameType.Money) Assert.Contains(Drawn(game), t => t.StartsWith("Coins +", StringComparison.Ordinal));

        game.Click("BackMenu");
        game.Click("StartButton");
        game.Flow.FaileGame();
        game.Frames(2);
        AssertNoChinese(game, "failed");

        foreach (var (key, argument) in new[] { ("note.save_failed", "/tmp/x"), ("note.save_damaged", "Goal.txt.bad"), ("note.save_damaged_unkept", "Goal.txt"), ("armory.short", "30") })
        {
            PlayerNote.Show(game.Engine, key, PlayerNote.ShortSeconds, argument);
            game.Frames(1);
            AssertNoChinese(game, "note " + key);
        }
    }

    /// <summary>English and back: the same field, once shown, draws the other language at the next drawing.</summary>
    [Fact]
    public void SwitchingBackDrawsChineseAgainAndTheChoiceIsKept()
    {
        using var game = English();
        Assert.Contains("Start mission", Drawn(game));
        game.Click("LanguageButton");
        Assert.Contains("开始任务", Drawn(game));
        Assert.DoesNotContain("Start mission", Drawn(game));
        using var again = game.Restart();
        Assert.Equal(Captions.Chinese, again.Flow.Captions.Language);
        Assert.Contains("开始任务", Drawn(again));
    }

    /// <summary>A new player meets Chinese, with the way to English on the menu page itself.</summary>
    [Fact]
    public void ChineseIsTheDefaultAndTheMenuOffersEnglish()
    {
        using var game = new GameSession();
        Assert.Equal(Captions.Chinese, game.Flow.Captions.Language);
        Assert.Equal(Captions.Chinese, PlayerSettings.For(game.Engine).Language);
        Assert.True(game.Ui<UiButton>("LanguageButton").IsShownInTree);
        Assert.Equal("中文 / English", game.Ui<UiButton>("LanguageButton").Title);
        Assert.Contains("开始任务", Drawn(game));
    }

    /// <summary>
    /// The package names its texts by key: every caption key it uses is in the table with both languages, the
    /// English ones without Chinese, and no text of the package stands in Chinese but the language button's.
    /// </summary>
    [Fact]
    public void EveryPackageCaptionIsInTheTableInBothLanguages()
    {
        var root = DataLocator.FindDataRoot();
        var table = Captions.Read(Path.Combine(root, Captions.FileName));
        var keys = table.Keys.ToHashSet();
        var package = File.ReadAllText(Path.Combine(root, "ui", "Package1.json"));
        var used = Regex.Matches(package, "\"caption\":\\s*\"([^\"]*)\"").Select(m => m.Groups[1].Value).ToList();
        Assert.True(used.Count > 40, $"only {used.Count} captions in the package");
        Assert.DoesNotContain(used, k => !keys.Contains(k));
        foreach (var key in keys)
            Assert.False(Chinese().IsMatch(table.In(Captions.English, key, ["1", "2", "3", "4"])), $"\"{key}\" has no English");
        var standing = Regex.Matches(package, "\"(?:text|title)\":\\s*\"((?:[^\"\\\\]|\\\\.)*)\"")
            .Select(m => Regex.Unescape(m.Groups[1].Value))
            .Where(t => Chinese().IsMatch(t.Replace(LanguageButtonChinese, ""))).ToList();
        Assert.True(standing.Count == 0, "texts not looked up by key: " + string.Join(" | ", standing));
    }

    /// <summary>A damaged table stops the start with a message naming the file and the key that is wrong.</summary>
    [Theory]
    [InlineData("""{ "texts": { "menu.start": { "zh": "开始任务" } } }""", "texts.\"menu.start\".en")]
    [InlineData("""{ "texts": { "menu.start": "开始任务" } }""", "texts.\"menu.start\"")]
    [InlineData("""{ "texts": { "hud.coins": { "zh": "金币 +{0}", "en": "Coins +{1}" } } }""", "texts.\"hud.coins\"")]
    [InlineData("""{ "texts": { "hud.coins": { "zh": "金币 +{0", "en": "Coins +{0}" } } }""", "texts.\"hud.coins\".zh")]
    [InlineData("""{ "texts": [] }""", "\"texts\"")]
    [InlineData("""{ "texts": { """, "not valid JSON")]
    public void ADamagedTableNamesTheFileAndTheField(string json, string field)
    {
        var folder = Directory.CreateTempSubdirectory("wingfire-captions-").FullName;
        try
        {
            var file = Path.Combine(folder, Captions.FileName);
            File.WriteAllText(file, json);
            var e = Assert.Throws<DataFormatException>(() => Captions.Read(file));
            Assert.StartsWith(Captions.FileName + ":", e.Message);
            Assert.Contains(field, e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Two engines in one process keep a language each: the texts are the engine's, not the process's.</summary>
    [Fact]
    public void EachEngineKeepsItsOwnLanguage()
    {
        var root = DataLocator.FindDataRoot();
        using var one = new GameEngine(new EngineOptions { DataRoot = root, ErrorOutput = TextWriter.Null });
        using var two = new GameEngine(new EngineOptions { DataRoot = root, ErrorOutput = TextWriter.Null });
        Captions.For(one).Use(Captions.English);
        Assert.Equal("Start mission", Captions.For(one).Text("menu.start"));
        Assert.Equal("开始任务", Captions.For(two).Text("menu.start"));
        Assert.Equal("Chapter - 3", Captions.For(one).Text("menu.chapter", "3"));
        Assert.Equal("关卡 - 3", Captions.For(two).Text("menu.chapter", "3"));
    }
}
