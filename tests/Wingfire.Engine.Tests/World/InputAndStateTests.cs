/*
 * Checks state that an engine advances as it steps: pointer, keys and touches, sound positions,
 * particle effects and animation clocks, along with plain limits on volume and line points. A test
 * sets a value, runs frames of 1/60 s through WorldFixture and reads the result. Input set between
 * frames shows up in the next frame. Sound runs in real time while particles follow the game's
 * pace, so the expected times depend on which clock is used.
 */
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Input;

namespace Wingfire.Engine.Tests.World;

public class InputAndStateTests
{
    [Fact]
    public void PointerBecomesATouchWithPhases()
    {
        using var w = new WorldFixture();
        var input = w.Engine.Input;
        var phases = new List<TouchPhase>();
        // Reports the pointer, runs one frame and records the phase of the touch made from it; a
        // frame without a touch adds nothing to the list.
        void Frame(bool held, float x)
        {
            input.SetPointer(held, new Vector2(x, 100));
            w.Frames(1);
            if (input.TouchCount == 0) return;
            Assert.Equal(0, input.TouchAt(0).Finger);
            phases.Add(input.TouchAt(0).Phase);
        }

        Frame(true, 10);
        Assert.True(input.PointerDown && input.PointerHeld);
        // The same position gives Held; the next call moves x from 10 to 30 and gives Moved.
        Frame(true, 10);
        Frame(true, 30);
        Assert.Equal(new Vector2(30, 100), input.TouchAt(0).Position);
        Frame(false, 30);
        Assert.True(input.PointerUp);
        // The ended touch is still listed in the frame of its release and is gone one frame later,
        // so five frames give only four phases.
        Frame(false, 30);

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Held, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.TouchAt(0));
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
        // The changes are reported with no frame between them, so the input has to queue them
        // rather than keep just the last state.
        foreach (var c in changes) input.SetPointer(c == 'd', new Vector2(20, 30));
        var seen = "";
        var began = 0;
        var ended = 0;
        // Runs one frame per expected digit. For "dud" the queue plays down, up, down and gives
        // "101"; for "d" the pointer simply stays held in the second frame.
        foreach (var _ in heldByFrame)
        {
            w.Frames(1);
            seen += input.PointerHeld ? '1' : '0';
            if (input.TouchCount > 0 && input.TouchAt(0).Phase == TouchPhase.Began) began++;
            if (input.TouchCount > 0 && input.TouchAt(0).Phase == TouchPhase.Ended) ended++;
        }
        Assert.Equal(heldByFrame, seen);
        // Each press must begin exactly one touch and each release end one, so none is merged or
        // repeated.
        Assert.Equal(changes.Count(c => c == 'd'), began);
        Assert.Equal(changes.Count(c => c == 'u'), ended);
    }

    [Fact]
    public void AKeyTappedWithinAFrameIsDownForThatFrameOnly()
    {
        var w = new WorldFixture();
        var input = w.Engine.Input;
        // PressKey reports a press without a hold, so a tap shorter than a frame is still seen;
        // SetKey below holds the key until it is changed.
        input.PressKey(Key.Space);
        w.Frames(1);
        Assert.True(input.WasPressed(Key.Space));
        Assert.False(input.IsHeld(Key.Space));
        input.SetKey(Key.Space, true);
        w.Frames(1);
        Assert.True(input.WasPressed(Key.Space) && input.IsHeld(Key.Space));
        // WasPressed lasts for the first frame of a hold only, while IsHeld carries on.
        w.Frames(1);
        Assert.False(input.WasPressed(Key.Space));
        Assert.True(input.IsHeld(Key.Space));
    }

    [Fact]
    public void RawTouchesReplaceThePointerUntilCleared()
    {
        using var w = new WorldFixture();
        var input = w.Engine.Input;
        // The pointer stays held underneath the raw touches, which is why it returns as a touch at
        // (5, 5) once they are cleared.
        input.SetPointer(true, new Vector2(5, 5));
        input.SetRawTouches([new Touch(3, TouchPhase.Began, new Vector2(1, 2)), new Touch(4, TouchPhase.Moved, new Vector2(3, 4))]);
        w.Frames(1);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Touch(4, TouchPhase.Moved, new Vector2(3, 4)), input.TouchAt(1));
        input.ClearRawTouches();
        w.Frames(1);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(new Vector2(5, 5), input.TouchAt(0).Position);
    }

    [Fact]
    public void SoundPositionAdvancesInRealTimeAndTheClipEnds()
    {
        using var w = new WorldFixture();
        w.Engine.Audio.SetClipLength("gun", 1.5f);
        var source = w.Engine.CreateObject("GunSound").Add<SoundSource>();
        source.Sound = "gun";
        w.Engine.Time.Pace = 0.5f; // sound keeps real time
        source.Play();
        w.Frames(60);
        Assert.True(source.IsPlaying);
        // 60 frames make one real second; at the game's pace of 0.5 the position would be only
        // 0.5.
        Assert.Equal(1f, source.Seconds, 2);
        // Playing a sound that is already running starts it again from 0.
        source.Play();
        Assert.Equal(0f, source.Seconds);
        // 100 frames are about 1.67 s, longer than the 1.5 s clip, so a sound that does not repeat
        // has ended.
        w.Frames(100);
        Assert.False(source.IsPlaying);

        source.Repeats = true;
        source.Play();
        w.Frames(100);
        Assert.True(source.IsPlaying);
        // A repeating sound wraps round and keeps the remainder: 1.667 - 1.5 = 0.167 s.
        Assert.Equal(100 / 60f - 1.5f, source.Seconds, 2);
        source.Stop();
        Assert.False(source.IsPlaying);
        // Counts the three calls to Play; wrapping round in a repeat does not add to it.
        Assert.Equal(3, source.PlayCount);
        Assert.Contains(source, w.Engine.Audio.Sources);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void GlobalVolumeStaysBetweenSilentAndFull(float set, float expected)
    {
        using var w = new WorldFixture();
        w.Engine.Audio.Volume = set;
        Assert.Equal(expected, w.Engine.Audio.Volume);
    }

    [Fact]
    public void ParticleBurstPlaysInGameTimeAndEnds()
    {
        using var w = new WorldFixture();
        var effect = w.Engine.CreateObject("Bullet01Hit").Add<ParticleEffect>();
        effect.Duration = 0.5f;
        effect.Lifetime = 0.5f;
        effect.Play();
        w.Engine.Time.Pace = 0;
        // Two seconds of frames at pace 0 must not use up any of the effect's time.
        w.Frames(120);
        Assert.True(effect.IsPlaying);
        w.Engine.Time.Pace = 1;
        w.Frames(30);
        Assert.True(effect.IsPlaying);
        Assert.Equal(0.5f, effect.Seconds, 2);
        // The effect lasts Duration plus Lifetime, 0.5 + 0.5 = 1 s or 60 frames; with the 30
        // already run, 31 go one frame past the end.
        w.Frames(31);
        Assert.False(effect.IsPlaying);
        Assert.Contains(effect, w.Engine.Effects.ParticleEffects);
    }

    [Fact]
    public void EffectsAndSoundsMarkedSoStartEachTimeTheirObjectIsShown()
    {
        using var w = new WorldFixture();
        var blast = w.Engine.CreateObject("Blast");
        // Switched off before the components are added, so that setting PlayOnShow cannot start
        // them yet.
        blast.Switch(false);
        var dust = blast.Add<ParticleEffect>();
        dust.PlayOnShow = true;
        var bang = blast.Add<SoundSource>();
        bang.PlayOnShow = true;
        var quiet = w.Engine.CreateObject("Quiet", blast.Placement).Add<ParticleEffect>();
        Assert.False(dust.IsPlaying);
        Assert.False(bang.IsPlaying);

        blast.Switch(true);
        Assert.True(dust.IsPlaying);
        Assert.True(bang.IsPlaying);
        // The child is shown together with its parent but lacks PlayOnShow, so being shown is not
        // enough to start it.
        Assert.False(quiet.IsPlaying);
        w.Frames(10);
        blast.Switch(false);
        blast.Switch(true);
        // Showing the object again restarts the effect from 0 instead of resuming at the 10 frames
        // it had played.
        Assert.Equal(0f, dust.Seconds);
        Assert.Equal(2, dust.PlayCount);
        Assert.Equal(2, bang.PlayCount);

        // A copy made of a shown template plays as soon as it exists.
        var copy = w.Engine.Duplicate(blast);
        Assert.True(copy.Get<ParticleEffect>()!.IsPlaying);
        Assert.True(copy.Get<SoundSource>()!.IsPlaying);
    }

    [Fact]
    public void LineKeepsItsPointsAndRejectsOthers()
    {
        using var w = new WorldFixture();
        var line = w.Engine.CreateObject("Guide").Add<LineStrip>();
        line.PointCount = 2;
        line.SetPoint(1, new Vector3(1, 2, 3));
        // Growing the line keeps the points already set and fills the new ones with zero.
        line.PointCount = 5;
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.PointCount = 1;
        Assert.Equal(1, line.Positions.Length);
        // The valid range follows the present count: index 1 was readable before the line shrank
        // to one point.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPoint(-1, Vector3.One));
    }

    [Fact]
    public void AnimatorClockRunsOnlyWhileEnabled()
    {
        using var w = new WorldFixture();
        var animator = w.Engine.CreateObject("Enemy").Add<AnimationClock>();
        animator.Speed = 2f;
        w.Frames(30);
        // 30 frames are 0.5 s, doubled by Speed to 1 s.
        Assert.Equal(1f, animator.Seconds, 3);
        animator.Enabled = false;
        w.Frames(30);
        Assert.Equal(1f, animator.Seconds, 3);
        // A disabled clock drops out of the engine's list, and its time stays where it was.
        Assert.Empty(w.Engine.Effects.AnimationClocks);
    }
}
