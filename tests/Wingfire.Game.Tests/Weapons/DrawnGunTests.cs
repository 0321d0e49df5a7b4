using System.Numerics;
using Wingfire.Engine.Input;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>The gun drawn in the gunner's hands, played on the real map.</summary>
public sealed class DrawnGunTests
{
    [Fact]
    public void TheSelectedGunIsDrawnAtTheMuzzleInAMissionAndOnlyTheDrawnGunSways()
    {
        using var game = new GameSession();
        var gunner = game.Gun.Placement;
        var machineGun = gunner.FindChild("Muzzle/MachineGun")!.Owner;
        var launcher = gunner.FindChild("Muzzle/Launcher")!.Owner;
        var frame = gunner.FindChild("Muzzle/GunInHands/Frame")!.Owner;
        var muzzle = gunner.FindChild("Muzzle")!;
        game.Frames(2);
        // The menu shows the town alone.
        Assert.False(machineGun.IsOnInTree || launcher.IsOnInTree || frame.IsOnInTree);

        game.Click("StartButton");
        game.Frames(2);
        Assert.True(machineGun.IsOnInTree && frame.IsOnInTree);
        Assert.False(launcher.IsOnInTree);

        var camera = game.Gun.Placement;
        var cameraAt = camera.LocalPosition;
        var offsets = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            game.Frames(1);
            offsets.Add(machineGun.Placement.LocalPosition);
            Assert.Equal(cameraAt, camera.LocalPosition);
            // The barrel's mouth stays within the sway of the muzzle the rounds leave from.
            Assert.True(Vector3.Distance(machineGun.Placement.Position, muzzle.Position) < 0.03f);
            // The door frame stays square to the view however the muzzle turns to the aim point.
            Assert.True(Vector3.Distance(frame.Placement.Position, camera.Position) < 1e-3f);
            Assert.True(MathF.Abs(Quaternion.Dot(frame.Placement.Rotation, camera.Rotation)) > 0.9999f);
        }
        Assert.True(offsets.Max(o => o.Y) - offsets.Min(o => o.Y) > 0.002f, "the drawn gun sways");

        // The pause page puts it away, and going on brings it back.
        game.Engine.Input.PressKey(Key.Escape);
        game.Frames(2);
        Assert.Equal(0, game.Engine.Time.Pace);
        Assert.False(machineGun.IsOnInTree || frame.IsOnInTree);
        game.Engine.Input.PressKey(Key.Escape);
        game.Frames(2);
        Assert.True(machineGun.IsOnInTree && frame.IsOnInTree);

        game.Engine.Input.PressKey(Key.Q);
        game.Frames(2);
        Assert.False(game.Gun.isFirstGun);
        Assert.True(launcher.IsOnInTree);
        Assert.False(machineGun.IsOnInTree);

        // The end page shows no gun in hand.
        game.Flow.FaileGame();
        game.Frames(2);
        Assert.False(launcher.IsOnInTree || machineGun.IsOnInTree || frame.IsOnInTree);
    }
}
