namespace Wingfire.Desktop.Tests;

/// <summary>Which look the window draws with: the player's choice when made, else low on a software renderer.</summary>
public sealed class LookTests
{
    [Theory]
    [InlineData("high", "llvmpipe (LLVM 17.0.6, 256 bits)", "high")]
    [InlineData("low", "NVIDIA GeForce RTX 3060/PCIe/SSE2", "low")]
    [InlineData("", "llvmpipe (LLVM 17.0.6, 256 bits)", "low")]
    [InlineData("", "softpipe", "low")]
    [InlineData("", "Software Rasterizer", "low")]
    [InlineData("", "", "low")]
    [InlineData("", "NVIDIA GeForce RTX 3060/PCIe/SSE2", "high")]
    [InlineData("", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "high")]
    [InlineData("ultra", "AMD Radeon RX 6600 (radeonsi, navi23)", "high")]
    public void TheChoiceOrTheRendererPicksTheLook(string asked, string renderer, string expected) =>
        Assert.Equal(expected, Look.Choose(asked, renderer).Name);

    /// <summary>
    /// The low look spends less on every count: no sun shadows (their per-pixel lookup is what a software renderer
    /// cannot pay at its frame rate), fewer cloud layers, one tone on the ground; the high look casts them.
    /// </summary>
    [Fact]
    public void TheLowLookIsCheaperThanTheHighOneInEveryPart()
    {
        Assert.True(Look.High.SunShadows, "the high look casts the sun's shadows");
        Assert.False(Look.Low.SunShadows, "the low look casts none");
        Assert.True(Look.Low.CloudDetail < Look.High.CloudDetail);
        Assert.True(Look.High.GroundDetail && !Look.Low.GroundDetail);
    }
}
