/*
 * Checks the arithmetic of object transforms: how a child's world pose follows from its parent's,
 * what reparenting keeps, and how Face and Turn orient an object. The tests set poses through one
 * property and read them through another, so local and world values must agree. Forward is local
 * -Z, and angles are in degrees.
 */
using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors that an exact comparison
    /// would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPoseFollowsParentPositionRotationAndScale()
    {
        using var world = new TestWorld();
        var parent = world.Engine.CreateObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.Engine.CreateObject("C", parent.Transform);
        // Scaled by 2 this is (0, 0, -2), the yaw turns it to (-2, 0, 0), and adding the parent's
        // position gives (8, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, -1);

        // Yaw 90 turns local -Z (forward) to -X.
        Near(new Vector3(8, 0, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);
        Near(Vector3.UnitY, child.Transform.Up);

        // Setting the world position runs the same steps backwards: the offset from the parent is
        // (0, 4, 0), which the yaw leaves alone and the scale of 2 halves.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParentKeepsOrDropsTheWorldPose()
    {
        using var world = new TestWorld();
        var a = world.Engine.CreateObject("A");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = world.Engine.CreateObject("B");
        b.Transform.Position = new Vector3(1, 1, 1);

        // The world position stays, so the local one has to change: 1 - 5 = -4 on X.
        b.Transform.AttachTo(a.Transform, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), b.Transform.Position);
        Near(new Vector3(-4, 1, 1), b.Transform.LocalPosition);
        Assert.DoesNotContain(b, world.Engine.RootObjects);

        var c = world.Engine.CreateObject("C");
        c.Transform.Position = new Vector3(1, 1, 1);
        // Here the old position is taken as the new local one, so the object moves to 5 + 1 = 6 on
        // X.
        c.Transform.AttachTo(a.Transform, worldPositionStays: false);
        Near(new Vector3(6, 1, 1), c.Transform.Position);

        Assert.Same(b.Transform, a.Transform.Child(0));
        Assert.Same(c.Transform, a.Transform.FindChild("C"));
        // C is already a child of A, so this would close a loop in the hierarchy and is refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.AttachTo(c.Transform));
    }

    /// <summary>
    /// None of the targets lies straight above or below (1, 2, 3), where the up vector would be
    /// parallel to the view and could not fix the roll. The second comes close, with an offset of
    /// (-1, -7, 0).
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(0, -5, 3)]
    [InlineData(-2, 7, -9)]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp(float x, float y, float z)
    {
        using var world = new TestWorld();
        var gunner = world.Engine.CreateObject("Gunner");
        gunner.Transform.Position = new Vector3(1, 2, 3);
        var target = new Vector3(x, y, z);
        gunner.Transform.Face(target, Vector3.UnitY);

        Near(Vector3.Normalize(target - gunner.Transform.Position), gunner.Transform.Forward);
        Assert.True(Vector3.Dot(gunner.Transform.Up, Vector3.UnitY) > 0);
        // A level right axis means there is no roll about the line of sight.
        Assert.True(MathF.Abs(gunner.Transform.Right.Y) < 1e-4f, "right stays level");
    }

    [Fact]
    public void RotateTurnsAboutTheObjectsOwnAxis()
    {
        using var world = new TestWorld();
        var missile = world.Engine.CreateObject("Missile");
        missile.Transform.Face(new Vector3(1, 0, 0));
        var forward = missile.Transform.Forward;
        missile.Transform.Turn(Transform.LocalForward, 90);
        Near(forward, missile.Transform.Forward);
        // Facing +X, a quarter turn moves up from Y onto the Z axis. The outer Abs accepts either
        // sign, so the direction of the turn is not tested.
        Assert.True(MathF.Abs(MathF.Abs(missile.Transform.Up.Z) - 1) < 1e-4f, "a quarter turn about forward lays up along z");
        Assert.True(MathF.Abs(missile.Transform.Up.Y) < 1e-4f);
    }
}
