/*
 * Each test boots the main component under a root, subscribes to events that count or record,
 * feeds pointer calls to the root and then calls Update, which delivers the events. TestData.Tap
 * does press, release and update in one go; tests that need a different order make the calls
 * themselves. The Menu controller's page decides which elements are shown, so many tests set it
 * before taking any input. Positions passed to the root are in window pixels, and at the default
 * 1280 by 720 these equal UI units.
 */
namespace Wingfire.Ui.Tests;

/// <summary>Clicks, touches and item clicks on the real package, delivered by the root's update.</summary>
public class PointerInputTests
{
    private readonly UiPackage package = TestData.LoadPackage();

    [Fact]
    public void A_click_is_delivered_during_the_update_not_when_the_pointer_moves()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        int clicks = 0;
        main.Named("StartButton")!.Clicked += () => clicks++;
        UiRect r = main.Named("StartButton")!.ScreenRect;

        // Five units in from the corner keeps the point inside the button.
        root.PointerDown(r.X + 5, r.Y + 5);
        root.PointerUp(r.X + 5, r.Y + 5);
        // Press and release are already complete here, so the zero proves that the click waits for
        // Update and handlers do not run inside the pointer calls.
        Assert.Equal(0, clicks);
        root.Update(0.016f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_release_away_from_the_pressed_button_is_no_click()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        int clicks = 0;
        main.Named("StartButton")!.Clicked += () => clicks++;
        UiRect r = main.Named("StartButton")!.ScreenRect;

        root.PointerDown(r.X + 5, r.Y + 5);
        // The press began on the button, but the release point lies 300 units left of and above
        // its corner. A click needs both on the same element.
        root.PointerMove(r.X - 300, r.Y - 300);
        root.PointerUp(r.X - 300, r.Y - 300);
        root.Update(0f);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Switching_pages_changes_which_buttons_take_clicks()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        UiController menu = main.FindController("Menu")!;
        var clicked = new List<string>();
        // The loop variable is new in each round, so every handler adds its own button's name.
        foreach (string name in new[] { "StartButton", "StopButton", "NextMission", "ReTry", "BackMenu" })
            main.Named(name)!.Clicked += () => clicked.Add(name);
        var buttons = new[] { "StartButton", "StopButton", "NextMission", "ReTry", "BackMenu" }.Select(n => main.Named(n)!).ToArray();

        // All five buttons are tapped on each page, hidden ones included, and a hidden one must
        // add nothing.
        foreach (int page in new[] { 0, 1, 2, 3 })
        {
            menu.Page = page;
            foreach (UiObject button in buttons)
                TestData.Tap(root, button);
        }

        // Read by page: 0 gives StartButton, 1 gives StopButton, 2 gives NextMission and BackMenu,
        // 3 gives ReTry and BackMenu. Within a page the order is that of the buttons array.
        Assert.Equal(new[] { "StartButton", "StopButton", "NextMission", "BackMenu", "ReTry", "BackMenu" }, clicked);
    }

    /// <summary>
    /// It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Hiding { Itself, Group, Page, Parent }

    [Theory]
    [InlineData(Hiding.Itself)]
    [InlineData(Hiding.Group)]
    [InlineData(Hiding.Page)]
    [InlineData(Hiding.Parent)]
    public void A_click_on_a_hidden_element_does_nothing(Hiding hiding)
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        // Page 1 and the shown group make ReturnButton visible first, so that each case below
        // hides it in exactly one way.
        main.FindController("Menu")!.Page = 1;
        var returnButton = main.Named<UiButton>("ReturnButton");
        main.Named("ZReturnButton")!.IsShown = true;
        int clicks = 0;
        returnButton.Clicked += () => clicks++;
        // The rectangle is read before hiding, so the tap lands where the button was.
        UiRect where = returnButton.ScreenRect;

        switch (hiding)
        {
            case Hiding.Itself: returnButton.IsShown = false; break;
            case Hiding.Group: main.Named("ZReturnButton")!.IsShown = false; break;
            case Hiding.Page: main.FindController("Menu")!.Page = 0; break;
            case Hiding.Parent: main.IsShown = false; break;
        }
        root.PointerDown(where.X + 10, where.Y + 10);
        root.PointerUp(where.X + 10, where.Y + 10);
        root.Update(0f);

        // Only the Itself case clears the button's own flag. In the others IsShownInTree has to
        // turn false through the group, the controller page or the parent.
        Assert.False(returnButton.IsShownInTree);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_shown_pause_group_takes_the_click_and_blocks_the_touch_area_below()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        main.FindController("Menu")!.Page = 1;
        main.Named("ZReturnButton")!.IsShown = true;
        int clicks = 0, touches = 0;
        main.Named("ReturnButton")!.Clicked += () => clicks++;
        main.Named<UiGraph>("touchBg").Pressed += _ => touches++;

        TestData.Tap(root, main.Named("ReturnButton")!);
        // This point misses ReturnButton but lies on PauseShade, which covers touchBg. The shade
        // takes the press, so touches stays at zero.
        root.PointerDown(100, 600);
        root.PointerUp(100, 600);
        root.Update(0f);

