/*
 * Pins which texts MissionRange.TryParse accepts: a lone number is both ends, reversed ends fail,
 * and 100 passes where 101 does not.
 */
namespace Wingfire.Autoplay.Tests;

public sealed class MissionRangeTests
{
    [Theory]
    [InlineData("0-100", true, 0, 100)]
    [InlineData("7", true, 7, 7)]
    [InlineData("40-45", true, 40, 45)]
    [InlineData("45-40", false, 0, 0)]
    [InlineData("0-101", false, 0, 0)]
    [InlineData("-3", false, 0, 0)]
    [InlineData("a-b", false, 0, 0)]
    [InlineData("1-2-3", false, 0, 0)]
    public void A_range_is_read_within_the_cycle(string text, bool valid, int first, int last)
    {
        Assert.Equal(valid, MissionRange.TryParse(text, out var a, out var b));
        // The zeros in the refused rows are not compared.
        if (valid) Assert.Equal((first, last), (a, b));
    }
}
