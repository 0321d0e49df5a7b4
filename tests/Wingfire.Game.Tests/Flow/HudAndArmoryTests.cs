/*
 * Checks the aim beads, the menu's mission strip, the armory and the weapon picture in the HUD.
 * The bead tests call BeadDiffusion and measure how far each bead stands from its rest place. The
 * strip and armory tests set up balance, unlocks or mission first and then reload through
 * FlowScenarioTests.PlayFrom, because the pages are built from that state. Weapon records stay the
 * same objects over a reload, so a test may hold one throughout, while list items have to be
 * fetched again from the new page.
 */
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public class HudAndArmoryTests
{
    /// <summary>
    /// The limit is 75. From 70 a push of 3 fits and gives 73, but a push of 10 would reach 80, so
    /// it is cut to about 2.857. A bead at 75 gains nothing, and one already at 80 is left there,
    /// not pulled back.
    /// </summary>
    [Theory]
    [InlineData(70f, 10f, 72.857142f)]
    [InlineData(70f, 3f, 73f)]
    [InlineData(75f, 10f, 75f)]
    [InlineData(80f, 1f, 80f)]
    [InlineData(0f, 10f, 10f)]
    public void ABeadPushStopsAtTheLimitWithACutPush(float outward, float push, float expected)
    {
        using var game = new GameSession();
        Assert.Equal(75f, game.Flow.shakeSize);
        var beads = new[] { "Bead1", "Bead2", "Bead3", "Bead4" }.Select(n => game.Ui<UiImage>(n)).ToArray();
        // Only the coordinate along which each bead moves is kept: y for beads 1 and 3, x for
        // beads 2 and 4.
        var rest = new[] { beads[0].Y, beads[1].X, beads[2].Y, beads[3].X };
        // Bead 1 moves to larger y, bead 2 to larger x, bead 3 to smaller y, bead 4 to smaller x.
        beads[0].Y = rest[0] + outward;
        beads[1].X = rest[1] + outward;
        beads[2].Y = rest[2] - outward;
        beads[3].X = rest[3] - outward;

        game.Flow.BeadDiffusion(push);

        Assert.Equal(expected, beads[0].Y - rest[0], 3);
        Assert.Equal(expected, beads[1].X - rest[1], 3);
        Assert.Equal(expected, rest[2] - beads[2].Y, 3);
        Assert.Equal(expected, rest[3] - beads[3].X, 3);
    }

    /// <summary>
    /// The numbers fit a step of 0.8 a frame: 12 frames take back 9.6 and leave 0.4, and the
    /// thirteenth ends 0.4 past rest. The bead then stays there, as the five further frames show.
    /// </summary>
    [Fact]
    public void APushOfTenCreepsBackInThirteenFramesEndingJustPastRestAlsoWhilePaused()
    {
        using var game = new GameSession();
        var bead = game.Ui<UiImage>("Bead2");
        var rest = bead.X;
        // With the time scale at zero, the creep has to count frames and not game time.
        game.Engine.Time.Pace = 0;
        game.Flow.BeadDiffusion(10);
        game.Frames(12);
        Assert.True(bead.X > rest);
        game.Frames(1);
        Assert.Equal(rest - 0.4f, bead.X, 3);
        game.Frames(5);
        Assert.Equal(rest - 0.4f, bead.X, 3);
    }

    /// <summary>
    /// The strip holds ten missions, so the place is the mission modulo 10: 19 is the last place of
    /// one strip and 20 the first of the next.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(19, 9)]
    [InlineData(20, 0)]
    public void TheStripEnlargesTheCurrentMission(int mission, int place)
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, mission);
        for (var i = 0; i < 10; i++)
        {
            var icon = game.Ui<UiLoader>("LevelImage" + (i + 1));
            // Places before the current one carry M1, places after it M2, and the current one the
            // larger M3.
            var (url, w, h) = i == place ? ("ui://Package1/M3", 37f, 90f) : (i < place ? "ui://Package1/M1" : "ui://Package1/M2", 29f, 72f);
            Assert.Equal(url, icon.Url);
            Assert.Equal(w, icon.Width);
            Assert.Equal(h, icon.Height);
        }
        var kinds = game.Level.allGameType;
        for (var i = 0; i < 10; i++)
        {
            var marker = game.Ui<UiLoader>("Special" + (i + 1)).Url;
            // S3 is accepted too, because a weapon unlocking at that mission takes over the
            // marker.
            if (kinds[i] == (int)GameType.Clear) Assert.True(marker is "ui://Package1/S1" or "ui://Package1/S3", marker);
            if (kinds[i] == (int)GameType.Money) Assert.True(marker is "ui://Package1/S2" or "ui://Package1/S3", marker);
        }
    }

    /// <summary>
    /// A machine gun or a launcher unlocking at mission 13 marks place 3 of chapter 2 on the strip, and the armory
    /// offers it from mission 14 on, once the mission is past its unlock.
    /// </summary>
    [Theory]
    [InlineData(5, false, false, false)]
    [InlineData(13, false, true, false)]
    [InlineData(14, false, true, true)]
    [InlineData(25, false, false, true)]
    [InlineData(13, true, true, false)]
    [InlineData(15, true, true, true)]
    public void AWeaponUnlockingAtThirteenMarksPlaceThreeOfChapterTwoOnly(int mission, bool launcher, bool marked, bool offered)
    {
        using var game = new GameSession();
        // Moving the other unlocks to 60, past every mission tried here, leaves the weapon under
        // test as the only one that can cause a mark. The first record of each kind is left alone.
        foreach (var weapon in game.Level.guns.Skip(1)) weapon.whereToUnlock = 60;
        foreach (var weapon in game.Level.boomGuns.Skip(1)) weapon.whereToUnlock = 60;
        WeaponItem unlocking = launcher ? game.Level.boomGuns[1] : game.Level.guns[1];
        unlocking.whereToUnlock = 13;
        FlowScenarioTests.PlayFrom(game, mission);
        // Places count from zero but the widget names from one, so 13 % 10 = 3 is "Special4". At
        // mission 25 the strip shows chapter 3 and the mark is gone, though the weapon is still
        // offered.
        Assert.Equal(marked, game.Ui<UiLoader>("Special4").Url == "ui://Package1/S3");

        game.Click("WeapenButton");
        var picture = Item(game, launcher ? "WeapenList2" : "WeapenList1", 1).Named<UiLoader>("GunImage").Url;
        Assert.Equal(offered ? "UI/weapon/" + unlocking.gunSprite!.Name : "UI/weapon/Null", picture);
    }

    /// <summary>
    /// The index counts from zero and matches the weapon's index in guns or boomGuns.
    /// </summary>
    static UiButton Item(GameSession game, string list, int index) => (UiButton)game.Ui<UiList>(list).ChildAt(index);

    /// <summary>Reloads at a mission past every unlock with the given balance, then opens the armory.</summary>
    static void OpenArmoryWith(GameSession game, int money)
    {
        // Set before the reload, so the rebuilt menu and armory work with this balance.
        game.Level.goal.GoalNum = money;
        FlowScenarioTests.PlayFrom(game, 100);
        game.Click("WeapenButton");
    }

    [Fact]
    public void BuyingWithExactlyThePriceLeavesNothingAndEquipsTheWeapon()
    {
        using var game = new GameSession();
        var weapon = game.Level.boomGuns[1];
        Assert.False(weapon.isGet);
        OpenArmoryWith(game, weapon.needMoney);
        var item = Item(game, "WeapenList2", 1);
        // A weapon that is offered but not yet bought shows its picture in black.
        Assert.Equal(UiColor.Black, item.Named<UiLoader>("GunImage").Color);
        Assert.Equal(weapon.needMoney.ToString(), item.Named<UiTextField>("NeedMoney").Text);

        game.ClickItem("WeapenList2", 1);

        Assert.Equal(0, game.Level.goal.GoalNum);
        Assert.True(weapon.isGet);
        Assert.True(game.Level.save.boomGunIsGet[1]);
        Assert.Same(weapon, game.Level.save.secondGun);
        // The item fetched before the purchase is read again, so the open list must update in
        // place.
        Assert.True(item.Named("n7")!.IsShown);
        Assert.False(item.Named("IsBuy")!.IsShown);
        Assert.Equal(item.Named<UiLoader>("GunImage").Url, game.Ui<UiLoader>("SecondWeapen").Url);
        Assert.Equal("0", game.Ui<UiTextField>("Money").Text);
        // The machine gun at the same index must stay unbought; this catches a purchase booked to
        // the wrong list.
        Assert.False(game.Level.guns[1].isGet);

        // A fresh page must draw the weapon as bought from the stored state, not from what the
        // click changed on the old item.
        game.Engine.Scenes.LoadImmediately("Map2");
        game.Frames(2);
        game.Click("WeapenButton");
        var reloaded = Item(game, "WeapenList2", 1);
        Assert.NotEqual(UiColor.Black, reloaded.Named<UiLoader>("GunImage").Color);
        Assert.False(reloaded.Named("IsBuy")!.IsShown);
        Assert.True(reloaded.Named("n7")!.IsShown);
    }

    /// <summary>
    /// With one coin too few the click must leave balance, ownership, equipped gun and black
    /// picture as they were.
    /// </summary>
    [Fact]
    public void OneShortOfThePriceChangesNothing()
    {
        using var game = new GameSession();
        var weapon = game.Level.guns[1];
        OpenArmoryWith(game, weapon.needMoney - 1);
        var equipped = game.Level.save.firstGun;

        game.ClickItem("WeapenList1", 1);

        Assert.Equal(weapon.needMoney - 1, game.Level.goal.GoalNum);
        Assert.False(weapon.isGet);
        Assert.Same(equipped, game.Level.save.firstGun);
        Assert.Equal(UiColor.Black, Item(game, "WeapenList1", 1).Named<UiLoader>("GunImage").Color);
    }

    [Fact]
    public void ItemsBeyondTheRecordsAreEmptyAndDoNothing()
    {
        using var game = new GameSession();
        OpenArmoryWith(game, 100000);
        var list = game.Ui<UiList>("WeapenList1");
        Assert.True(list.ItemCount > game.Level.guns.Length, "the package lists more places than there are machine guns");
        // The first index without a weapon record, where a missing bounds check would show up.
        var beyond = game.Level.guns.Length;
        Assert.Equal("UI/weapon/Null", Item(game, "WeapenList1", beyond).Named<UiLoader>("GunImage").Url);
        var equipped = game.Level.save.firstGun;
        game.ClickItem("WeapenList1", beyond);
        Assert.Same(equipped, game.Level.save.firstGun);
        Assert.Equal(100000, game.Level.goal.GoalNum);
    }

    [Fact]
    public void ClosingTheArmoryShowsTheFirstGunInTheHud()
    {
        using var game = new GameSession();
        game.Click("StartButton");
        game.Click("ChangeGun");
        Assert.False(game.Gun.isFirstGun);
        Assert.True(game.Ui<UiImage>("ChangeSlider").IsShown);
        var firstGunUrl = "UI/weapon/" + game.Level.save.firstGun!.gunSprite!.Name;
        Assert.NotEqual(firstGunUrl, game.Ui<UiLoader>("GunImage").Url);

        game.Click("ChangeGun");
        Assert.True(game.Gun.isFirstGun);
        Assert.False(game.Ui<UiImage>("ChangeSlider").IsShown);
        Assert.False(game.Ui<UiTextField>("ShootTimes").IsShown);

        game.Engine.Scenes.LoadImmediately("Map2");
        game.Frames(2);
        var hudPicture = game.Ui<UiLoader>("GunImage");
        // The second gun's picture is put in by hand, so the final check can pass only if closing
        // the armory writes the first gun's picture itself.
        hudPicture.Url = "UI/weapon/" + game.Level.save.secondGun!.gunSprite!.Name;
        game.Click("WeapenButton");
        game.Click("WeapenToStart");
        Assert.Equal(firstGunUrl, hudPicture.Url);
    }
}
