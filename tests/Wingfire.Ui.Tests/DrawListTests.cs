/*
 * Checks the list of draw items that BuildDrawList fills from the component tree for a host to
 * paint. The tests change an element of Main or of the armory, build the list, and find the
 * resulting items by Url, Text or Kind. xunit makes a new instance of the class for each case, so
 * the package and list fields carry nothing from one case to the next. Within a test the same list
 * may be built twice, and the second build must replace the first.
 */
namespace Wingfire.Ui.Tests;

/// <summary>What the host is given to draw.</summary>
public class DrawListTests
{
    private readonly UiPackage package = TestData.LoadPackage();
    private readonly List<UiDrawItem> items = new();

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void The_gauge_is_drawn_with_its_fill_amount_clamped_to_0_1(float set, float drawn)
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        main.FindController("Menu")!.Page = 1;
        var gauge = main.Named<UiImage>("ChangeSlider");
        // A new Main has this gauge hidden, so without this line there would be no item for it
        // whatever its fill.
        gauge.IsShown = true;

        gauge.Fill = set;
        root.BuildDrawList(items);

        // The clamp acts on the property itself, not just on the drawn item: 1.5 reads back as 1
        // and -0.5 as 0.
        Assert.Equal(drawn, gauge.Fill);
        UiDrawItem[] gaugeItems = items.Where(i => i.Url == gauge.Url).ToArray();
        // An empty gauge gives no item at all, rather than one with a Fill of 0.
        Assert.Equal(drawn > 0 ? 1 : 0, gaugeItems.Length);
        if (drawn > 0)
            Assert.Equal(drawn, gaugeItems[0].Fill);
    }

    [Fact]
    public void Loaders_hand_their_url_and_tint_to_the_host_for_package_and_resource_store_pictures()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package, 1920, 1080);
        var icon = main.Named<UiLoader>("LevelImage1");
        var marker = main.Named<UiLoader>("Special1");
        icon.Url = "ui://Package1/M1";
        marker.Url = "UI/weapon/Null";
        marker.Color = UiColor.Black;

        root.BuildDrawList(items);

        UiDrawItem iconItem = items.Single(i => i.Url == "ui://Package1/M1");
        UiDrawItem markerItem = items.Single(i => i.Url == "UI/weapon/Null");
        Assert.Equal(UiDrawKind.Picture, iconItem.Kind);
        Assert.Equal(icon.ScreenRect, new UiRect(iconItem.X, iconItem.Y, iconItem.Width, iconItem.Height));
        // The scale is 1920 / 1280 = 1.5, so a picture 37 units wide covers 55.5 pixels.
        Assert.Equal(37 * 1.5f, iconItem.Width, 3);
        Assert.Equal(UiColor.Black, markerItem.Color);
        Assert.True(items.IndexOf(markerItem) > items.IndexOf(iconItem), "the marker is drawn over the icon");
    }

    [Fact]
    public void Only_the_elements_of_the_selected_page_are_drawn()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        UiController menu = main.FindController("Menu")!;

        root.BuildDrawList(items);
        // ToArray copies the texts now; a lazy query would run later, over the list as the next
        // build left it.
        string[] menuTexts = items.Where(i => i.Kind == UiDrawKind.Text).Select(i => i.Text).ToArray();
        menu.Page = 3;
        root.BuildDrawList(items);
        string[] failedTexts = items.Where(i => i.Kind == UiDrawKind.Text).Select(i => i.Text).ToArray();

        Assert.Contains("开始任务", menuTexts);
        Assert.DoesNotContain("再玩一次", menuTexts);
        Assert.Contains("再玩一次", failedTexts);
        Assert.Contains("失败", failedTexts);
        Assert.DoesNotContain("开始任务", failedTexts);
        Assert.DoesNotContain("胜利", failedTexts);
    }

    [Fact]
    public void Texts_are_scaled_with_the_window_and_a_group_fades_its_members()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package, 1920, 1080);
        main.FindController("Menu")!.Page = 1;
        main.Named("ZReturnButton")!.IsShown = true;
        // ReturnButton has this group as its Group, and the 0.5 must reach the text inside that
        // button.
        main.Named("ZReturnButton")!.Opacity = 0.5f;

        root.BuildDrawList(items);

        UiDrawItem title = items.Single(i => i.Text == "返回主菜单");
        Assert.Equal(32 * 1.5f, title.FontSize, 3);
        Assert.Equal(UiAlign.Center, title.Align);
        Assert.Equal(0.5f, title.Opacity, 3);
    }

    [Fact]
    public void Hidden_item_children_are_not_drawn_until_shown()
    {
        var root = new UiRoot();
        UiComponent bag = package.Create("WeapenBag");
        root.AddChild(bag);
        var item = (UiComponent)bag.Named<UiList>("WeapenList1").ChildAt(0);
        // NeedMoney belongs to the hidden group IsBuy, so giving it a text does not make it
        // appear; showing the group does.
        item.Named<UiTextField>("NeedMoney").Text = "1500";

        root.BuildDrawList(items);
        Assert.DoesNotContain(items, i => i.Text == "1500");
        item.Named("IsBuy")!.IsShown = true;
        root.BuildDrawList(items);

        Assert.Contains(items, i => i.Text == "1500");
    }
}
