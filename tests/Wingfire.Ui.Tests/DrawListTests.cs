namespace Wingfire.Ui.Tests;

/// <summary>What the host is given to draw.</summary>
public class DrawListTests
{
    private readonly UiPackage _package = TestData.LoadPackage();
    private readonly List<UiDrawItem> _items = new();

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void The_gauge_is_drawn_with_its_fill_amount_clamped_to_0_1(float set, float drawn)
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package);
        main.FindController("Menu")!.page = 1;
        var gauge = main.Named<UiImage>("ChangeSlider");
        gauge.visible = true;

        gauge.fill = set;
        root.BuildDrawList(_items);

        Assert.Equal(drawn, gauge.fill);
        UiDrawItem[] gaugeItems = _items.Where(i => i.url == gauge.url).ToArray();
        Assert.Equal(drawn > 0 ? 1 : 0, gaugeItems.Length);
        if (drawn > 0)
            Assert.Equal(drawn, gaugeItems[0].fillAmount);
    }

    [Fact]
    public void Loaders_hand_their_url_and_tint_to_the_host_for_package_and_resource_store_pictures()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package, 1920, 1080);
        var icon = main.Named<UiLoader>("LevelImage1");
        var marker = main.Named<UiLoader>("Special1");
        icon.url = "ui://Package1/M1";
        marker.url = "UI/weapon/Null";
        marker.color = UiColor.Black;

        root.BuildDrawList(_items);

        UiDrawItem iconItem = _items.Single(i => i.url == "ui://Package1/M1");
        UiDrawItem markerItem = _items.Single(i => i.url == "UI/weapon/Null");
        Assert.Equal(UiDrawKind.Picture, iconItem.kind);
        Assert.Equal(icon.screenRect, new UiRect(iconItem.x, iconItem.y, iconItem.width, iconItem.height));
        Assert.Equal(37 * 1.5f, iconItem.width, 3);
        Assert.Equal(UiColor.Black, markerItem.color);
        Assert.True(_items.IndexOf(markerItem) > _items.IndexOf(iconItem), "the marker is drawn over the icon");
    }

    [Fact]
    public void Only_the_elements_of_the_selected_page_are_drawn()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package);
        UiController menu = main.FindController("Menu")!;

        root.BuildDrawList(_items);
        string[] menuTexts = _items.Where(i => i.kind == UiDrawKind.Text).Select(i => i.text).ToArray();
        menu.page = 3;
        root.BuildDrawList(_items);
        string[] failedTexts = _items.Where(i => i.kind == UiDrawKind.Text).Select(i => i.text).ToArray();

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
        (UiRoot root, UiComponent main) = TestData.BootMain(_package, 1920, 1080);
        main.FindController("Menu")!.page = 1;
        main.Named("ZReturnButton")!.visible = true;
        main.Named("ZReturnButton")!.alpha = 0.5f;

        root.BuildDrawList(_items);

        UiDrawItem title = _items.Single(i => i.text == "返回主菜单");
        Assert.Equal(32 * 1.5f, title.fontSize, 3);
        Assert.Equal(UiAlign.Center, title.align);
        Assert.Equal(0.5f, title.alpha, 3);
    }

    [Fact]
    public void Hidden_item_children_are_not_drawn_until_shown()
    {
        var root = new UiRoot();
        UiComponent bag = _package.Create("WeapenBag");
        root.AddChild(bag);
        var item = (UiComponent)bag.Named<UiList>("WeapenList1").ChildAt(0);
        item.Named<UiTextField>("NeedMoney").text = "1500";

        root.BuildDrawList(_items);
        Assert.DoesNotContain(_items, i => i.text == "1500");
        item.Named("IsBuy")!.visible = true;
        root.BuildDrawList(_items);

        Assert.Contains(_items, i => i.text == "1500");
    }
}
