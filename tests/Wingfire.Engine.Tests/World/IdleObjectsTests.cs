using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.World;

public class IdleObjectsTests
{
    /// <summary>
    /// A pool of projectiles: a copy is made only when none is idle, parked ones come back first in first out, a
    /// second return is ignored, and a projectile parked by its own contact flies again when it is taken and pushed,
    /// at frames long enough for two physics steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 45f)]
    [InlineData(1f / 30f)]
    public void ParkedProjectilesAreReusedInOrderAndFlyAgain(float frame)
    {
        using var w = new WorldFixture();
        w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), "Floor");
        var template = GameEngine.CreateTemplate("Shot");
        template.Add<SphereCollider>().Radius = 0.1f;
        template.Add<PhysicsBody>().FeelsGravity = false;
        template.Add<ContactLog>().deactivateOnContact = true;
        var container = w.Engine.CreateObject("Container").Placement;
        var idle = new List<SceneObject>();
        var start = new Vector3(0, 10, 0);

        SceneObject Fire()
        {
            var shot = idle.TakeOrCopy(template, container, start, Quaternion.Identity, out _);
            shot.Get<PhysicsBody>()!.Push(new Vector3(0, -6000, 0));
            return shot;
        }

        var first = Fire();
        var second = Fire();
        Assert.NotSame(first, second);
        Assert.Equal(2, container.ChildCount);
        // Parked long enough for the physics to put resting bodies to sleep.
        w.Frames(150, frame);
        Assert.False(first.IsOn);
        Assert.False(second.IsOn);
        Assert.True(idle.PutBack(first) is false, "a parked object is not queued by a stray return");

        // Returned in the order they were parked, each flies down to the ground again.
        idle.Add(first);
        idle.Add(second);
        var again = Fire();
        Assert.Same(first, again);
        w.Frames(2, frame);
        Assert.True(again.Placement.Position.Y < start.Y - 1, $"the reused shot is still at {again.Placement.Position}");
        w.Frames(30, frame);
        Assert.False(again.IsOn);
        Assert.Equal(2, container.ChildCount);
        Assert.Empty(w.Errors.ToString());
    }

    /// <summary>
    /// A shot parked by its contact and taken again before the next frame still flies, also when the contact came
    /// in the first of a frame's two physics steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 10f)]
    [InlineData(1f / 45f, 10f)]
    [InlineData(1f / 30f, 10f)]
    [InlineData(1f / 30f, 0.5f)]
    [InlineData(1f / 20f, 0.5f)]
    public void AShotTakenAgainRightAfterItsContactFlies(float frame, float height)
    {
        using var w = new WorldFixture();
        w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), "Floor");
        var shot = w.Ball("Shot", new Vector3(0, height, 0), 0.1f);
        shot.Add<ContactLog>().deactivateOnContact = true;
        var body = shot.Get<PhysicsBody>()!;
        body.Push(new Vector3(0, -6000, 0));
        for (var i = 0; i < 60 && shot.IsOn; i++) w.Frames(1, frame);
        Assert.False(shot.IsOn);

        shot.Placement.Place(new Vector3(0, 10, 0), Quaternion.Identity);
        shot.Switch(true);
        body.Push(new Vector3(0, -6000, 0));
        w.Frames(2, frame);

        Assert.True(shot.Placement.Position.Y < 9, $"the shot is still at {shot.Placement.Position}");
    }
}
