using System.Numerics;

namespace Wingfire.Engine.Tests.World;

public class InputAndStateTests
{
    [Fact]
    public void PointerBecomesATouchWithPhases()
    {
        using var w = new WorldFixture();
        var input = w.Engine.Input;
        var phases = new List<TouchPhase>();
        void Frame(bool held, float x)
        {
            input.SetPointer(held, new Vector2(x, 100));
            w.Frames(1);
            if (input.touchCount == 0) return;
            Assert.Equal(0, input.GetTouch(0).fingerId);
            phases.Add(input.GetTouch(0).phase);
        }

        Frame(true, 10);
        Assert.True(input.pointerDown && input.pointerHeld);
        Frame(true, 10);
        Frame(true, 30);
        Assert.Equal(new Vector2(30, 100), input.GetTouch(0).position);
        Frame(false, 30);
        Assert.True(input.pointerUp);
        Frame(false, 30);

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    // Each case: the pointer changes reported between two frames; the held state seen frame by frame after them.
    [Theory]
    [InlineData("du", "10")]
    [InlineData("dudu", "1010")]
    [InlineData("dud", "101")]
    [InlineData("d", "11")]
    public void EveryPointerChangeBetweenTwoFramesIsPlayedOutOnePerFrame(string changes, string heldByFrame)
    {
        var w = new WorldFixture();
        var input = w.Engine.Input;
        foreach (var c in changes) input.SetPointer(c == 'd', new Vector2(20, 30));
        var seen = "";
        var began = 0;
        var ended = 0;
        foreach (var _ in heldByFrame)
        {
            w.Frames(1);
            seen += input.pointerHeld ? '1' : '0';
            if (input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Began) began++;
            if (input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Ended) ended++;
        }
        Assert.Equal(heldByFrame, seen);
        Assert.Equal(changes.Count(c => c == 'd'), began);
        Assert.Equal(changes.Count(c => c == 'u'), ended);
    }

    [Fact]
    public void AKeyTappedWithinAFrameIsDownForThatFrameOnly()
    {
        var w = new WorldFixture();
        var input = w.Engine.Input;
        input.PressKey(Key.Space);
        w.Frames(1);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.False(input.GetKey(Key.Space));
        input.SetKey(Key.Space, true);
        w.Frames(1);
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space));
        w.Frames(1);
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
    }

    [Fact]
    public void RawTouchesReplaceThePointerUntilCleared()
    {
        using var w = new WorldFixture();
        var input = w.Engine.Input;
        input.SetPointer(true, new Vector2(5, 5));
        input.SetRawTouches([new Touch(3, TouchPhase.Began, new Vector2(1, 2)), new Touch(4, TouchPhase.Moved, new Vector2(3, 4))]);
        w.Frames(1);
        Assert.Equal(2, input.touchCount);
        Assert.Equal(new Touch(4, TouchPhase.Moved, new Vector2(3, 4)), input.GetTouch(1));
        input.ClearRawTouches();
        w.Frames(1);
        Assert.Equal(1, input.touchCount);
        Assert.Equal(new Vector2(5, 5), input.GetTouch(0).position);
    }

    [Fact]
    public void SoundPositionAdvancesInRealTimeAndTheClipEnds()
    {
        using var w = new WorldFixture();
        w.Engine.Audio.SetClipLength("gun", 1.5f);
        var source = w.Engine.CreateObject("GunSound").AddComponent<SoundSource>();
        source.clip = "gun";
        w.Engine.Time.timeScale = 0.5f; // sound keeps real time
        source.Play();
        w.Frames(60);
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.time, 2);
        source.Play();
        Assert.Equal(0f, source.time);
        w.Frames(100);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        w.Frames(100);
        Assert.True(source.isPlaying);
        Assert.Equal(100 / 60f - 1.5f, source.time, 2);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(3, source.playCount);
        Assert.Contains(source, w.Engine.Audio.Sources);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void GlobalVolumeStaysBetweenSilentAndFull(float set, float expected)
    {
        using var w = new WorldFixture();
        w.Engine.Audio.volume = set;
        Assert.Equal(expected, w.Engine.Audio.volume);
    }

    [Fact]
    public void ParticleBurstPlaysInGameTimeAndEnds()
    {
        using var w = new WorldFixture();
        var effect = w.Engine.CreateObject("Bullet01Hit").AddComponent<ParticleEffect>();
        effect.duration = 0.5f;
        effect.startLifetime = 0.5f;
        effect.Play();
        w.Engine.Time.timeScale = 0;
        w.Frames(120);
        Assert.True(effect.isPlaying);
        w.Engine.Time.timeScale = 1;
        w.Frames(30);
        Assert.True(effect.isPlaying);
        Assert.Equal(0.5f, effect.time, 2);
        w.Frames(31);
        Assert.False(effect.isPlaying);
        Assert.Contains(effect, w.Engine.Effects.ParticleEffects);
    }

    [Fact]
    public void EffectsAndSoundsMarkedSoStartEachTimeTheirObjectIsShown()
    {
        using var w = new WorldFixture();
        var blast = w.Engine.CreateObject("Blast");
        blast.SetActive(false);
        var dust = blast.AddComponent<ParticleEffect>();
        dust.playWhenShown = true;
        var bang = blast.AddComponent<SoundSource>();
        bang.playWhenShown = true;
        var quiet = w.Engine.CreateObject("Quiet", blast.transform).AddComponent<ParticleEffect>();
        Assert.False(dust.isPlaying);
        Assert.False(bang.isPlaying);

        blast.SetActive(true);
        Assert.True(dust.isPlaying);
        Assert.True(bang.isPlaying);
        Assert.False(quiet.isPlaying);
        w.Frames(10);
        blast.SetActive(false);
        blast.SetActive(true);
        Assert.Equal(0f, dust.time);
        Assert.Equal(2, dust.playCount);
        Assert.Equal(2, bang.playCount);

        // A copy made of a shown template plays as soon as it exists.
        var copy = w.Engine.Duplicate(blast);
        Assert.True(copy.GetComponent<ParticleEffect>()!.isPlaying);
        Assert.True(copy.GetComponent<SoundSource>()!.isPlaying);
    }

    [Fact]
    public void LineKeepsItsPointsAndRejectsOthers()
    {
        using var w = new WorldFixture();
        var line = w.Engine.CreateObject("Guide").AddComponent<LineStrip>();
        line.positionCount = 2;
        line.SetPosition(1, new Vector3(1, 2, 3));
        line.positionCount = 5;
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.positionCount = 1;
        Assert.Equal(1, line.Positions.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.One));
    }

    [Fact]
    public void AnimatorClockRunsOnlyWhileEnabled()
    {
        using var w = new WorldFixture();
        var animator = w.Engine.CreateObject("Enemy").AddComponent<AnimationClock>();
        animator.speed = 2f;
        w.Frames(30);
        Assert.Equal(1f, animator.time, 3);
        animator.enabled = false;
        w.Frames(30);
        Assert.Equal(1f, animator.time, 3);
        Assert.Empty(w.Engine.Effects.AnimationClocks);
    }
}
