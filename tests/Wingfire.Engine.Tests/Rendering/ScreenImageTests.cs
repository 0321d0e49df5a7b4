using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Tests.Rendering;

public sealed class ScreenImageTests
{
    [Theory]
    // On a 1280 x 720 screen: a pin in the open stands upright, one on an edge points off the screen.
    [InlineData(640, 360, true, 0)]
    [InlineData(100, 600, true, 0)]
    [InlineData(1280, 360, true, 90)]
    [InlineData(0, 360, true, -90)]
    [InlineData(640, 695, true, 180)]
    [InlineData(640, 0, true, 0)]
    [InlineData(1280, 720, true, 119.36)]
    // A plain picture never turns.
    [InlineData(1280, 360, false, 0)]
    public void A_pin_turns_its_tip_off_the_screen_only_near_the_border(float x, float y, bool pin, double degrees)
    {
        var image = new SceneObject("Marker").Add<ScreenImage>();
        image.PointsOffScreen = pin;
        var turn = image.TurnDegrees(new Vector2(x, y), 1280, 720);
        Assert.Equal(degrees, Math.Abs(turn) == 180 ? 180 : turn, 0.05);
    }
}
