using Wingfire.Game.Flow;

namespace Wingfire.Game.Tests.Flow;

/// <summary>The look kept in settings.json reaches the engine's scene description, where the window reads it.</summary>
public sealed class LookSettingTests
{
    [Theory]
    [InlineData("high", "high")]
    [InlineData("low", "low")]
    [InlineData("", "")]
    [InlineData("ultra", "")]
    public void TheSavedLookIsHandedToTheWindowAtStartUp(string saved, string handed)
    {
        using var first = new GameSession();
        var settings = PlayerSettings.For(first.Engine);
        settings.Look = saved;
        Assert.True(settings.Save());
        using var game = first.Restart();

        Assert.Equal(handed, game.Engine.Look.Quality);
        Assert.Equal(handed, PlayerSettings.For(game.Engine).Look);
    }
}
