using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game.Tests.Weapons;

public class MuzzleFlashTests
{
    /// <summary>
    /// A held machine gun on the town: every shot lights the flash, which is gone again a few frames later and stays
    /// dark until the next shot; no two flashes in a row are turned or sized alike, and every part of the flash gives
    /// off its own light (drawn unshaded, so it reads as a flash and not as a lit ball).
    /// </summary>
    [Fact]
    public void EachShotFlashesBrieflyAndEveryFlashLooksDifferent()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Gun.isFirstGun = true;
        hand.Gun.firstShootInterval = 0.2f;
        hand.Gun.firstShootTimer = 10;
        var flash = hand.Gun.muzzle!.Child(0).Owner;
        var shapes = new List<Shape>();
        flash.FindAllBelow(shapes);
        Assert.True(shapes.Count > 1, "the flash is one solid");
        Assert.All(shapes, s => Assert.True(s.Glow, $"{s.Owner.Name} of the flash is shaded by the sun"));

        var looks = new List<(Quaternion Turn, Vector3 Size)>();
        var litFrames = new List<int>();
        for (var frame = 0; frame < 90; frame++)
        {
            hand.Down(hand.TouchArea);
            if (hand.JustFired() > 0)
            {
                Assert.True(flash.IsOnInTree, $"shot {looks.Count + 1} left no flash");
                looks.Add((flash.Placement.LocalRotation, flash.Placement.LocalScale));
                litFrames.Add(0);
            }
            if (flash.IsOnInTree)
            {
                Assert.NotEmpty(litFrames);
                litFrames[^1]++;
            }
        }
        hand.Up();

        Assert.True(looks.Count >= 5, $"only {looks.Count} shots in 1.5 s");
        Assert.All(litFrames, n => Assert.InRange(n, 2, 4));
        for (var i = 1; i < looks.Count; i++)
        {
            var turn = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(looks[i].Turn, looks[i - 1].Turn)), 0, 1)) * 2;
            var size = Vector3.Distance(looks[i].Size, looks[i - 1].Size);
            Assert.True(turn > 0.1f || size > 0.05f, $"flash {i + 1} looked like flash {i}");
        }
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }
}
