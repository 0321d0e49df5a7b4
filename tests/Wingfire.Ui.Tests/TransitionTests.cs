/*
 * Plays named transitions of the real main component and checks element values at chosen times.
 * Time moves only through root.Update, so the tests need no real waiting.
 */
namespace Wingfire.Ui.Tests;

public class TransitionTests
{
    private readonly UiPackage package = TestData.LoadPackage();

    [Fact]
    public void The_won_transition_plays_on_ui_time_and_ends_with_the_panel_in_place()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        main.FindController("Menu")!.Page = 2;
        UiTransition t0 = main.FindTransition("t0")!;
        UiObject panel = main.Named("WinPanel")!, next = main.Named("NextMission")!;
        float nextY = next.Y;

        // Play applies the start values at once, before any update: opacity 0, scale 0.7 and a 24
        // unit offset in Y.
        t0.Play();
        Assert.True(t0.Playing);
        Assert.Equal(0f, panel.Opacity);
        Assert.Equal(0.7f, panel.ScaleX, 3);
        Assert.Equal(nextY + 24, next.Y, 3);
        root.Update(0.2f);
        Assert.True(t0.Playing);
        // The upper bound lies above 1 so that the scale may overshoot before it settles.
        Assert.InRange(panel.ScaleX, 0.7f, 1.2f);
        // Sixty frames add one second, 1.2 seconds in all, which must be enough to finish.
        for (int frame = 0; frame < 60; frame++)
            root.Update(1 / 60f);

        Assert.False(t0.Playing);
        Assert.Equal((1f, 1f, 1f), (panel.Opacity, panel.ScaleX, panel.ScaleY));
        Assert.Equal(nextY, next.Y, 3);
    }

    [Fact]
    public void Playing_again_after_the_end_starts_over_from_the_same_place()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        UiTransition t3 = main.FindTransition("t3")!;
        UiObject retry = main.Named("ReTry")!;
        float y = retry.Y;

        t3.Play();
        root.Update(5f);
        t3.Play();
        // The offset counts from the resting place. If it built up between plays, this would be
        // wrong by the second Play.
        Assert.Equal(y + 24, retry.Y, 3);
        root.Update(5f);

        Assert.Equal(y, retry.Y, 3);
    }

    [Fact]
    public void A_hold_between_fades_keeps_the_value_of_the_item_before()
    {
        (UiRoot root, UiComponent main) = TestData.BootMain(package);
        UiTransition t4 = main.FindTransition("t4")!;
        UiObject hint = main.Named("StartHint")!;

        t4.Play();
        Assert.Equal(0f, hint.Opacity);
        // At 1.5 seconds the hold keeps opacity 1. At 2.75 the fade out is halfway, and at 3.75 it
        // is over.
        root.Update(1.5f);
        Assert.Equal(1f, hint.Opacity);
        root.Update(1.25f);
        Assert.Equal(0.5f, hint.Opacity, 3);
        root.Update(1f);

        Assert.Equal(0f, hint.Opacity);
        Assert.False(t4.Playing);
    }
}
