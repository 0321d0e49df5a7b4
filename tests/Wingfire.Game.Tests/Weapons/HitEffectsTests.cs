/*
 * Checks how effects are lent and taken back, how the pool outlives a scene load, and how the
 * camera shake moves and restores the view. The effect tests call the pool directly and then run
 * game time past the timers, about half a second for an impact and 1.5 s for an explosion. An
 * effect on loan leaves its idle list but stays a child of the container, so the list counts what
 * is free and the child count shows whether the pool grew. The shake tests switch the component on
 * by hand and watch the camera's screen area frame by frame.
 */
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>The effect pool on the real data, the camera shake on the gunner, and effects hiding themselves.</summary>
public class HitEffectsTests
{
    static EffectPool Pool(GameSession game) => game.Engine.Find("Pool/EffectContainer")!.Get<EffectPool>()!;

    /// <summary>
    /// Goes through the container's children rather than the idle lists, since effects on loan are
    /// only found there. The name must match in full, with its (Clone) ending.
    /// </summary>
    static int Active(Placement container, string name)
    {
        var n = 0;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var o = container.Child(i).Owner;
            if (o.IsOn && o.Name == name) n++;
        }
        return n;
    }

    [Fact]
    public void ThePoolStartsWithHundredImpactsAndTwoExplosionsAndGrowsOnlyPastThem()
    {
        using var game = new GameSession();
        var pool = Pool(game);
        var container = pool.Placement;
        Assert.Equal(102, container.ChildCount);
        Assert.Equal(2, pool.boomBulletEffectPool.Count);
        Assert.Equal(100, pool.bulletEffectPool.Count);
        Assert.All(pool.bulletEffectPool, e => Assert.Equal("Bullet01Hit(Clone)", e.Name));
        Assert.All(pool.boomBulletEffectPool, e => Assert.Equal("Explosion(Clone)", e.Name));
        Assert.Equal(0, Active(container, "Bullet01Hit(Clone)") + Active(container, "Explosion(Clone)"));

        // The first idle effect goes first, to the place asked, unturned and playing.
        var first = pool.bulletEffectPool[0];
        // Turned on purpose, so that the identity rotation checked below proves the pool resets
        // it.
        first.Placement.Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        pool.GetANewBulletEffect(new Vector3(3, 0, 4));
        Assert.True(first.IsOn);
        Assert.Equal(new Vector3(3, 0, 4), first.Placement.Position);
        Assert.Equal(Quaternion.Identity, first.Placement.Rotation);
        Assert.True(first.Get<ParticleEffect>()!.IsPlaying);

        // A hundred and one impacts inside half a second: the last one is a new copy, named like the rest.
        for (var i = 1; i < 101; i++) pool.GetANewBulletEffect(new Vector3(i, 0, 0));
        // One call above and 100 in the loop make 101 against 100 idle effects, so the children go
        // from 102 to 103 and the new copy sits at index 102.
        Assert.Equal(103, container.ChildCount);
        Assert.Empty(pool.bulletEffectPool);
        var grown = container.Child(102).Owner;
        Assert.Equal("Bullet01Hit(Clone)", grown.Name);
        Assert.True(grown.Get<ParticleEffect>()!.IsPlaying, "a new copy plays as its template says");

        // Three explosions inside 1.5 s: the third is a new copy.
        pool.GetANewBoomBulletEffect(Vector3.Zero);
        game.Seconds(0.3f);
        pool.GetANewBoomBulletEffect(Vector3.One);
        pool.GetANewBoomBulletEffect(Vector3.One * 2);
        // The two idle explosions serve the first two calls; the third adds a child, 103 to 104,
        // at index 103.
        Assert.Equal(104, container.ChildCount);
        Assert.True(container.Child(103).Owner.Get<SoundSource>()!.IsPlaying, "every blast bangs");

        // Now 0.6 s after the impacts and the first explosion, and 0.3 s after the other two: the
        // impacts have run out, the explosions have not.
        game.Seconds(0.3f);
        // The extra copy joins the idle list as well, so the pool stays one larger: 100 + 1.
        Assert.Equal(101, pool.bulletEffectPool.Count);
        Assert.Equal(0, Active(container, "Bullet01Hit(Clone)"));
        Assert.Equal(3, Active(container, "Explosion(Clone)"));
        // This brings the clock to 2.1 s, past the end of the first explosion at 1.5 s and of the
        // later two at about 1.8 s.
        game.Seconds(1.5f);
        Assert.Equal(3, pool.boomBulletEffectPool.Count);
        Assert.Equal(104, container.ChildCount);
    }

    [Fact]
    public void AnEffectHandedBackEarlyIsTakenBackByItsFirstTimerAndNeverListedTwice()
    {
        using var game = new GameSession();
        var pool = Pool(game);
        var effect = pool.bulletEffectPool[0];
        pool.GetANewBulletEffect(Vector3.Zero);
        game.Seconds(0.3f);
        // Handed back 0.3 s into its half second, so its timer is still pending. The second call
        // must not list it twice.
        pool.BuRecycle(effect);
        pool.BuRecycle(effect);
        Assert.Equal(1, pool.bulletEffectPool.Count(e => e == effect));

        // Shown again; its first timer runs out 0.2 s later and takes it back early.
        while (pool.bulletEffectPool[0] != effect) pool.GetANewBulletEffect(Vector3.Zero);
        // Effects are lent from the front of the list, so the loop above lends the others until
        // this one is first, and this call lends it for the second time.
        pool.GetANewBulletEffect(Vector3.One);
        Assert.True(effect.IsOn);
        // The first timer is now 0.55 s old and has run out, though the second loan is only 0.25 s
        // old.
        game.Seconds(0.25f);
        Assert.False(effect.IsOn);
        // The second loan's own timer runs out in this stretch, at 0.5 s, and finds the effect
        // already back: the list must hold it once and 100 in all.
        game.Seconds(0.5f);
        Assert.Equal(1, pool.bulletEffectPool.Count(e => e == effect));
        Assert.Equal(100, pool.bulletEffectPool.Count);
    }

    [Fact]
    public void ALaterLoadKeepsTheFirstPoolAndItsOwnPoolMakesNoEffects()
    {
        using var game = new GameSession();
        var kept = game.Engine.Find("Pool")!;
        if (!kept.KeptAcrossLoads) game.Engine.KeepAcrossLoads(kept);

        game.Engine.Scenes.LoadImmediately("Map2");
        game.Frames(2);

        Assert.Same(kept, game.Engine.Find("Pool"));
        Assert.Same(Pool(game), kept.Placement.FindChild("EffectContainer")!.Owner.Get<EffectPool>());
        Assert.Equal(102, kept.Placement.FindChild("EffectContainer")!.ChildCount);
        // Looking by name gives a single object, so a second Pool brought by the new scene is
        // sought among the roots.
        foreach (var root in game.Engine.RootObjects)
            if (root.Name == "Pool" && root != kept)
                Assert.Equal(0, root.Placement.FindChild("EffectContainer")!.ChildCount);
        Assert.Empty(game.Errors.ToString());
    }

    [Fact]
    public void AShakeJittersTheViewEveryOtherFrameAndEndsWithTheWholeScreen()
    {
        using var game = new GameSession();
        var gunner = game.Engine.Find("ShootGun")!;
        var shake = gunner.Get<ShakeCamera>()!;
        var camera = gunner.Get<Camera>()!;
        var whole = new Rect(0, 0, 1, 1);
        Assert.False(shake.Enabled);

        shake.Enabled = true;
        var changed = new List<bool>();
        var last = camera.ScreenArea;
        for (var i = 0; i < 6; i++)
        {
            game.Frames(1);
            // Compared with the frame before, not with the whole screen, so a frame that keeps the
            // last offset counts as unchanged.
            changed.Add(camera.ScreenArea != last);
            last = camera.ScreenArea;
            Assert.InRange(camera.ScreenArea.X, -0.005f, 0.01f);
            Assert.InRange(camera.ScreenArea.Y, -0.005f, 0.01f);
            Assert.Equal((1f, 1f), (camera.ScreenArea.Width, camera.ScreenArea.Height));
        }
        Assert.Equal([true, false, true, false, true, false], changed);

        // Over in the frame that uses up its half second.
        game.Frames(23);
        // The 6 frames above and these 23 make 29 with the shake still on; two more make 31, and
        // it is over.
        Assert.True(shake.Enabled);
        game.Frames(2);
        Assert.False(shake.Enabled);
        Assert.Equal(whole, camera.ScreenArea);
    }

    [Fact]
    public void AShakeSetToLastNoTimeEndsAtOnceAndLeavesRoomForTheNext()
    {
        using var game = new GameSession();
        var gunner = game.Engine.Find("ShootGun")!;
        var shake = gunner.Get<ShakeCamera>()!;
        shake.setShakeTime = 0;
        shake.Enabled = true;
        game.Frames(1);
        Assert.False(shake.Enabled);
        Assert.Equal(new Rect(0, 0, 1, 1), gunner.Get<Camera>()!.ScreenArea);

        // The same component is used again after the shake of no length. A moved view after one
        // frame shows that the earlier ending does not cut the new shake short.
        shake.setShakeTime = 0.5f;
        shake.Enabled = true;
        game.Frames(1);
        Assert.True(shake.Enabled);
        Assert.NotEqual(new Rect(0, 0, 1, 1), gunner.Get<Camera>()!.ScreenArea);
    }
}
