using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Weapons;

public class FiringTests
{
    /// <summary>Interval 0.5 s at frames of 0.25 s: a timer of exactly 0.5 is not past the interval, so every third frame fires.</summary>
    [Fact]
    public void HeldFireShootsOnEveryThirdQuarterSecondFrameAtInterval05()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Gun.firstShootInterval = 0.5f;
        hand.Gun.firstShootTimer = 0;

        var fired = new List<int>();
        for (var frame = 1; frame <= 9; frame++)
        {
            hand.Down(hand.TouchArea, 0.25f);
            fired.Add(hand.JustFired());
        }

        Assert.Equal([0, 0, 1, 0, 0, 1, 0, 0, 1], fired);
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }

    /// <summary>
    /// Every shot pushes the aim-spread beads out; the machine-gun sound starts with the first shot, is started
    /// again only by a shot after 0.8 s of playback, and stops the moment the finger is lifted.
    /// </summary>
    [Fact]
    public void ShotsPushTheBeadsAndTheGunSoundRestartsAfter08SecondsAndStopsOnRelease()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        game.Engine.Audio.SetClipLength("MachineGun", 3);
        var sound = hand.Gun.Placement.Child(1).Owner.Get<SoundSource>()!;
        var bead = game.Ui<UiImage>("Bead1");
        var rest = bead.Y;
        hand.Gun.firstShootInterval = 0.3f;
        hand.Gun.firstShootTimer = 10;

        hand.Down(hand.TouchArea);
        Assert.True(sound.IsPlaying);
        Assert.True(bead.Y > rest, "a shot pushes the beads out");
        var starts = sound.PlayCount;
        // Shots at 0.3 s, 0.6 s and 0.9 s of playback: only the last one starts the sound again.
        var restarts = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            var before = sound.Seconds;
            hand.Down(hand.TouchArea);
            if (sound.PlayCount != starts)
            {
                restarts.Add(before);
                starts = sound.PlayCount;
            }
        }
        Assert.NotEmpty(restarts);
        Assert.All(restarts, t => Assert.True(t > 0.8f, $"restarted after {t} s"));

        hand.Up();
        Assert.False(sound.IsPlaying);
    }

    /// <summary>A touch that began outside the touch area (on a HUD button) turns the view but never fires.</summary>
    [Fact]
    public void OnlyATouchThatBeganOnTheTouchAreaFires()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var r = game.Ui<UiObject>("ChangeGun").ScreenRect;
        var onButton = new Vector2(r.X + r.Width / 2, game.Engine.Screen.Height - (r.Y + r.Height / 2));
        hand.Gun.firstShootTimer = hand.Gun.secondShootTimer = 10;

        hand.Down(onButton);
        var before = hand.View.Rotation;
        hand.Down(onButton + new Vector2(0, -5));
        Assert.NotEqual(before, hand.View.Rotation);
        Assert.Equal(0, hand.InFlight());
        hand.Up();
        hand.Down(hand.TouchArea);
        Assert.Equal(1, hand.JustFired());
    }

    /// <summary>
    /// The machine gun reaches floor 200 units away: lifted so the view's centre is about 185 units off it still
    /// fires, lifted 300 units finds no floor within range, fires nothing, and the timer restarts either way.
    /// </summary>
    [Theory]
    [InlineData(180f, 1)]
    [InlineData(300f, 0)]
    public void OnlyFloorWithinRangeFiresAndTheTimerRestarts(float height, int fired)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Helicopter.Position = new Vector3(0, height, 0);
        hand.View.Face(new Vector3(20, 0, 20));
        hand.Gun.firstShootTimer = 10;
        var reach = Vector3.Distance(hand.View.Position, new Vector3(20, 0, 20));
        Assert.True(fired == 0 ? reach > 200 : reach is > 150 and < 199, $"the view's centre is {reach} units away");

        hand.Down(hand.TouchArea);

        Assert.Equal(fired, hand.InFlight());
        Assert.Equal(0f, hand.Gun.firstShootTimer);
    }

    public static TheoryData<bool, bool> ReloadCases => new()
    {
        { false, false }, // launcher selected
        { true, false },  // machine gun selected again
        { false, true },  // mission over
    };

    /// <summary>
    /// The last missile leaves the counter at 0; the gauge then fills over the launcher's load time whatever gun is
    /// selected and after the mission ended, the launcher stays silent meanwhile, and the magazine comes back full.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReloadCases))]
    public void TheLastMissileStartsAReloadThatRefillsTheCounter(bool machineGunSelected, bool paused)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var launcher = game.Level.save.secondGun!;
        Assert.True(launcher.loadTime > 0.5f);
        var counter = game.Ui<UiTextField>("ShootTimes");
        var gauge = game.Ui<UiImage>("ChangeSlider");
        Assert.Equal(launcher.shootTimes.ToString(), counter.Text);
        game.Click("ChangeGun");
        hand.Gun.shootTimes = 1;
        hand.Gun.secondShootTimer = 10;
        var launch = hand.Gun.Placement.Child(2).Owner.Get<SoundSource>()!;
        var bead = game.Ui<UiImage>("Bead1");
        var rest = bead.Y;

        hand.Down(hand.TouchArea);
        Assert.Equal(1, hand.JustFired());
        Assert.Equal("0", counter.Text);
        // A launch is heard and spreads the beads, as a round does.
        Assert.Equal(1, launch.PlayCount);
        Assert.True(bead.Y > rest, "a missile pushes the beads out");
        var emptied = game.Engine.Time.Seconds;
        hand.Up();
        if (machineGunSelected) game.Click("ChangeGun");
        if (paused) hand.Gun.isPause = true;
        hand.Gun.secondShootTimer = 10;

        for (var frames = 0; hand.Gun.shootTimes == 0 && frames < 600; frames++)
        {
            hand.Down(hand.TouchArea);
            if (hand.Gun.shootTimes != 0) break;
            Assert.Equal(0, hand.JustFired("Missile(Clone)"));
            // The gauge fills with the time since the magazine ran dry, full at the load time.
            var part = (float)(game.Engine.Time.Seconds - emptied) / launcher.loadTime;
            Assert.InRange(gauge.Fill, part - 2 * GameSession.Frame / launcher.loadTime, MathF.Min(1, part + GameSession.Frame / launcher.loadTime));
            Assert.Equal("0", counter.Text);
        }

        // With the launcher in hand the refilled magazine fires in the same frame.
        var left = launcher.shootTimes - (machineGunSelected || paused ? 0 : 1);
        Assert.Equal(left, hand.Gun.shootTimes);
        Assert.Equal(left.ToString(), counter.Text);
        Assert.Equal(0f, gauge.Fill);
        Assert.Equal(0f, hand.Gun.reloadTime);
        Assert.InRange(game.Engine.Time.Seconds - emptied, launcher.loadTime, launcher.loadTime + 2 * GameSession.Frame);
    }

    [Fact]
    public void AReloadWithNoLoadTimeCompletesAtOnceWithTheGaugeFull()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var launcher = game.Level.save.secondGun!;
        var loadTime = launcher.loadTime;
        try
        {
            launcher.loadTime = 0;
            hand.Gun.shootTimes = 0;
            game.Engine.Time.Pace = 0;
            game.Frames(1);
            Assert.Equal(launcher.shootTimes, hand.Gun.shootTimes);
            Assert.Equal(0f, game.Ui<UiImage>("ChangeSlider").Fill);
        }
        finally
        {
            launcher.loadTime = loadTime;
        }
    }

    /// <summary>
    /// At the end of a mission every projectile in flight goes back to its pool, missiles told apart by their copy
    /// name; the pool outlives a reload of the map and the next mission fires the same objects again.
    /// </summary>
    [Fact]
    public void ProjectilesInFlightAreSortedIntoTheirPoolsAndReusedAfterAReload()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var pool = game.Engine.Find("Pool")!;
        for (var i = 0; i < 3; i++)
        {
            hand.Gun.firstShootTimer = 10;
            hand.Down(hand.TouchArea);
        }
        hand.Up();
        game.Click("ChangeGun");
        for (var i = 0; i < 2; i++)
        {
            hand.Gun.secondShootTimer = 10;
            hand.Down(hand.TouchArea);
        }
        var missiles = new List<SceneObject>();
        var bullets = new List<SceneObject>();
        for (var i = 0; i < hand.Container.ChildCount; i++)
        {
            var p = hand.Container.Child(i).Owner;
            if (p.IsOn) (p.Name == "Missile(Clone)" ? missiles : bullets).Add(p);
        }
        Assert.NotEmpty(missiles);

        hand.Up();
        game.Flow.WinGame();

        // Three rounds and two missiles, all on the won page.
        Assert.Equal("射击  5    最佳 5", game.Ui<UiTextField>("ResultShots").Text);
        Assert.Equal(0, hand.InFlight());
        Assert.All(missiles, m => Assert.Contains(m, hand.Gun.boomBulletPool));
        Assert.All(bullets, b => Assert.Contains(b, hand.Gun.bulletPool));
        Assert.All(hand.Gun.boomBulletPool, m => Assert.Equal("Missile(Clone)", m.Name));
        Assert.DoesNotContain(hand.Gun.bulletPool, b => b.Name == "Missile(Clone)");
        Assert.Equal(hand.Container.ChildCount, hand.Gun.bulletPool.Count + hand.Gun.boomBulletPool.Count);

        var made = hand.Container.ChildCount;
        var oldGun = hand.Gun;
        var firstIdle = hand.Gun.bulletPool[0];
        var firstMissile = hand.Gun.boomBulletPool[0];
        game.Click("BackMenu");
        game.Frames(1);
        var again = new Gunner(game);
        Assert.Same(pool, game.Engine.Find("Pool"));
        Assert.NotSame(oldGun, again.Gun);
        again.Gun.firstShootTimer = 10;
        again.Down(again.TouchArea);

        Assert.Equal(1, again.JustFired());
        Assert.True(firstIdle.IsOn, "the first idle bullet of the kept pool flies again");
        Assert.Same(again.Gun, firstIdle.Get<Bullet>()!.gun);
        Assert.Equal(made, again.Container.ChildCount);
        again.Up();
        game.Click("ChangeGun");
        again.Gun.secondShootTimer = 10;
        again.Down(again.TouchArea);
        Assert.Equal(1, again.JustFired("Missile(Clone)"));
        Assert.True(firstMissile.IsOn, "the first idle missile of the kept pool flies again");
        Assert.Equal(made, again.Container.ChildCount);
        Assert.Single(game.Engine.RootObjects, o => o.Name == "Pool" && !o.IsDestroyed);
    }

    /// <summary>A projectile left flying by a reload is parked before it is queued, so none is queued and flying at once.</summary>
    [Fact]
    public void AProjectileStillFlyingAtAReloadIsParkedBeforeItIsQueued()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Gun.firstShootTimer = 10;
        hand.Down(hand.TouchArea);
        var flying = hand.Container.Child(0).Owner;
        Assert.True(flying.IsOn);

        game.Engine.Scenes.LoadImmediately("Map2");
        game.Frames(2);
        var again = new Gunner(game);

        Assert.False(flying.IsOn);
        Assert.Equal([flying], again.Gun.bulletPool);
    }

    /// <summary>Sustained fire of each gun grows its pool to the peak in flight and then makes nothing new.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SustainedFireMakesNoNewObjectsOnceThePoolsHaveGrown(bool machineGun)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        if (!machineGun) game.Click("ChangeGun");
        for (var i = 0; i < 300; i++) hand.Down(hand.TouchArea);
        var grown = hand.Container.ChildCount;
        Assert.True(grown > 0);
        for (var i = 0; i < 300; i++) hand.Down(hand.TouchArea);
        Assert.Equal(grown, hand.Container.ChildCount);
        var projectiles = game.Engine.Layers.IndexOf("Bullet");
        Assert.False(game.Engine.Physics.LayersMeet(projectiles, projectiles), "shots on one line would stop each other");
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AMissileBurstShakesTheViewAndVibratesWhenAllowed(bool isShake, int vibrations)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Gun.isShake = isShake;
        var shake = hand.Gun.Get<ShakeCamera>()!;
        var before = game.Engine.Device.VibrationCount;

        hand.Gun.ShakeCamera();

        Assert.True(shake.Enabled);
        Assert.Equal(vibrations, game.Engine.Device.VibrationCount - before);
    }
}
