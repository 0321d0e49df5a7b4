/*
 * Checks the blast preview that the gun shows while the launcher is selected, by driving a started
 * mission through a Gunner's view and simulated key presses. Q switches between the two guns, so
 * one press brings the launcher up and a second returns to the machine gun. The preview is read
 * after a stepped frame, both through its own fields and through the BlastPreview object and its
 * children. Each test owns a GameSession, so pooled enemies and tinted colours don't carry over.
 */
using System.Numerics;
using Wingfire.Engine;
using Wingfire.Game;

namespace Wingfire.Game.Tests.Weapons;

public class BlastPreviewTests
{
    /// <summary>
    /// Steps one frame after the key press, so callers can assert the new gun state straight away.
    /// </summary>
    static void Press(GameSession game, Key key)
    {
        game.Engine.Input.PressKey(key);
        game.Frames(1);
    }

    /// <summary>
    /// The pool takes a Transform rather than a position, so a temporary object carries the spot
    /// and is destroyed once the enemy has been placed.
    /// </summary>
    static GameObject Enemy(GameSession game, Vector3 at)
    {
        var spot = game.Engine.CreateObject("Spot");
        spot.Transform.Position = at;
        var enemy = game.Engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!.GetANewEnemy(spot.Transform);
        enemy.Get<EnemyManager>()!.enemyType = EnemyType.stopEnemy;
        game.Engine.Destroy(spot);
        return enemy;
    }

    /// <summary>
    /// With the launcher selected the ring lies where the centre of the view meets the floor, as wide as the equipped
    /// missile's blast; standing enemies inside are counted (a knocked-down one and one outside are not), building
    /// pieces inside are tinted and those outside keep their colour; the machine gun takes it all away again and
    /// every piece has its own colour back.
    /// </summary>
    [Fact]
    public void TheRingFollowsTheAimCountsTheEnemiesInsideAndTintsThePieces()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var preview = hand.Gun.blastPreview;
        var radius = game.Level.save.secondGun!.bulletPrefab!.Get<BoomBullet>()!.radius;
        Assert.True(radius > 1);
        game.Frames(1);
        Assert.False(preview.shown);

        var c = hand.Centre;
        // These stand about 2.24, radius - 2 and 3 units from the aim point. With a radius of 8,
        // the second is 6 away and the outsider below is 14 away.
        var inside = new[] { Enemy(game, c + new Vector3(2, 0, 1)), Enemy(game, c + new Vector3(0, 0, -(radius - 2))), Enemy(game, c + new Vector3(-3, 0, 0)) };
        var outside = Enemy(game, c + new Vector3(radius + 6, 0, 0));
        var pieces = new List<GameObject>();
        game.Engine.FindTagged("FX", pieces);
        pieces.RemoveAll(p => !p.IsOnInTree || p.Get<Shape>() is null);
        // Shares its indexes with pieces, and must be captured before the launcher is selected
        // because the preview changes these same colours.
        var colours = pieces.ConvertAll(p => p.Get<Shape>()!.color);

        Press(game, Key.Q);
        Assert.False(hand.Gun.isFirstGun);
        hand.View.Face(Vector3.Zero);
        game.Frames(1);

        Assert.True(preview.shown);
        var ring = game.Engine.Find("BlastPreview")!;
        // The ring has one active child per counted enemy; inactive children are allowed and
        // subtracted.
        Assert.Equal(inside.Length, ring.Transform.ChildCount - CountInactive(ring.Transform));
        Assert.True(Vector3.Distance(hand.Centre, preview.centre) < 0.05f, $"ring at {preview.centre}, aim at {hand.Centre}");
        Assert.Equal(radius, preview.radius);
        Assert.Equal(inside.Length, preview.enemies.Count);
        Assert.All(inside, e => Assert.Contains(e, preview.enemies));
        Assert.DoesNotContain(outside, preview.enemies);

        var near = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var d = HitWorld.DistanceToBox(pieces[i], preview.centre);
            var changed = pieces[i].Get<Shape>()!.color != colours[i];
            // Pieces within half a unit of the rim are not judged. With a radius of 8, those
            // nearer than 7.5 must be tinted and those beyond 8.5 must not.
            if (d < radius - 0.5f) { Assert.True(changed, $"{pieces[i].name} inside the ring is not tinted"); near++; }
            else if (d > radius + 0.5f) Assert.False(changed, $"{pieces[i].name} outside the ring is tinted");
        }
        Assert.True(near > 0, "the town's centre has building pieces near it");
        // At least, not exactly, because pieces in the unjudged band may be tinted as well.
        Assert.True(preview.piecesTinted >= near);

        EnemyKnockDown.KnockDown(inside[0], new List<PhysicsBody>());
        game.Frames(1);
        Assert.Equal(inside.Length - 1, preview.enemies.Count);
        Assert.DoesNotContain(inside[0], preview.enemies);

        Press(game, Key.Q);
        Assert.True(hand.Gun.isFirstGun);
        Assert.False(preview.shown);
        Assert.Empty(preview.enemies);
        Assert.False(ring.IsOn);
        for (var i = 0; i < pieces.Count; i++) Assert.Equal(colours[i], pieces[i].Get<Shape>()!.color);
    }

    /// <summary>No ring when the centre of the view meets no floor within reach, or when the preview is switched off.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NoRingWithoutFloorInReachOrWithThePreviewOff(bool lookAtTheSky, bool switchedOff)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var preview = hand.Gun.blastPreview;
        Press(game, Key.Q);
        hand.View.Face(Vector3.Zero);
        game.Frames(1);
        // Proves the ring was up first, so its absence below comes from the one condition changed.
        Assert.True(preview.shown);
        var ring = game.Engine.Find("BlastPreview")!;

        if (switchedOff) preview.on = false;
        // The target is 30 up for 100 across, so the centre ray climbs at about 17 degrees and
        // meets no floor.
        if (lookAtTheSky) hand.View.Face(hand.View.Position + new Vector3(100, 30, 0));
        game.Frames(1);

        Assert.False(preview.shown);
        Assert.Equal(0, preview.piecesTinted);
        Assert.False(ring.IsOn);
    }

    static int CountInactive(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (!t.Child(i).GameObject.IsOn) n++;
        return n;
    }
}
