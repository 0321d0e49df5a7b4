/*
 * Checks that a slider clamps what is assigned to the range 0 to 1. NaN needs its own case because
 * an ordinary clamp lets it through.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;

namespace Wingfire.Engine.Tests.Rendering;

public sealed class UiSliderTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_value_stays_between_empty_and_full(float set, float expected)
    {
        var slider = new SceneObject("Bar").Add<UiSlider>();
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }
}
