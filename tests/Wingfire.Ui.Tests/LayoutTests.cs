/*
 * Checks where the package's components land in the window at several sizes, after a resize, and
 * when an overlay joins later. ScreenRect is in window pixels with the root's scale applied, while
 * Width and Height stay in the component's own units, so the two agree only at scale 1.
 * AssertButtonsOnScreen holds the shared check for bounds and overlap, and takes its buttons from
 * the recursive walk in Buttons.
 */
namespace Wingfire.Ui.Tests;

/// <summary>The package's layout at desktop window sizes, and the anchoring it relies on.</summary>
public class LayoutTests
{
    private readonly UiPackage package = TestData.LoadPackage();

    public static TheoryData<int, int> WindowSizes => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_button_of_every_page_and_overlay_is_fully_on_screen_and_apart_from_the_others(int width, int height)
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package, width, height);
        UiComponent setting = package.Create("Setting");
        UiComponent bag = package.Create("WeapenBag");
        setting.FillScreen();
        bag.FillScreen();
        // Hidden buttons are skipped by the check, so these groups are shown to bring members such
        // as ReturnButton into it.
        main.Named("ZReturnButton")!.IsShown = true;
        main.Named("StartAnima")!.IsShown = true;

        for (int page = 0; page < 4; page++)
        {
            main.FindController("Menu")!.Page = page;
            AssertButtonsOnScreen(root, main, $"page {page}");
        }
        foreach (UiComponent overlay in new[] { setting, bag })
        {
            // Only the overlay's own buttons are compared with each other, so covering the buttons
            // of Main underneath is allowed.
            root.AddChild(overlay);
            AssertButtonsOnScreen(root, overlay, overlay.Name);
            root.RemoveChild(overlay);
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_aim_point_stays_at_the_centre_of_the_window(int width, int height)
    {
        (_, UiComponent main) = TestData.BootMain(package, width, height);

        UiRect aim = main.Named("AimPoint")!.ScreenRect;

        Assert.Equal(width / 2f, aim.X + aim.Width / 2, 2);
        Assert.Equal(height / 2f, aim.Y + aim.Height / 2, 2);
    }

    [Fact]
    public void Edges_anchored_children_follow_a_resized_window_and_the_touch_area_stretches()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package, 1280, 720);
        UiObject stop = main.Named("StopButton")!, start = main.Named("StartButton")!;
        UiRect touchBefore = main.Named("touchBg")!.ScreenRect;
        // Both window sizes in this test are 1280 wide, which keeps the scale at 1, so margins in
        // pixels can be compared directly before and after the resize.
        float startRightMargin = 1280 - start.ScreenRect.Right, startBottomMargin = 720 - start.ScreenRect.Bottom;

        root.SetScreenSize(1280, 1024);

        Assert.Equal(1280f, main.Width);
        Assert.Equal(1024f, main.Height);
        Assert.Equal((24f, 24f), (stop.ScreenRect.X, stop.ScreenRect.Y));
        Assert.Equal(startRightMargin, 1280 - start.ScreenRect.Right, 3);
        Assert.Equal(startBottomMargin, 1024 - start.ScreenRect.Bottom, 3);
        UiRect touchAfter = main.Named("touchBg")!.ScreenRect;
        // The top edge stays while the bottom edge reaches the new window height, so the area
        // grows instead of moving.
        Assert.Equal(touchBefore.Y, touchAfter.Y, 3);
        Assert.Equal(1024f, touchAfter.Bottom, 3);
    }

    [Fact]
    public void A_full_screen_overlay_added_after_a_resize_takes_the_current_screen_size()
    {
        (UiRoot root, _) = TestData.BootMain(package, 1280, 720);
        UiComponent bag = package.Create("WeapenBag");
        // The overlay has no root yet, so the request to fill must still hold when it is added
        // after the resize.
        bag.FillScreen();

        root.SetScreenSize(800, 600);
        root.AddChild(bag);

        // The smaller ratio sets the scale: 800 / 1280 = 0.625 against 600 / 720 = 0.833. The
        // height in units is then 600 / 0.625 = 960, more than the 720 of the design, and the
        // shade must cover that too.
        Assert.Equal(0.625f, root.Scale);
        Assert.Equal((1280f, 960f), (bag.Width, bag.Height));
        Assert.Equal(new UiRect(0, 0, 800, 600), bag.Named("Shade")!.ScreenRect);
    }

    [Fact]
    public void A_resized_strip_icon_keeps_its_centre()
    {
        UiComponent main = package.Create("Main");
        var icon = main.Named<UiLoader>("LevelImage3");
        UiRect before = icon.ScreenRect;

        // Main has no root here, so ScreenRect is unscaled and its size can be compared with 37 by
        // 90 as it stands.
        icon.SetSize(37, 90);

        UiRect after = icon.ScreenRect;
        Assert.Equal((37f, 90f), (after.Width, after.Height));
        Assert.Equal(before.X + before.Width / 2, after.X + after.Width / 2, 3);
        Assert.Equal(before.Y + before.Height / 2, after.Y + after.Height / 2, 3);
    }

    /// <summary>
    /// Compares each shown button with those already accepted, so every pair is tested once. The
    /// where text names the page or overlay in a failure message.
    /// </summary>
    private static void AssertButtonsOnScreen(UiRoot root, UiComponent component, string where)
    {
        var rects = new List<(string name, UiRect rect)>();
        foreach (UiButton button in Buttons(component).Where(b => b.IsShownInTree))
        {
            UiRect r = button.ScreenRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= root.ScreenWidth && r.Bottom <= root.ScreenHeight,
                $"{where}: {button.Name} at {r} leaves the {root.ScreenWidth}x{root.ScreenHeight} window");
            foreach ((string other, UiRect o) in rects)
            {
                // Two rectangles are apart if one ends before the other begins on either axis.
                // Touching edges pass: a right edge at 100 beside a left edge at 100 is no
                // overlap.
                bool apart = r.Right <= o.X || o.Right <= r.X || r.Bottom <= o.Y || o.Bottom <= r.Y;
                Assert.True(apart, $"{where}: {button.Name} overlaps {other}");
            }
            rects.Add((button.Name, r));
        }
        // Without this, a component showing no buttons would pass with nothing checked.
        Assert.NotEmpty(rects);
    }

    private static IEnumerable<UiButton> Buttons(UiComponent component)
    {
        for (int i = 0; i < component.ChildCount; i++)
        {
            switch (component.ChildAt(i))
            {
                // A UiButton is also a UiComponent, so this case has to come first; otherwise the
                // walk would enter the button instead of returning it.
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
