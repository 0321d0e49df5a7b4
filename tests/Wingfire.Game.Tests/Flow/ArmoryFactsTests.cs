using System.Globalization;
using System.Text.RegularExpressions;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public partial class ArmoryFactsTests
{
    [GeneratedRegex(@"^(\d+(?:\.\d+)?)")]
    private static partial Regex LeadingNumber();

    [GeneratedRegex(@"(\d+(?:\.\d+)?)")]
    private static partial Regex AnyNumber();

    static float Number(Regex regex, string text)
    {
        var m = regex.Match(text);
        Assert.True(m.Success, $"no number in \"{text}\"");
        return float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    static UiButton Item(GameSession game, string list, int index) => (UiButton)game.Ui<UiList>(list).ChildAt(index);

    static string Text(UiButton item, string name) => item.Named<UiTextField>(name).Text;

    /// <summary>The first weapons of each kind as the data gives them, in the language of the page.</summary>
    [Theory]
    [InlineData(false, "WeapenList1", 0, "Rattler", "战力 10", "6.7 发/秒", "", "")]
    [InlineData(false, "WeapenList2", 0, "Sparrow", "战力 30", "1.0 发/秒", "弹匣 3 发", "装填 4.0 秒")]
    [InlineData(true, "WeapenList1", 0, "Rattler", "Power 10", "6.7 shots/s", "", "")]
    [InlineData(true, "WeapenList2", 0, "Sparrow", "Power 30", "1.0 shots/s", "Magazine 3", "Reload 4.0 s")]
    public void TheFirstWeaponsShowTheirNameAndFacts(bool english, string list, int index, string name, string power, string rate, string magazine, string reload)
    {
        using var game = new GameSession();
        if (english) game.Flow.SetLanguage(Captions.English);
        game.Click("WeapenButton");
        var item = Item(game, list, index);
        Assert.Equal(name, Text(item, "GunName"));
        Assert.Equal(power, Text(item, "n8"));
        Assert.Equal(rate, Text(item, "GunRate"));
        Assert.Equal(magazine, Text(item, "GunMagazine"));
        Assert.Equal(reload, Text(item, "GunReload"));
    }

    /// <summary>
    /// Every weapon of both lists, available or still locked, shows the name, shots a second and (launchers) the
    /// magazine and reload of the record the gunner fires with; a locked one shows its lock and unlock mission and no
    /// price tag, an available one not owned its price.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void EveryItemShowsTheFactsOfTheRecordTheGameFiresWith(int mission)
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, mission);
        game.Click("WeapenButton");
        var seen = 0;
        foreach (var (list, records) in new (string, WeaponItem[])[] { ("WeapenList1", game.Level.guns), ("WeapenList2", game.Level.boomGuns) })
            for (var i = 0; i < records.Length; i++)
            {
                var weapon = records[i];
                var item = Item(game, list, i);
                Assert.Equal(weapon.gunName, Text(item, "GunName"));
                Assert.Equal(1 / weapon.fireInterval, Number(LeadingNumber(), Text(item, "GunRate")), 0.051f);
                if (weapon is BoomGunItem)
                {
                    Assert.Equal(weapon.shootTimes, (int)Number(AnyNumber(), Text(item, "GunMagazine")));
                    Assert.Equal(weapon.loadTime, Number(AnyNumber(), Text(item, "GunReload")), 0.051f);
                }
                else
                {
                    Assert.Equal("", Text(item, "GunMagazine"));
                    Assert.Equal("", Text(item, "GunReload"));
                }
                var locked = item.Named("Lock")!.IsShown;
                Assert.Equal(!weapon.isGetStartGame && weapon.whereToUnlock >= mission, locked);
                if (locked) Assert.False(item.Named("IsBuy")!.IsShown, $"{weapon.gunName} is locked and shows a price");
                else Assert.Equal(!weapon.isGet, item.Named("IsBuy")!.IsShown);
                seen++;
            }
        Assert.Equal(11, seen);
    }

    /// <summary>
    /// No text of the armory runs past its field or into a weapon's picture, at 1280x720 and at the smallest window,
    /// in either language, with a weapon's widths measured as the font draws them: a Chinese character a square,
    /// any other character at most 0.6 of the size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(640, 360, false)]
    [InlineData(640, 360, true)]
    public void NoArmoryTextRunsIntoAPicture(int width, int height, bool english)
    {
        using var game = new GameSession();
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.Frames(2);
        if (english) game.Flow.SetLanguage(Captions.English);
        game.Click("WeapenButton");
        game.Frames(1);
        var items = new List<UiDrawItem>();
        game.Root.BuildDrawList(items);
        var armoryStart = items.FindIndex(i => i.Kind != UiDrawKind.Text && i.Width >= width * 0.99f && i.Height >= height * 0.99f && i.Opacity > 0 && i.Url.Contains("Blank"));
        var texts = new List<UiDrawItem>();
        var pictures = new List<UiDrawItem>();
        foreach (var item in items.Skip(Math.Max(0, armoryStart)))
        {
            if (item.Kind == UiDrawKind.Text) texts.Add(item);
            else if (item.Url.StartsWith("UI/weapon/", StringComparison.Ordinal)) pictures.Add(item);
        }
        Assert.True(texts.Count > 30 && pictures.Count >= 10, $"{texts.Count} texts, {pictures.Count} pictures");
        foreach (var text in texts)
        {
            var needed = 0f;
            foreach (var c in text.Text) needed += text.FontSize * (c >= '\u2E80' ? 1f : 0.6f);
            Assert.True(needed <= text.Width + 0.5f, $"\"{text.Text}\" needs {needed} of {text.Width} pixels");
            // The lock sign is drawn on the dimmed picture on purpose.
            if (text.Text is "未解锁" or "Locked") continue;
            foreach (var picture in pictures)
            {
                var overlap = Math.Min(text.Y + text.Height, picture.Y + picture.Height) - Math.Max(text.Y, picture.Y) > 0.5f
                    && Math.Min(text.X + text.Width, picture.X + picture.Width) - Math.Max(text.X, picture.X) > 0.5f;
                Assert.False(overlap, $"\"{text.Text}\" runs into the picture {picture.Url}");
            }
        }
    }
}
