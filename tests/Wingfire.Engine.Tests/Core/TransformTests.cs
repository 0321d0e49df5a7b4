/*
 * Checks how an object's placement turns local position, angles and scale into a world pose, and
 * back again when the world position is set or the parent changes. The tests build small
 * hierarchies in a TestWorld and read the placement straight after each change, without stepping a
 * frame. Results are compared through Near, because rotations leave small rounding errors.
 */
using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance rather than by component, with a tolerance of 0.0001 units.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPoseFollowsParentPositionRotationAndScale()
    {
        using var world = new TestWorld();
        var parent = world.Engine.CreateObject("P");
        parent.Placement.Position = new Vector3(10, 0, 0);
        parent.Placement.LocalAngles = new Vector3(0, 90, 0);
        parent.Placement.LocalScale = new Vector3(2, 2, 2);
        var child = world.Engine.CreateObject("C", parent.Placement);
        child.Placement.LocalPosition = new Vector3(0, 0, -1);

        // Yaw 90 turns local -Z (forward) to -X.
        Near(new Vector3(8, 0, 0), child.Placement.Position);
        Near(new Vector3(-1, 0, 0), child.Placement.Forward);
        Near(Vector3.UnitY, child.Placement.Up);

        child.Placement.Position = new Vector3(10, 4, 0);
        // The way back: the world offset (0, 4, 0) divided by the parent's scale of 2 gives a
        // local (0, 2, 0).
        Near(new Vector3(0, 2, 0), child.Placement.LocalPosition);
    }

    [Fact]
    public void SetParentKeepsOrDropsTheWorldPose()
    {
        using var world = new TestWorld();
        var a = world.Engine.CreateObject("A");
        a.Placement.Position = new Vector3(5, 0, 0);
        var b = world.Engine.CreateObject("B");
        b.Placement.Position = new Vector3(1, 1, 1);

        b.Placement.AttachTo(a.Placement, keepWorldPlacement: true);
        Near(new Vector3(1, 1, 1), b.Placement.Position);
        // Keeping the world pose rewrites the local one: (1, 1, 1) minus the parent's (5, 0, 0).
        Near(new Vector3(-4, 1, 1), b.Placement.LocalPosition);
        Assert.DoesNotContain(b, world.Engine.RootObjects);

        var c = world.Engine.CreateObject("C");
        c.Placement.Position = new Vector3(1, 1, 1);
        c.Placement.AttachTo(a.Placement, keepWorldPlacement: false);
        // Here the local (1, 1, 1) is kept and read anew under the parent, so the object jumps to
        // (6, 1, 1).
        Near(new Vector3(6, 1, 1), c.Placement.Position);

        Assert.Same(b.Placement, a.Placement.Child(0));
        Assert.Same(c.Placement, a.Placement.FindChild("C"));
        // C is already a child of A, so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.Placement.AttachTo(c.Placement));
    }

    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(0, -5, 3)]
    [InlineData(-2, 7, -9)]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp(float x, float y, float z)
    {
        using var world = new TestWorld();
        var gunner = world.Engine.CreateObject("Gunner");
        gunner.Placement.Position = new Vector3(1, 2, 3);
        var target = new Vector3(x, y, z);
        gunner.Placement.Face(target, Vector3.UnitY);

        Near(Vector3.Normalize(target - gunner.Placement.Position), gunner.Placement.Forward);
        // Forward alone leaves the roll open; an upward up vector and a level right vector
        // together settle it.
        Assert.True(Vector3.Dot(gunner.Placement.Up, Vector3.UnitY) > 0);
        Assert.True(MathF.Abs(gunner.Placement.Right.Y) < 1e-4f, "right stays level");
    }

    [Fact]
    public void RotateTurnsAboutTheObjectsOwnAxis()
    {
        using var world = new TestWorld();
        var missile = world.Engine.CreateObject("Missile");
        missile.Placement.Face(new Vector3(1, 0, 0));
        var forward = missile.Placement.Forward;
        missile.Placement.Turn(Placement.LocalForward, 90);
        Near(forward, missile.Placement.Forward);
        // Up starts along y and lands on z. The outer Abs accepts either sign, so the test does
        // not fix the direction of the turn.
        Assert.True(MathF.Abs(MathF.Abs(missile.Placement.Up.Z) - 1) < 1e-4f, "a quarter turn about forward lays up along z");
        Assert.True(MathF.Abs(missile.Placement.Up.Y) < 1e-4f);
    }
}