        Assert.Equal(1, clicks);
        Assert.Equal(0, touches);
        Assert.Same(main.Named("PauseShade"), root.ObjectUnderPointer);
        // The shade counts as interactive although no handler was attached to it here.
        Assert.True(root.IsPointerOverInteractive);
    }

    [Fact]
    public void An_item_click_carries_the_clicked_item_as_data()
    {
        (UiRoot root, _) = TestData.BootMain(package);
        UiComponent bag = package.Create("WeapenBag");
        bag.FillScreen();
        root.AddChild(bag);
        var list = bag.Named<UiList>("WeapenList2");
        var seen = new List<object?>();
        list.ItemClicked += context => seen.Add(context.Item);
        // Index 2 is the third item. The event hands over the item object itself, and IndexOfChild
        // turns it back into 2 at the end.
        UiObject third = list.ChildAt(2);

        TestData.Tap(root, third);
        TestData.Tap(root, list.ChildAt(6));

        Assert.Equal(new object?[] { third, list.ChildAt(6) }, seen);
        Assert.Equal(2, list.IndexOfChild((UiObject)seen[0]!));
    }

    [Fact]
    public void A_touch_on_the_touch_area_begins_on_press_and_ends_on_release_with_positions_in_ui_units()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package, 1920, 1080);
        main.FindController("Menu")!.Page = 1;
        var touchBg = main.Named<UiGraph>("touchBg");
        var events = new List<string>();
        touchBg.Pressed += c => events.Add($"begin {c.X},{c.Y}");
        touchBg.Released += c => events.Add($"end {c.X},{c.Y}");

        // The window is 1.5 times 1280 by 720, so pixels are divided by 1.5: 600,450 becomes
        // 400,300 and the later 615,465 becomes 410,310.
        root.PointerDown(600, 450);
        root.Update(0f);
        Assert.Equal(new[] { "begin 400,300" }, events);
        // The move with its own update adds no event; the final list holds only the begin and the
        // end.
        root.PointerMove(615, 465);
        root.Update(0f);
        root.PointerUp(615, 465);
        root.Update(0f);

        Assert.Equal(new[] { "begin 400,300", "end 410,310" }, events);
    }

    [Fact]
    public void The_touch_end_reaches_the_touch_area_when_the_pointer_left_it_before_release()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        main.FindController("Menu")!.Page = 1;
        var touchBg = main.Named<UiGraph>("touchBg");
        int ends = 0, stopClicks = 0;
        touchBg.Released += _ => ends++;
        main.Named("StopButton")!.Clicked += () => stopClicks++;
        UiRect stop = main.Named("StopButton")!.ScreenRect;

        // The press starts on touchBg, then the pointer crosses StopButton, leaves the window and
        // is released over StopButton. The release still goes to the element that was pressed, and
        // StopButton gets no click because no press began on it.
        root.PointerDown(640, 500);
        root.PointerMove(stop.X + 5, stop.Y + 5);
        root.PointerMove(-50, -50);
        root.PointerUp(stop.X + 5, stop.Y + 5);
        root.Update(0f);

        Assert.Equal(1, ends);
        Assert.Equal(0, stopClicks);
    }

    [Fact]
    public void Overlays_stack_in_the_order_added_and_removing_the_top_one_uncovers_the_one_below()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        UiComponent bag = package.Create("WeapenBag");
        UiComponent setting = package.Create("Setting");
        bag.FillScreen();
        setting.FillScreen();
        int starts = 0, bagBacks = 0, settingBacks = 0;
        main.Named("StartButton")!.Clicked += () => starts++;
        bag.Named("WeapenToStart")!.Clicked += () => bagBacks++;
        setting.Named("SetingBack")!.Clicked += () => settingBacks++;

        root.AddChild(bag);
        root.AddChild(setting);
        // Child order is stacking order, with the last child on top.
        Assert.Equal(new UiObject[] { main, bag, setting }, Enumerable.Range(0, root.ChildCount).Select(root.ChildAt));
        // Both buttons are shown but lie under Setting, so neither tap may reach them.
        TestData.Tap(root, main.Named("StartButton")!);
        TestData.Tap(root, bag.Named("WeapenToStart")!);
        Assert.Equal((0, 0), (starts, bagBacks));

        root.RemoveChild(setting);
        TestData.Tap(root, bag.Named("WeapenToStart")!);
        root.RemoveChild(bag);
        TestData.Tap(root, main.Named("StartButton")!);

        // Each button counts just the tap made after its cover was removed. settingBacks stays
        // zero, so none of the taps happened to hit SetingBack.
        Assert.Equal((1, 1, 0), (starts, bagBacks, settingBacks));
        Assert.Equal(1, root.ChildCount);
        Assert.Null(bag.Parent);
    }

    [Fact]
    public void Adding_an_overlay_again_brings_it_to_the_top()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        UiComponent bag = package.Create("WeapenBag");
        UiComponent setting = package.Create("Setting");

        root.AddChild(bag);
        root.AddChild(setting);
        // Adding a child the root already holds moves it to the end instead of listing it twice:
        // main, bag, setting becomes main, setting, bag.
        root.AddChild(bag);

        Assert.Equal(new UiObject[] { main, setting, bag }, Enumerable.Range(0, root.ChildCount).Select(root.ChildAt));
    }

    [Fact]
    public void The_root_tells_whether_the_pointer_is_over_a_button()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package, 1920, 1080);
        main.FindController("Menu")!.Page = 1;
        UiRect stop = main.Named("StopButton")!.ScreenRect;

        // No Update follows the move, so ObjectUnderPointer must be current straight after
        // PointerMove.
        root.PointerMove(stop.X + 2, stop.Y + 2);
        Assert.Same(main.Named("StopButton"), root.ObjectUnderPointer);
        Assert.True(root.IsPointerOverInteractive);

        root.PointerMove(960, 700);
        Assert.Same(main.Named("touchBg"), root.ObjectUnderPointer);
        // touchBg is found under the pointer and takes touches, yet it does not count as
        // interactive, unlike a button.
        Assert.False(root.IsPointerOverInteractive);
    }
}
