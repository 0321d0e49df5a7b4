namespace Wingfire.Ui.Tests;

/// <summary>Clicks, touches and item clicks on the real package, delivered by the root's update.</summary>
public class PointerInputTests
{
    private readonly UiPackage _package = TestData.LoadPackage();

    [Fact]
    public void A_click_is_delivered_during_the_update_not_when_the_pointer_moves()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package);
        int clicks = 0;
        main.GetChild("StartButton")!.onClick += () => clicks++;
        UiRect r = main.GetChild("StartButton")!.screenRect;

        root.PointerDown(r.x + 5, r.y + 5);
        root.PointerUp(r.x + 5, r.y + 5);
        Assert.Equal(0, clicks);
        root.Update(0.016f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_is_no_click()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package);
        int clicks = 0;
        main.GetChild("StartButton")!.onClick += () => clicks++;
        UiRect r = main.GetChild("StartButton")!.screenRect;

        root.PointerDown(r.x + 5, r.y + 5);
        root.PointerMove(r.x - 300, r.y - 300);
        root.PointerUp(r.x - 300, r.y - 300);
        root.Update(0f);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Switching_pages_changes_which_buttons_take_clicks()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package);
        UiController menu = main.GetController("Menu")!;
        var clicked = new List<string>();
        foreach (string name in new[] { "StartButton", "StopButton", "NextMission", "ReTry", "BackMenu" })
            main.GetChild(name)!.onClick += () => clicked.Add(name);
        var buttons = new[] { "StartButton", "StopButton", "NextMission", "ReTry", "BackMenu" }.Select(n => main.GetChild(n)!).ToArray();

        foreach (int page in new[] { 0, 1, 2, 3 })
        {
            menu.selectedIndex = page;
            foreach (UiObject button in buttons)
                TestData.Tap(root, button);
        }

        Assert.Equal(new[] { "StartButton", "StopButton", "NextMission", "BackMenu", "ReTry", "BackMenu" }, clicked);
    }

    public enum Hiding { Itself, Group, Page, Parent }

    [Theory]
    [InlineData(Hiding.Itself)]
    [InlineData(Hiding.Group)]
    [InlineData(Hiding.Page)]
    [InlineData(Hiding.Parent)]
    public void A_click_on_a_hidden_element_does_nothing(Hiding hiding)
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package);
        main.GetController("Menu")!.selectedIndex = 1;
        var returnButton = main.GetChild<UiButton>("ReturnButton");
        main.GetChild("ZReturnButton")!.visible = true;
        int clicks = 0;
        returnButton.onClick += () => clicks++;
        UiRect where = returnButton.screenRect;

        switch (hiding)
        {
            case Hiding.Itself: returnButton.visible = false; break;
            case Hiding.Group: main.GetChild("ZReturnButton")!.visible = false; break;
            case Hiding.Page: main.GetController("Menu")!.selectedIndex = 0; break;
            case Hiding.Parent: main.visible = false; break;
        }
        root.PointerDown(where.x + 10, where.y + 10);
        root.PointerUp(where.x + 10, where.y + 10);
        root.Update(0f);

        Assert.False(returnButton.shown);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_shown_pause_group_takes_the_click_and_blocks_the_touch_area_below()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package);
        main.GetController("Menu")!.selectedIndex = 1;
        main.GetChild("ZReturnButton")!.visible = true;
        int clicks = 0, touches = 0;
        main.GetChild("ReturnButton")!.onClick += () => clicks++;
        main.GetChild<UiGraph>("touchBg").onTouchBegin += _ => touches++;

        TestData.Tap(root, main.GetChild("ReturnButton")!);
        root.PointerDown(100, 600);
        root.PointerUp(100, 600);
        root.Update(0f);

        Assert.Equal(1, clicks);
        Assert.Equal(0, touches);
        Assert.Same(main.GetChild("PauseShade"), root.objectUnderPointer);
        Assert.True(root.isPointerOverInteractive);
    }

    [Fact]
    public void An_item_click_carries_the_clicked_item_as_data()
    {
        (UiRoot root, _) = TestData.BootMain(_package);
        UiComponent bag = _package.CreateObject("WeapenBag");
        bag.MakeFullScreen();
        root.AddChild(bag);
        var list = bag.GetChild<UiList>("WeapenList2");
        var seen = new List<object?>();
        list.onClickItem += context => seen.Add(context.data);
        UiObject third = list.GetChildAt(2);

        TestData.Tap(root, third);
        TestData.Tap(root, list.GetChildAt(6));

        Assert.Equal(new object?[] { third, list.GetChildAt(6) }, seen);
        Assert.Equal(2, list.GetChildIndex((UiObject)seen[0]!));
    }

    [Fact]
    public void A_touch_on_the_touch_area_begins_on_press_and_ends_on_release_with_positions_in_ui_units()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package, 1920, 1080);
        main.GetController("Menu")!.selectedIndex = 1;
        var touchBg = main.GetChild<UiGraph>("touchBg");
        var events = new List<string>();
        touchBg.onTouchBegin += c => events.Add($"begin {c.x},{c.y}");
        touchBg.onTouchEnd += c => events.Add($"end {c.x},{c.y}");

        root.PointerDown(600, 450);
        root.Update(0f);
        Assert.Equal(new[] { "begin 400,300" }, events);
        root.PointerMove(615, 465);
        root.Update(0f);
        root.PointerUp(615, 465);
        root.Update(0f);

        Assert.Equal(new[] { "begin 400,300", "end 410,310" }, events);
    }

    [Fact]
    public void The_touch_end_reaches_the_touch_area_when_the_pointer_left_it_before_release()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package);
        main.GetController("Menu")!.selectedIndex = 1;
        var touchBg = main.GetChild<UiGraph>("touchBg");
        int ends = 0, stopClicks = 0;
        touchBg.onTouchEnd += _ => ends++;
        main.GetChild("StopButton")!.onClick += () => stopClicks++;
        UiRect stop = main.GetChild("StopButton")!.screenRect;

        root.PointerDown(640, 500);
        root.PointerMove(stop.x + 5, stop.y + 5);
        root.PointerMove(-50, -50);
        root.PointerUp(stop.x + 5, stop.y + 5);
        root.Update(0f);

        Assert.Equal(1, ends);
        Assert.Equal(0, stopClicks);
    }

    [Fact]
    public void Overlays_stack_in_the_order_added_and_removing_the_top_one_uncovers_the_one_below()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package);
        UiComponent bag = _package.CreateObject("WeapenBag");
        UiComponent setting = _package.CreateObject("Setting");
        bag.MakeFullScreen();
        setting.MakeFullScreen();
        int starts = 0, bagBacks = 0, settingBacks = 0;
        main.GetChild("StartButton")!.onClick += () => starts++;
        bag.GetChild("WeapenToStart")!.onClick += () => bagBacks++;
        setting.GetChild("SetingBack")!.onClick += () => settingBacks++;

        root.AddChild(bag);
        root.AddChild(setting);
        Assert.Equal(new UiObject[] { main, bag, setting }, Enumerable.Range(0, root.numChildren).Select(root.GetChildAt));
        TestData.Tap(root, main.GetChild("StartButton")!);
        TestData.Tap(root, bag.GetChild("WeapenToStart")!);
        Assert.Equal((0, 0), (starts, bagBacks));

        root.RemoveChild(setting);
        TestData.Tap(root, bag.GetChild("WeapenToStart")!);
        root.RemoveChild(bag);
        TestData.Tap(root, main.GetChild("StartButton")!);

        Assert.Equal((1, 1, 0), (starts, bagBacks, settingBacks));
        Assert.Equal(1, root.numChildren);
        Assert.Null(bag.parent);
    }

    [Fact]
    public void Adding_an_overlay_again_brings_it_to_the_top()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package);
        UiComponent bag = _package.CreateObject("WeapenBag");
        UiComponent setting = _package.CreateObject("Setting");

        root.AddChild(bag);
        root.AddChild(setting);
        root.AddChild(bag);

        Assert.Equal(new UiObject[] { main, setting, bag }, Enumerable.Range(0, root.numChildren).Select(root.GetChildAt));
    }

    [Fact]
    public void The_root_tells_whether_the_pointer_is_over_a_button()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package, 1920, 1080);
        main.GetController("Menu")!.selectedIndex = 1;
        UiRect stop = main.GetChild("StopButton")!.screenRect;

        root.PointerMove(stop.x + 2, stop.y + 2);
        Assert.Same(main.GetChild("StopButton"), root.objectUnderPointer);
        Assert.True(root.isPointerOverInteractive);

        root.PointerMove(960, 700);
        Assert.Same(main.GetChild("touchBg"), root.objectUnderPointer);
        Assert.False(root.isPointerOverInteractive);
    }
}
