using Wingfire.Engine;

namespace Wingfire.Game.Tests.Flow;

/// <summary>The sounds of a mission around the guns: the rotor under everything, the stings of the end pages.</summary>
public sealed class GameSoundTests
{
    static SoundSource Rotor(GameSession game) => game.Engine.Find("Helicopter")!.Get<SoundSource>()!;

    [Fact]
    public void TheRotorLoopsFromTheMenuOnAndIsQuieterWhilePaused()
    {
        using var game = new GameSession();
        game.Frames(2);
        var rotor = Rotor(game);
        Assert.True(rotor.IsPlaying);
        Assert.True(rotor.loop);
        Assert.False(rotor.placed);
        var flying = rotor.volume;
        Assert.True(flying > 0);

        game.Click("StartButton");
        game.Frames(2);
        Assert.Equal(flying, rotor.volume);
        game.Click("StopButton");
        game.Frames(1);
        Assert.Equal(0f, game.Engine.Time.Pace);
        Assert.True(rotor.IsPlaying);
        Assert.InRange(rotor.volume, 0.01f, flying * 0.5f);
        game.Click("StopButton");
        game.Frames(1);
        Assert.Equal(flying, rotor.volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWonAndFailedPagesPlayTheirOwnSting(bool won)
    {
        using var game = new GameSession();
        var wonSting = game.Engine.Find("Stings/WonSting")!.Get<SoundSource>()!;
        var failedSting = game.Engine.Find("Stings/FailedSting")!.Get<SoundSource>()!;
        Assert.NotEqual(wonSting.clip, failedSting.clip);
        game.Click("StartButton");
        game.Frames(2);
        Assert.False(wonSting.IsPlaying || failedSting.IsPlaying);

        if (won) game.Flow.WinGame();
        else game.Flow.FaileGame();
        game.Frames(1);
        Assert.Equal(won, wonSting.IsPlaying);
        Assert.Equal(!won, failedSting.IsPlaying);
    }

    /// <summary>Blasts and hits are heard from where they are; the gunner's own guns from the gunner.</summary>
    [Fact]
    public void BlastsAndHitsArePlacedAndTheGunsAreNot()
    {
        using var game = new GameSession();
        var blast = game.Engine.Resources.LoadTemplate("Explosion")!.Get<SoundSource>()!;
        Assert.True(blast.placed);
        var hits = new List<SoundSource>();
        foreach (var root in game.Engine.RootObjects) root.FindAllBelow(hits);
        Assert.Contains(hits, s => s.clip == "Impact" && s.placed);
        Assert.DoesNotContain(hits, s => s.clip == "Impact" && !s.placed);
        game.Click("StartButton");
        game.Frames(2);
        Assert.False(game.Gun.bulletGunMusic!.placed);
        Assert.False(game.Gun.boomGunMusic!.placed);
        Assert.Equal("MachineGun", game.Gun.bulletGunMusic.clip);
    }
}
