using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPoseFollowsParentPositionRotationAndScale()
    {
        using var world = new TestWorld();
        var parent = world.Engine.CreateObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = world.Engine.CreateObject("C", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, -1);

        // Yaw 90 turns local -Z (forward) to -X.
        Near(new Vector3(8, 0, 0), child.transform.position);
        Near(new Vector3(-1, 0, 0), child.transform.forward);
        Near(Vector3.UnitY, child.transform.up);

        child.transform.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.transform.localPosition);
    }

    [Fact]
    public void SetParentKeepsOrDropsTheWorldPose()
    {
        using var world = new TestWorld();
        var a = world.Engine.CreateObject("A");
        a.transform.position = new Vector3(5, 0, 0);
        var b = world.Engine.CreateObject("B");
        b.transform.position = new Vector3(1, 1, 1);

        b.transform.SetParent(a.transform, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), b.transform.position);
        Near(new Vector3(-4, 1, 1), b.transform.localPosition);
        Assert.DoesNotContain(b, world.Engine.RootObjects);

        var c = world.Engine.CreateObject("C");
        c.transform.position = new Vector3(1, 1, 1);
        c.transform.SetParent(a.transform, worldPositionStays: false);
        Near(new Vector3(6, 1, 1), c.transform.position);

        Assert.Same(b.transform, a.transform.GetChild(0));
        Assert.Same(c.transform, a.transform.Find("C"));
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(c.transform));
    }

    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(0, -5, 3)]
    [InlineData(-2, 7, -9)]
    public void LookAtPointsForwardAtTheTargetWithUpKeptUp(float x, float y, float z)
    {
        using var world = new TestWorld();
        var gunner = world.Engine.CreateObject("Gunner");
        gunner.transform.position = new Vector3(1, 2, 3);
        var target = new Vector3(x, y, z);
        gunner.transform.LookAt(target, Vector3.UnitY);

        Near(Vector3.Normalize(target - gunner.transform.position), gunner.transform.forward);
        Assert.True(Vector3.Dot(gunner.transform.up, Vector3.UnitY) > 0);
        Assert.True(MathF.Abs(gunner.transform.right.Y) < 1e-4f, "right stays level");
    }

    [Fact]
    public void RotateTurnsAboutTheObjectsOwnAxis()
    {
        using var world = new TestWorld();
        var missile = world.Engine.CreateObject("Missile");
        missile.transform.LookAt(new Vector3(1, 0, 0));
        var forward = missile.transform.forward;
        missile.transform.Rotate(Transform.LocalForward, 90);
        Near(forward, missile.transform.forward);
        Assert.True(MathF.Abs(MathF.Abs(missile.transform.up.Z) - 1) < 1e-4f, "a quarter turn about forward lays up along z");
        Assert.True(MathF.Abs(missile.transform.up.Y) < 1e-4f);
    }
}
