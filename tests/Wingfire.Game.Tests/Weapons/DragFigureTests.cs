using System.Numerics;
using Wingfire.Game.Weapons;
using Xunit.Abstractions;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>
/// How far the view turns for the hand: a 100-pixel mouse drag across the middle of the screen, at each zoom level,
/// in degrees of turn and in pixels the crosshair travels over the town.
/// </summary>
public class DragFigureTests(ITestOutputHelper output)
{
    static (float degrees, float pixels) Drag100(Gunner hand, int zoom)
    {
        var game = hand.Game;
        hand.Gun.zoom.level = zoom;
        hand.View.Face(new Vector3(-10, 0, 10));
        game.Frames(1);
        var before = hand.Centre;
        var heading = Heading(hand.View.Forward);
        var at = new Vector2(game.Engine.Screen.Width / 2f, hand.TouchArea.Y);
        hand.Down(at);
        for (var step = 1; step <= 10; step++) hand.Down(at + new Vector2(10 * step, 0));
        hand.Up();
        var turned = MathF.Abs(heading - Heading(hand.View.Forward));
        var seen = hand.Camera.ToPixel(before);
        var travel = Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(game.Engine.Screen.Width / 2f, game.Engine.Screen.Height / 2f));
        return (turned, travel);
    }

    static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180 / MathF.PI;

    /// <summary>
    /// The drag is measured on the ground, so the crosshair travels the same few hundred pixels for 100 dragged at
    /// every zoom level (the hand's pace over what it sees stays), while the turn in degrees narrows with the view:
    /// about half at the middle level and a quarter at the closest.
    /// </summary>
    [Fact]
    public void A_100_pixel_drag_moves_the_crosshair_alike_at_every_zoom_and_turns_less_the_closer_the_view()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var figures = new (float degrees, float pixels)[GunnerZoom.Levels];
        for (var z = 0; z < GunnerZoom.Levels; z++)
        {
            figures[z] = Drag100(hand, z);
            output.WriteLine($"zoom {z}: {figures[z].degrees:0.0} degrees, crosshair {figures[z].pixels:0} px per 100 px dragged");
        }

        for (var z = 0; z < GunnerZoom.Levels; z++) Assert.InRange(figures[z].pixels, 250, 600);
        Assert.InRange(figures[0].degrees, 15, 45);
        Assert.InRange(figures[1].degrees / figures[0].degrees, 0.35f, 0.65f);
        Assert.InRange(figures[2].degrees / figures[0].degrees, 0.15f, 0.35f);
    }

    /// <summary>The helicopter flies and turns along its route for five seconds; a finger held still turns nothing.</summary>
    [Fact]
    public void A_finger_held_still_keeps_the_heading_while_the_helicopter_turns()
    {
        using var game = new GameSession();
        game.Click("StartButton");
        game.Seconds(1.2f);
        var view = game.Gun.Placement;
        var heli = game.Engine.Find("Helicopter")!.Placement;
        var r = game.Ui<Wingfire.Ui.UiObject>("touchBg").ScreenRect;
        var touch = new Vector2(r.X + r.Width / 2, game.Engine.Screen.Height - (r.Y + r.Height / 2));
        // Looking at the middle of the town, the view's centre stays inside the playable square, where no clamp turns it.
        view.Face(Vector3.Zero);
        game.Engine.Input.SetPointer(true, touch);
        game.Frames(1);
        var heading = Heading(view.Forward);
        var heliHeading = Heading(heli.Forward);
        var turnedMost = 0f;
        for (var f = 0; f < 300; f++)
        {
            game.Frames(1);
            turnedMost = MathF.Max(turnedMost, MathF.Abs(DeltaDegrees(Heading(heli.Forward), heliHeading)));
            Assert.True(MathF.Abs(DeltaDegrees(Heading(view.Forward), heading)) < 0.01f, $"the view turned by itself at frame {f}: {DeltaDegrees(Heading(view.Forward), heading)} centre {game.Gun.lastCentre}");
        }
        game.Engine.Input.SetPointer(false, touch);
        Assert.True(turnedMost > 20, $"the helicopter turned only {turnedMost:0} degrees");
    }

    static float DeltaDegrees(float a, float b)
    {
        var d = (a - b) % 360;
        return d > 180 ? d - 360 : d < -180 ? d + 360 : d;
    }
}
