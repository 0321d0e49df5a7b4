using System.Numerics;
using Wingfire.Engine.Physics;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests.Weapons;

public class AimingTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The first frame of a touch only records where the finger is; a short drag then turns the view 4.5 ground
    /// units per ground unit dragged, a fast swipe (over 50 pixels in a frame) by exactly one unit.
    /// </summary>
    [Theory]
    [InlineData(12f, false, 1f)]
    [InlineData(-20f, false, 1f)]
    [InlineData(200f, true, 1f)]
    [InlineData(12f, false, 2.5f)]  // the player's mouse sensitivity
    [InlineData(12f, false, -0.5f)] // and inverted
    public void ADragTurnsTheViewByTheGainAndAFastSwipeByOneUnit(float pixels, bool fastSwipe, float sensitivity)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Gun.aim.dragScale = sensitivity;
        var start = hand.TouchArea;
        var before = hand.View.Rotation;

        hand.Down(start);
        Assert.Equal(before, hand.View.Rotation);
        Assert.Equal(new Vector3(start, 0), hand.Gun.touchPosition);

        var to = start + new Vector2(pixels, pixels / 2);
        var c = hand.Centre;
        var m = (hand.Floor(to) - hand.Floor(start)) * 4.5f * sensitivity;
        m.Y = 0;
        if (fastSwipe) m = Vector3.Normalize(m);
        hand.Down(to);

        AssertNear(c + m, hand.Centre, 0.05f);
        Assert.Equal(4.5f, hand.Gun.cameraSpeed);
        Assert.Equal(new Vector3(to, 0), hand.Gun.touchPosition);

        // A finger held still turns nothing.
        var held = hand.View.Rotation;
        hand.Down(to);
        Assert.Equal(held, hand.View.Rotation);
    }

    /// <summary>A view whose centre lies outside the playable square is pulled back to ±59.5 by a finger held still.</summary>
    [Theory]
    [InlineData(70f, 10f, 59.5f, 10f)]
    [InlineData(-75f, 0f, -59.5f, 0f)]
    [InlineData(20f, -65f, 20f, -59.5f)]
    [InlineData(-70f, 65f, -59.5f, 59.5f)]
    public void TheCentreOfTheViewIsClampedIntoThePlayableSquare(float x, float z, float clampedX, float clampedZ)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Down(hand.TouchArea);
        hand.View.Face(new Vector3(x, 0, z));

        hand.Down(hand.TouchArea);

        AssertNear(new Vector3(clampedX, 0, clampedZ), hand.Centre, 0.05f);
    }

    /// <summary>
    /// Beyond the square's edge a drag no longer moves the view across that edge, back in as well as further out: the
    /// centre lands on ±59.5 while the drag along the edge still counts.
    /// </summary>
    [Theory]
    [InlineData(62f, 10f)]
    [InlineData(-10f, 62f)]
    public void BeyondTheEdgeADragStopsAcrossItAndCountsAlongIt(float x, float z)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Down(hand.TouchArea);
        hand.View.Face(new Vector3(x, 0, z));
        var c = hand.Centre;
        var acrossX = x > 60;
        Vector3 Track(Vector2 s) => hand.Floor(hand.TouchArea + s) - hand.Floor(hand.TouchArea);
        var step = new[] { new Vector2(30, 0), new Vector2(-30, 0), new Vector2(0, 30), new Vector2(0, -30) }
            .MinBy(s => acrossX ? Track(s).X : Track(s).Z);
        var v = Track(step);
        Assert.True((acrossX ? c.X + v.X * 4.5f : c.Z + v.Z * 4.5f) < 59, "the drag would not bring the view back inside");

        hand.Down(hand.TouchArea + step);

        var expected = acrossX ? new Vector3(59.5f, 0, c.Z + v.Z * 4.5f) : new Vector3(c.X + v.X * 4.5f, 0, 59.5f);
        AssertNear(expected, hand.Centre, 0.05f);
    }

    /// <summary>Near the point below the gunner a drag towards it barely moves the view; a drag away moves it at full gain.</summary>
    [Theory]
    [InlineData(-1f, 2f, 0.01f)]
    [InlineData(1f, 2f, 4.5f)]
    [InlineData(-1f, 3.3f, 0.01f)] // 4.7 from it
    [InlineData(-1f, 3.9f, 4.5f)]  // 5.5 from it: no longer near
    public void NearThePointBelowTheGunnerADragTowardsItNearlyStops(float away, float off, float gain)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var below = hand.View.Position with { Y = 0 };
        hand.View.Face(below + new Vector3(off, 0, off));
        hand.Down(hand.TouchArea);
        // A drag on the screen whose ground track points away from (or towards) the point below.
        var c = hand.Centre;
        var outward = Vector3.Normalize(c - below);
        var step = Vector2.Zero;
        var best = 0f;
        foreach (var candidate in new[] { Vector2.UnitX, Vector2.UnitY })
        {
            var along = Vector3.Dot(hand.Floor(hand.TouchArea + candidate) - hand.Floor(hand.TouchArea), outward);
            if (MathF.Abs(along) <= MathF.Abs(best)) continue;
            best = along;
            step = along * away > 0 ? candidate : -candidate;
        }
        var v = hand.Floor(hand.TouchArea + step) - hand.Floor(hand.TouchArea);

        hand.Down(hand.TouchArea + step);

        Assert.Equal(gain, hand.Gun.cameraSpeed);
        var m = v * gain;
        m.Y = 0;
        AssertNear(c + m, hand.Centre, 0.05f);
    }

    [Fact]
    public void TheAimPointIgnoresProjectilesInFlight()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Down(hand.TouchArea);
        var ground = hand.Gun.point;
        // A bullet parked right in front of the camera, on the centre line.
        var ray = hand.Camera.RayThroughPixel(new Vector3(game.Engine.Screen.Width / 2, game.Engine.Screen.Height / 2, 0));
        var bullet = game.Engine.Duplicate(game.Engine.Resources.LoadTemplate("Bullet01")!, ray.GetPoint(5), Quaternion.Identity, hand.Container);
        bullet.Get<PhysicsBody>()!.Scripted = true;
        game.Engine.Step(0);

        hand.Down(hand.TouchArea, 0);

        AssertNear(ground, hand.Gun.point, 0.05f);
        Assert.Equal(0f, hand.Gun.point.Y, 2);
    }

    /// <summary>Paused, and on the won and failed pages, a held finger neither turns the view nor fires.</summary>
    [Theory]
    [InlineData("paused")]
    [InlineData("won")]
    [InlineData("failed")]
    public void WhilePausedAHeldFingerNeitherTurnsNorFires(string how)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Gun.firstShootTimer = 10;
        if (how == "paused") hand.Gun.isPause = true;
        else if (how == "won") game.Flow.WinGame();
        else game.Flow.FaileGame();
        var before = hand.View.Rotation;
        hand.Down(hand.TouchArea);
        hand.Down(hand.TouchArea + new Vector2(30, 0));
        Assert.Equal(before, hand.View.Rotation);
        Assert.Equal(0, hand.InFlight());
    }

    [Fact]
    public void TheOpeningLookFramesTheSquadWideningTheViewFrom15To50()
    {
        using var game = new GameSession();
        var hand = new Gunner(game, GameType.Protect);
        var squad = hand.Gun.soliderContainer!.Placement;
        var camera = hand.Camera;
        if (squad.ChildCount == 0)
        {
            // The squad is spawned by its own component; a stand-in soldier is enough for the look.
            var soldier = game.Engine.CreateObject("Soldier", squad);
            soldier.Placement.Position = new Vector3(-20, 0, -30);
        }
        hand.Gun.cameraLookTime = 0;

        game.Frames(1);

        Assert.Equal(15 + 35 * GameSession.Frame, camera.ViewAngle, 3);
        var toSoldier = Vector3.Normalize(squad.Child(0).Position - hand.View.Position);
        AssertNear(toSoldier, hand.View.Forward, 1e-3f);
        game.Seconds(1.5f);
        Assert.Equal(50f, camera.ViewAngle, 3);
    }

    /// <summary>
    /// A view carried into the sky (the helicopter turning under the gunner) comes back to the ground at the next
    /// touch instead of staying there for good, where no drag could reach the floor.
    /// </summary>
    [Fact]
    public void AViewLostToTheSkyTurnsBackToTheGroundAtTheNextTouch()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Down(hand.TouchArea);
        var ground = hand.Centre;
        hand.Up();
        hand.View.Face(hand.View.Position + new Vector3(10, 6, 3));
        var centre = hand.Camera.RayThroughPixel(new Vector3(game.Engine.Screen.Width / 2, game.Engine.Screen.Height / 2, 0));
        Assert.False(game.Engine.Physics.CastRay(centre, out _, 1000, game.Engine.Layers.MaskOf("Floor")));

        hand.Down(hand.TouchArea);

        AssertNear(ground, hand.Centre, 0.1f);
        // From there a drag turns the view again.
        var before = hand.Centre;
        hand.Down(hand.TouchArea + new Vector2(20, 0));
        Assert.True(Vector3.Distance(before, hand.Centre) > 1, "the drag turned nothing");
    }

    /// <summary>A finger dragged over the sky above the edge of the town still turns the view, measured at the ground's level.</summary>
    [Fact]
    public void ADragOverTheSkyStillTurnsTheView()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.View.Face(new Vector3(55, 0, 55));
        var top = new Vector2(game.Engine.Screen.Width / 2, game.Engine.Screen.Height - 4);
        var topRay = hand.Camera.RayThroughPixel(new Vector3(top, 0));
        Assert.False(game.Engine.Physics.CastRay(topRay, out _, 1000, game.Engine.Layers.MaskOf("Floor")), "the top of the screen is over the floor");
        var before = hand.Centre;

        hand.Down(top);
        hand.Down(top + new Vector2(-20, 0));

        Assert.True(Vector3.Distance(before, hand.Centre) > 1, "a drag over the sky turned nothing");
    }
}
