using System.Text.Json;
using System.Text.RegularExpressions;
using Wingfire.Engine;
using Wingfire.Game;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public partial class LanguageTests
{
    [GeneratedRegex(@"[\u3000-\u9fff\uff00-\uffef]")]
    private static partial Regex Chinese();

    static List<string> Drawn(GameSession game)
    {
        var items = new List<UiDrawItem>();
        game.Root.BuildDrawList(items);
        var texts = new List<string>();
        foreach (var item in items)
            if (item.kind == UiDrawKind.Text) texts.Add(item.text);
        return texts;
    }

    static void AssertNoChinese(GameSession game, string where)
    {
        var left = Drawn(game).Where(t => Chinese().IsMatch(t)).ToList();
        Assert.True(left.Count == 0, $"{where}: still in Chinese: " + string.Join(" | ", left));
    }

    /// <summary>
    /// Chosen on the settings overlay, English holds over a restart and draws every page in English: the menu, the
    /// settings, the armory, the HUD with its hint, the won and the failed pages with their results; the texts the
    /// game itself keeps stay Chinese, and switching back draws Chinese again.
    /// </summary>
    [Fact]
    public void EnglishDrawsEveryPageInEnglishAndChineseComesBack()
    {
        using var first = new GameSession();
        Assert.Contains("开始任务", Drawn(first));
        first.Click("SettingButton");
        first.Click("LanguageZh");
        Assert.Equal(Captions.English, PlayerSettings.For(first.Engine).language);
        using var game = first.Restart();
        Assert.Equal(Captions.English, Captions.language);

        AssertNoChinese(game, "menu");
        Assert.Contains("Protect the squad", Drawn(game));
        game.Click("SettingButton");
        AssertNoChinese(game, "settings");
        game.Click("SetingBack");
        game.Click("WeapenButton");
        AssertNoChinese(game, "armory");
        game.Click("WeapenToStart");

        game.Click("StartButton");
        AssertNoChinese(game, "in a mission");
        Assert.Contains("Thermal: off", Drawn(game));
        game.Flow.WinGame();
        game.Frames(2);
        AssertNoChinese(game, "won");
        Assert.Contains(Drawn(game), t => t.StartsWith("Time ", StringComparison.Ordinal) && t.Contains("best", StringComparison.Ordinal));
        Assert.Equal("胜利", game.Ui<UiTextField>("WinTitle").text);

        game.Flow.SetLanguage(Captions.Chinese);
        Assert.Contains("胜利", Drawn(game));
        Assert.DoesNotContain("Victory", Drawn(game));
    }

    /// <summary>Every Chinese text of the UI package has its English text in the table, and the font draws it.</summary>
    [Fact]
    public void EveryPackageTextHasItsEnglishText()
    {
        var root = DataLocator.FindDataRoot();
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "Captions.json")));
        var texts = table.RootElement.GetProperty("texts");
        var package = File.ReadAllText(Path.Combine(root, "ui", "Package1.json"));
        var missing = new List<string>();
        foreach (Match m in Regex.Matches(package, "\"(?:text|title)\":\\s*\"((?:[^\"\\\\]|\\\\.)*)\""))
        {
            var text = Regex.Unescape(m.Groups[1].Value);
            if (!Chinese().IsMatch(text) || text == "中文") continue;
            if (!texts.TryGetProperty(text, out var english) && !text.StartsWith("关卡 - ", StringComparison.Ordinal)) missing.Add(text);
            else if (english.ValueKind == JsonValueKind.String) Assert.False(Chinese().IsMatch(english.GetString()!), $"\"{text}\" has no English: {english}");
        }
        Assert.True(missing.Count == 0, "no English for: " + string.Join(" | ", missing));
    }
}
