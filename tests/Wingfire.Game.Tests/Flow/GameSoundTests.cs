/*
 * Checks which sound sources play, how loud they are and whether they are placed in the world.
 * Each test opens a GameSession, finds its sources on scene objects, on a template or on the
 * gunner, and then starts, pauses or ends a mission. The sources are held in variables across
 * those steps, so a change in volume or playing state is seen on the same object.
 */
using Wingfire.Engine.Audio;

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
        Assert.True(rotor.Repeats);
        Assert.False(rotor.Placed);
        // The menu's volume is the yardstick: a running mission must match it exactly, and so must
        // the mission after a pause.
        var flying = rotor.Volume;
        Assert.True(flying > 0);

        game.Click("StartButton");
        game.Frames(2);
        Assert.Equal(flying, rotor.Volume);
        game.Click("StopButton");
        game.Frames(1);
        Assert.Equal(0f, game.Engine.Time.Pace);
        Assert.True(rotor.IsPlaying);
        // While paused the rotor must stay audible, yet at no more than half its flying volume.
        Assert.InRange(rotor.Volume, 0.01f, flying * 0.5f);
        game.Click("StopButton");
        game.Frames(1);
        Assert.Equal(flying, rotor.Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWonAndFailedPagesPlayTheirOwnSting(bool won)
    {
        using var game = new GameSession();
        var wonSting = game.Engine.Find("Stings/WonSting")!.Get<SoundSource>()!;
        var failedSting = game.Engine.Find("Stings/FailedSting")!.Get<SoundSource>()!;
        // Were both sources to share one sound, the checks below would pass though the two pages
        // sounded alike.
        Assert.NotEqual(wonSting.Sound, failedSting.Sound);
        game.Click("StartButton");
        game.Frames(2);
        Assert.False(wonSting.IsPlaying || failedSting.IsPlaying);

        if (won) game.Flow.WinGame();
        else game.Flow.FaileGame();
        game.Frames(1);
        // Together these two lines demand that exactly one sting plays, the one that belongs to
        // the outcome.
        Assert.Equal(won, wonSting.IsPlaying);
        Assert.Equal(!won, failedSting.IsPlaying);
    }

    /// <summary>Blasts and hits are heard from where they are; the gunner's own guns from the gunner.</summary>
    [Fact]
    public void BlastsAndHitsArePlacedAndTheGunsAreNot()
    {
        using var game = new GameSession();
        var blast = game.Engine.Resources.LoadTemplate("Explosion")!.Get<SoundSource>()!;
        Assert.True(blast.Placed);
        var hits = new List<SoundSource>();
        foreach (var root in game.Engine.RootObjects) root.FindAllBelow(hits);
        // At least one impact source must exist, or the next check would pass on an empty list.
        Assert.Contains(hits, s => s.Sound == "Impact" && s.Placed);
        Assert.DoesNotContain(hits, s => s.Sound == "Impact" && !s.Placed);
        game.Click("StartButton");
        game.Frames(2);
        Assert.False(game.Gun.bulletGunMusic!.Placed);
        Assert.False(game.Gun.boomGunMusic!.Placed);
        Assert.Equal("MachineGun", game.Gun.bulletGunMusic.Sound);
    }
}
