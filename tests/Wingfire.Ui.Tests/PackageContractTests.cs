/*
 * Pins down the names, kinds, starting state and pictures that are looked up in the package by
 * string. The compiler cannot check such strings, so a child renamed or changed in kind shows up
 * here as a failed test. The tests create components without a root, so positions are in the
 * component's own units; the picture test reads files from disk instead. xunit makes a new
 * instance of the class for each case, so each one works on a freshly loaded package.
 */
namespace Wingfire.Ui.Tests;

/// <summary>The names and kinds the game's flow controller binds from "Package1".</summary>
public class PackageContractTests
{
    private readonly UiPackage package = TestData.LoadPackage();

    [Theory]
    [InlineData("Setting", "SetingBack", typeof(UiButton))]
    [InlineData("Setting", "VoiceOn", typeof(UiButton))]
    [InlineData("Setting", "VoiceOff", typeof(UiButton))]
    [InlineData("Setting", "ShakeOn", typeof(UiButton))]
    [InlineData("Setting", "ShakeOff", typeof(UiButton))]
    [InlineData("WeapenBag", "WeapenList1", typeof(UiList))]
    [InlineData("WeapenBag", "WeapenList2", typeof(UiList))]
    [InlineData("WeapenBag", "FirstWeapen", typeof(UiLoader))]
    [InlineData("WeapenBag", "SecondWeapen", typeof(UiLoader))]
    [InlineData("WeapenBag", "WeapenToStart", typeof(UiButton))]
    [InlineData("WeapenBag", "FirstGunPow", typeof(UiTextField))]
    [InlineData("WeapenBag", "SecondPow", typeof(UiTextField))]
    [InlineData("WeapenBag", "Money", typeof(UiTextField))]
    [InlineData("Main", "StopButton", typeof(UiButton))]
    [InlineData("Main", "ReturnButton", typeof(UiButton))]
    [InlineData("Main", "ZReturnButton", typeof(UiGroup))]
    [InlineData("Main", "Bead", typeof(UiGroup))]
    [InlineData("Main", "Level", typeof(UiTextField))]
    [InlineData("Main", "MissionInfo", typeof(UiTextField))]
    [InlineData("Main", "ChangeGun", typeof(UiButton))]
    [InlineData("Main", "ChangeSlider", typeof(UiImage))]
    [InlineData("Main", "ShootTimes", typeof(UiTextField))]
    [InlineData("Main", "GunImage", typeof(UiLoader))]
    [InlineData("Main", "touchBg", typeof(UiGraph))]
    [InlineData("Main", "StartButton", typeof(UiButton))]
    [InlineData("Main", "WeapenButton", typeof(UiButton))]
    [InlineData("Main", "SettingButton", typeof(UiButton))]
    [InlineData("Main", "MainMissionText", typeof(UiTextField))]
    [InlineData("Main", "Money", typeof(UiTextField))]
    [InlineData("Main", "StartAnima", typeof(UiGroup))]
    [InlineData("Main", "NextMenu", typeof(UiButton))]
    [InlineData("Main", "NextMission", typeof(UiButton))]
    [InlineData("Main", "MoneyText", typeof(UiTextField))]
    [InlineData("Main", "BackMenu", typeof(UiButton))]
    [InlineData("Main", "ReTry", typeof(UiButton))]
    [InlineData("Main", "Bead1", typeof(UiImage))]
    [InlineData("Main", "Bead2", typeof(UiImage))]
    [InlineData("Main", "Bead3", typeof(UiImage))]
    [InlineData("Main", "Bead4", typeof(UiImage))]
    public void Every_bound_child_exists_with_its_kind(string component, string child, Type kind)
    {
        UiObject? found = package.Create(component).Named(child);

        Assert.NotNull(found);
        // IsType accepts the exact type only, so a child of a class derived from the listed kind
        // fails as well.
        Assert.IsType(kind, found);
    }

    [Fact]
    public void The_mission_strip_has_ten_icon_and_ten_marker_loaders()
    {
        UiComponent main = package.Create("Main");

        for (int k = 1; k <= 10; k++)
        {
            Assert.IsType<UiLoader>(main.Named("LevelImage" + k));
            Assert.IsType<UiLoader>(main.Named("Special" + k));
        }
        // The numbering runs from 1 to 10 for the icons; a name on either side of that range must
        // find nothing, which makes ten the exact count and not just a minimum.
        Assert.Null(main.Named("LevelImage11"));
        Assert.Null(main.Named("LevelImage0"));
    }

    [Fact]
    public void Main_has_the_menu_controller_with_four_pages_opening_on_the_menu_and_the_three_transitions()
    {
        UiComponent main = package.Create("Main");

        UiController? menu = main.FindController("Menu");
        Assert.NotNull(menu);
        Assert.Equal(4, menu.PageCount);
        Assert.Equal(0, menu.Page);
        // A missing transition gives null through the ?. and fails the comparison with its name,
        // rather than ending in a null reference.
        foreach (string name in new[] { "t0", "t3", "t4" })
            Assert.Equal(name, main.FindTransition(name)?.Name);
    }

