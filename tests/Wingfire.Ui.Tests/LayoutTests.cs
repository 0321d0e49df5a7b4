/*
 * Checks where elements land on the screen at several window sizes, after a resize and after a
 * change of their own size. Positions are read from screenRect, in window pixels, while a
 * component's width and height are in layout units that contentScale converts. The button test
 * goes through AssertButtonsOnScreen, which gets its buttons from the recursive Buttons walk and
 * compares them in pairs.
 */
namespace Wingfire.Ui.Tests;

/// <summary>The package's layout at desktop window sizes, and the anchoring it relies on.</summary>
public class LayoutTests
{
    private readonly UiPackage _package = TestData.LoadPackage();

    /// <summary>
    /// The first two sizes have the layout's 16:9 shape, at scales 1 and 1.5; 800x600 is narrower
    /// and leaves spare height for the anchoring to deal with.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_button_of_every_page_and_overlay_is_fully_on_screen_and_apart_from_the_others(int width, int height)
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package, width, height);
        UiComponent setting = _package.Create("Setting");
        UiComponent bag = _package.Create("WeapenBag");
        setting.FillScreen();
        bag.FillScreen();
        // This group starts hidden, and the helper skips buttons that are not shown, so it is
        // switched on to have its button checked too.
        main.Named("ZReturnButton")!.visible = true;
        main.Named("StartAnima")!.visible = true;

        for (int page = 0; page < 4; page++)
        {
            main.FindController("Menu")!.page = page;
            AssertButtonsOnScreen(root, main, $"page {page}");
        }
        foreach (UiComponent overlay in new[] { setting, bag })
        {
            // An overlay is compared only with itself: the helper gets the overlay, not main, so
            // main's buttons beneath it do not count as overlaps. Removing it afterwards keeps the
            // two overlays from being on the root together.
            root.AddChild(overlay);
            AssertButtonsOnScreen(root, overlay, overlay.name);
            root.RemoveChild(overlay);
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_aim_point_stays_at_the_centre_of_the_window(int width, int height)
    {
        (_, UiComponent main) = TestData.BootMain(_package, width, height);

        UiRect aim = main.Named("AimPoint")!.screenRect;

        Assert.Equal(width / 2f, aim.x + aim.width / 2, 2);
        Assert.Equal(height / 2f, aim.y + aim.height / 2, 2);
    }

    [Fact]
    public void Edges_anchored_children_follow_a_resized_window_and_the_touch_area_stretches()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(_package, 1280, 720);
        UiObject stop = main.Named("StopButton")!, start = main.Named("StartButton")!;
        UiRect touchBefore = main.Named("touchBg")!.screenRect;
        // Margins are taken before the resize. The width stays 1280 and the scale stays 1, so they
        // can be compared in pixels afterwards.
        float startRightMargin = 1280 - start.screenRect.right, startBottomMargin = 720 - start.screenRect.bottom;

        root.SetScreenSize(1280, 1024);

        Assert.Equal(1280f, main.width);
        Assert.Equal(1024f, main.height);
        Assert.Equal((24f, 24f), (stop.screenRect.x, stop.screenRect.y));
        Assert.Equal(startRightMargin, 1280 - start.screenRect.right, 3);
        Assert.Equal(startBottomMargin, 1024 - start.screenRect.bottom, 3);
        UiRect touchAfter = main.Named("touchBg")!.screenRect;
        // The top edge stays while the bottom reaches 1024, so the area has grown in height rather
        // than moved.
        Assert.Equal(touchBefore.y, touchAfter.y, 3);
        Assert.Equal(1024f, touchAfter.bottom, 3);
    }

    [Fact]
    public void A_full_screen_overlay_added_after_a_resize_takes_the_current_screen_size()
    {
        (UiRoot root, _) = TestData.BootMain(_package, 1280, 720);
        UiComponent bag = _package.Create("WeapenBag");
        bag.FillScreen();

        // The bag is not yet on the root when the size changes, so it has to pick up the new size
        // on being added.
        root.SetScreenSize(800, 600);
        root.AddChild(bag);

        // 800/1280 is 0.625 and 600/720 is about 0.83; the smaller ratio wins, so the whole layout
        // fits. In layout units the screen is then 800/0.625 = 1280 by 600/0.625 = 960.
        Assert.Equal(0.625f, root.contentScale);
        Assert.Equal((1280f, 960f), (bag.width, bag.height));
        Assert.Equal(new UiRect(0, 0, 800, 600), bag.Named("Shade")!.screenRect);
    }

    [Fact]
    public void A_resized_strip_icon_keeps_its_centre()
    {
        UiComponent main = _package.Create("Main");
        var icon = main.Named<UiLoader>("LevelImage3");
        UiRect before = icon.screenRect;

        icon.SetSize(37, 90);

        UiRect after = icon.screenRect;
        Assert.Equal((37f, 90f), (after.width, after.height));
        // Growth from the top left corner would move this centre; the icon has to spread evenly
        // around it.
        Assert.Equal(before.x + before.width / 2, after.x + after.width / 2, 3);
        Assert.Equal(before.y + before.height / 2, after.y + after.height / 2, 3);
    }

    private static void AssertButtonsOnScreen(UiRoot root, UiComponent component, string where)
    {
        var rects = new List<(string name, UiRect rect)>();
        foreach (UiButton button in Buttons(component).Where(b => b.shown))
        {
            UiRect r = button.screenRect;
            Assert.True(r.x >= 0 && r.y >= 0 && r.right <= root.screenWidth && r.bottom <= root.screenHeight,
                $"{where}: {button.name} at {r} leaves the {root.screenWidth}x{root.screenHeight} window");
            // Only buttons already accepted are compared, so each pair is tested once.
            foreach ((string other, UiRect o) in rects)
            {
                // Two rectangles are apart when one ends at or before the start of the other on
                // either axis. Shared edges are allowed: a button ending at x = 100 and another
                // starting at 100 do not overlap.
                bool apart = r.right <= o.x || o.right <= r.x || r.bottom <= o.y || o.bottom <= r.y;
                Assert.True(apart, $"{where}: {button.name} overlaps {other}");
            }
            rects.Add((button.name, r));
        }
        // Without this, a page or overlay showing no button would pass unchecked.
        Assert.NotEmpty(rects);
    }

    private static IEnumerable<UiButton> Buttons(UiComponent component)
    {
        for (int i = 0; i < component.ChildCount; i++)
        {
            switch (component.ChildAt(i))
            {
                // A button is also a component, so its case comes first; it is returned whole and
                // its own children are not searched.
                case UiButton button:
                    yield return button;
                    break;
                case UiComponent inner:
                    foreach (UiButton b in Buttons(inner))
                        yield return b;
                    break;
            }
        }
    }
}