    [Fact]
    public void A_scene_opens_with_the_return_group_and_the_missile_gauge_hidden_and_the_beads_shown()
    {
        UiComponent main = package.Create("Main");

        var zReturn = main.Named<UiGroup>("ZReturnButton");
        var bead = main.Named<UiGroup>("Bead");
        Assert.False(zReturn.IsShown);
        Assert.True(bead.IsShown);
        // Membership is read from the member's side, through its Group. This link is what ties the
        // button to the group's visibility and opacity, so a button left out of the group would
        // stay on screen while the group is hidden.
        Assert.Same(zReturn, main.Named("ReturnButton")!.Group);
        for (int k = 1; k <= 4; k++)
            Assert.Same(bead, main.Named("Bead" + k)!.Group);
        Assert.False(main.Named("ChangeSlider")!.IsShown);
        Assert.False(main.Named("ShootTimes")!.IsShown);
    }

    [Fact]
    public void The_beads_sit_around_the_aim_point_bead1_below_bead2_right_bead3_above_bead4_left()
    {
        UiComponent main = package.Create("Main");
        UiRect aim = main.Named("AimPoint")!.ScreenRect;
        // The centre of the aim point is the reference for all four beads. Y grows downwards, so a
        // larger Y means lower on the screen.
        float cx = aim.X + aim.Width / 2, cy = aim.Y + aim.Height / 2;
        UiRect Rect(int k) => main.Named("Bead" + k)!.ScreenRect;

        // The edge nearest the centre is compared, not the bead's middle: the top of bead 1 and
        // the bottom of bead 3 must clear it, so neither bead may reach over the aim point.
        Assert.True(Rect(1).Y > cy && Rect(3).Bottom < cy, "bead 1 below the centre, bead 3 above");
        Assert.True(Rect(2).X > cx && Rect(4).Right < cx, "bead 2 right of the centre, bead 4 left");
        // Beads 1 and 3 share the centre's x and beads 2 and 4 its y, so the four form an upright
        // cross and not merely a loose ring.
        foreach (int k in new[] { 1, 3 })
            Assert.Equal(cx, Rect(k).X + Rect(k).Width / 2, 3);
        foreach (int k in new[] { 2, 4 })
            Assert.Equal(cy, Rect(k).Y + Rect(k).Height / 2, 3);
    }

    [Theory]
    [InlineData("WeapenList1", 8)]
    [InlineData("WeapenList2", 7)]
    public void Armory_lists_have_their_fixed_number_of_items_each_with_the_five_children(string listName, int count)
    {
        var list = package.Create("WeapenBag").Named<UiList>(listName);

        // The count is checked before the loop, which then visits just those items, so an extra or
        // missing item fails here and not as a bad index.
        Assert.Equal(count, list.ItemCount);
        for (int i = 0; i < count; i++)
        {
            var item = Assert.IsType<UiButton>(list.ChildAt(i));
            var gunImage = item.Named<UiLoader>("GunImage");
            Assert.Equal(UiColor.White, gunImage.Color);
            Assert.NotNull(item.Named("n7"));
            Assert.False(item.Named("n7")!.IsShown);
            item.Named<UiTextField>("n8");
            Assert.False(item.Named<UiGroup>("IsBuy").IsShown);
            // The price belongs to the IsBuy group, which starts hidden, so the price starts
            // hidden with it. Code that shows the price has to show the group.
            Assert.Same(item.Named("IsBuy"), item.Named<UiTextField>("NeedMoney").Group);
        }
    }

    [Theory]
    [InlineData("M1")]
    [InlineData("M2")]
    [InlineData("M3")]
    [InlineData("S1")]
    [InlineData("S2")]
    [InlineData("S3")]
    public void The_mission_pictures_the_game_sets_by_url_are_png_files_of_the_package(string picture)
    {
        // For M1 the url splits into the package name Package1 and the item name M1, which lead to
        // Package1/M1.png under the UI folder. The local variable package is that name and hides
        // the field of the same name within this method.
        Assert.True(UiPackage.TryParseItemUrl("ui://Package1/" + picture, out string package, out string item));
        // A missing file throws in ReadAllBytes, and one shorter than eight bytes throws when the
        // range is taken, so both fail before the comparison.
        byte[] head = File.ReadAllBytes(Path.Combine(TestData.UiFolder, package, item + ".png"))[..8];

        // These eight bytes are the signature that opens a PNG file, so a picture in another
        // format merely named .png is caught. The rest of the file is not examined.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
    }

    [Theory]
    [InlineData("StartButton", "开始任务")]
    [InlineData("WeapenButton", "军械库")]
    [InlineData("SettingButton", "设置")]
    [InlineData("StopButton", "暂停")]
    [InlineData("ReturnButton", "返回主菜单")]
    [InlineData("ReTry", "再玩一次")]
    [InlineData("NextMission", "立即下一关")]
    [InlineData("BackMenu", "返回菜单")]
    public void Buttons_carry_chinese_captions(string button, string caption)
    {
        // No language is chosen in the test, so these are the captions a newly loaded package
        // starts with.
        Assert.Equal(caption, package.Create("Main").Named<UiButton>(button).Title);
    }

    [Fact]
    public void Each_instance_is_new()
    {
        UiComponent first = package.Create("Setting");
        UiComponent second = package.Create("Setting");

        // Both instances exist before the change. NotSame alone would miss two components that
        // share a child, so one button is hidden and its counterpart in the other must stay shown.
        first.Named("VoiceOn")!.IsShown = false;

        Assert.NotSame(first, second);
        Assert.True(second.Named("VoiceOn")!.IsShown);
    }
}
