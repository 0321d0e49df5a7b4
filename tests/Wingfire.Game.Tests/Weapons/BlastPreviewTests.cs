/*
 * Runs the launcher's blast preview in a live game and checks the ring on the ground, the frame
 * round each counted enemy and the tint on building pieces. Each test starts its own GameSession,
 * wraps it in a Gunner, takes the launcher with Q, turns the view and steps a frame; only then
 * does it read blastPreview and the BlastPreview object. The drawn lines are checked point by
 * point by helpers that work out the expected shape from a centre, a radius and the view's
 * right-hand direction.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Input;
using Wingfire.Engine.Physics;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Enemies;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Tests.Weapons;

public class BlastPreviewTests
{
    /// <summary>
    /// Steps one frame after the press, so callers can read its outcome straight away.
    /// </summary>
    static void Press(GameSession game, Key key)
    {
        game.Engine.Input.PressKey(key);
        game.Frames(1);
    }

    static SceneObject Enemy(GameSession game, Vector3 at)
    {
        // The pool takes a Placement rather than a point, so a throwaway object carries the
        // position and is destroyed once the enemy is out.
        var spot = game.Engine.CreateObject("Spot");
        spot.Placement.Position = at;
        var enemy = game.Engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!.GetANewEnemy(spot.Placement);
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
        // Taken from the missile the level equips, so the distances below follow the level's data
        // instead of a fixed number.
        var radius = game.Level.save.secondGun!.bulletPrefab!.Get<BoomBullet>()!.radius;
        Assert.True(radius > 1);
        game.Frames(1);
        Assert.False(preview.shown);
        // The preview's own flag and the drawn object are checked separately; Single also fails if
        // there is no such root object, or more than one.
        Assert.False(game.Engine.RootObjects.Single(o => o.Name == "BlastPreview").IsOn, "the ring shows before the launcher is picked");

        var c = hand.Centre;
        // These stand about 2.2, radius - 2 and 3 units from the aim point; the one below stands 6
        // units beyond the ring.
        var inside = new[] { Enemy(game, c + new Vector3(2, 0, 1)), Enemy(game, c + new Vector3(0, 0, -(radius - 2))), Enemy(game, c + new Vector3(-3, 0, 0)) };
        var outside = Enemy(game, c + new Vector3(radius + 6, 0, 0));
        var pieces = new List<SceneObject>();
        game.Engine.FindTagged("FX", pieces);
        // A piece without a Shape has no colour to compare. From here on colours[i] belongs to
        // pieces[i], so neither list may be reordered or filtered alone.
        pieces.RemoveAll(p => !p.IsOnInTree || p.Get<Shape>() is null);
        var colours = pieces.ConvertAll(p => p.Get<Shape>()!.Color);

        Press(game, Key.Q);
        Assert.False(hand.Gun.isFirstGun);
        // The enemies were placed round the aim point read before this turn, so the counts below
        // hold only if the view's centre comes out close to it again.
        hand.View.Face(Vector3.Zero);
        game.Frames(1);

        Assert.True(preview.shown);
        var ring = game.Engine.Find("BlastPreview")!;
        // Frames are children of the ring, and switched-off ones stay in the child count, so they
        // are subtracted to leave one frame per counted enemy.
        Assert.Equal(inside.Length, ring.Placement.ChildCount - CountInactive(ring.Placement));
        Assert.True(Vector3.Distance(hand.Centre, preview.centre) < 0.05f, $"ring at {preview.centre}, aim at {hand.Centre}");
        Assert.Equal(radius, preview.radius);
        AssertRingDrawn(ring.Get<LineStrip>()!, preview.centre, radius);
        AssertFramesDrawn(ring.Placement, inside, hand.View.Right);
        Assert.Equal(inside.Length, preview.enemies.Count);
        Assert.All(inside, e => Assert.Contains(e, preview.enemies));
        Assert.DoesNotContain(outside, preview.enemies);

        var near = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            // Pieces within half a unit of the ring's edge are judged neither way, so a slight
            // difference in how distance is measured there cannot decide the test.
            var d = HitWorld.DistanceToBox(pieces[i], preview.centre);
            var changed = pieces[i].Get<Shape>()!.Color != colours[i];
            if (d < radius - 0.5f)
            {
                // Halfway between its own colour and a warm orange.
                var (was, now) = (colours[i], pieces[i].Get<Shape>()!.Color);
                // A piece coloured (0.4, 0.45, 0.35) must become (0.7, 0.5, 0.3). The launcher has
                // been out for two frames by now, so mixing again from the tinted colour would
                // show: red would reach 0.85.
                Assert.Equal((was.R + 1f) / 2, now.R, 4);
                Assert.Equal((was.G + 0.55f) / 2, now.G, 4);
                Assert.Equal((was.B + 0.25f) / 2, now.B, 4);
                Assert.Equal(was.A, now.A);
                near++;
            }
            else if (d > radius + 0.5f) Assert.False(changed, $"{pieces[i].Name} outside the ring is tinted");
        }
        // Without this the loop could pass having compared no tinted piece at all.
        Assert.True(near > 0, "the town's centre has building pieces near it");
        // Not an equality, because pieces in the unjudged band at the edge may be tinted too.
        Assert.True(preview.PiecesTinted >= near);

        EnemyKnockDown.KnockDown(inside[0], new List<PhysicsBody>());
        game.Frames(1);
        Assert.Equal(inside.Length - 1, preview.enemies.Count);
        Assert.DoesNotContain(inside[0], preview.enemies);

        Press(game, Key.Q);
        Assert.True(hand.Gun.isFirstGun);
        Assert.False(preview.shown);
        Assert.Empty(preview.enemies);
        Assert.False(ring.IsOn);
        // Compared exactly: each piece must get back the very colour it had, with no rounding left
        // over from the tint.
        for (var i = 0; i < pieces.Count; i++) Assert.Equal(colours[i], pieces[i].Get<Shape>()!.Color);
    }

    /// <summary>
    /// The ring on the ground: 49 points, the last back on the first, each on the floor the blast radius from the
    /// centre and evenly spaced round it.
    /// </summary>
    static void AssertRingDrawn(LineStrip ring, Vector3 centre, float radius)
    {
        Assert.Equal(49, ring.PointCount);
        // 48 equal steps of 7.5 degrees make each chord 2r sin(3.75°), about 0.785 for a radius of
        // 6.
        var chord = 2 * radius * MathF.Sin(MathF.PI / 48);
        for (var i = 0; i < ring.PointCount; i++)
        {
            var p = ring.GetPosition(i);
            Assert.Equal(centre.Y, p.Y, 3);
            Assert.Equal(radius, Vector3.Distance(centre, p), 3);
            if (i > 0) Assert.Equal(chord, Vector3.Distance(ring.GetPosition(i - 1), p), 3);
        }
        Assert.True(Vector3.Distance(ring.GetPosition(0), ring.GetPosition(48)) < 1e-3f, "the ring is not closed");
    }

    /// <summary>A frame stands on each enemy's feet, 1.6 wide across the view and 2.2 high, drawn round and closed.</summary>
    static void AssertFramesDrawn(Placement ring, SceneObject[] enemies, Vector3 viewRight)
    {
        // Flattened and brought back to length 1, so the expected foot of a frame is level and
        // exactly 1.6 long even if the view is tilted.
        viewRight.Y = 0;
        viewRight = Vector3.Normalize(viewRight);
        var framed = new List<SceneObject>();
        for (var i = 0; i < ring.ChildCount; i++)
        {
            if (!ring.Child(i).Owner.IsOn) continue;
            var frame = ring.Child(i).Owner.Get<LineStrip>()!;
            Assert.Equal(5, frame.PointCount);
            var (p0, p1, p2, p3, p4) = (frame.GetPosition(0), frame.GetPosition(1), frame.GetPosition(2), frame.GetPosition(3), frame.GetPosition(4));
            // The points run foot, top, top, foot and back to the start. For an enemy at (2, 0, 1)
            // and a view whose right is +X, they are (1.2, 0, 1), (1.2, 2.2, 1), (2.8, 2.2, 1) and
            // (2.8, 0, 1), so the middle of the first and fourth is the enemy's position.
            var feet = (p0 + p3) / 2;
            var enemy = enemies.Single(e => Vector3.Distance(e.Placement.Position, feet) < 1e-3f);
            framed.Add(enemy);
            Assert.True(Vector3.Distance(p3 - p0, viewRight * 1.6f) < 1e-3f, $"frame's foot {p3 - p0}, expected across the view");
            Assert.True(Vector3.Distance(p1 - p0, new Vector3(0, 2.2f, 0)) < 1e-3f, $"frame's side {p1 - p0}");
            Assert.True(Vector3.Distance(p2 - p3, new Vector3(0, 2.2f, 0)) < 1e-3f, $"frame's side {p2 - p3}");
            Assert.Equal(p0, p4);
        }
        // Distinct catches two frames standing on one enemy while another has none.
        Assert.Equal(enemies.Length, framed.Distinct().Count());
    }

    /// <summary>
    /// No ring when the centre of the view meets no floor within reach, when the preview is switched off, or on the
    /// won page.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, true)]
    public void NoRingWithoutFloorInReachOrWithThePreviewOffOrOnceTheMissionIsWon(bool lookAtTheSky, bool switchedOff, bool won, bool openGround)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var preview = hand.Gun.blastPreview;
        Press(game, Key.Q);
        hand.View.Face(openGround ? OpenGround(game) : Vector3.Zero);
        game.Frames(1);
        // The ring must be up first, or its absence below would prove nothing. Open ground also
        // covers switching off a ring that has tinted no piece.
        Assert.True(preview.shown);
        Assert.Equal(openGround, preview.PiecesTinted == 0);
        var ring = game.Engine.Find("BlastPreview")!;

        if (switchedOff) preview.on = false;
        // 100 across and 30 up from the eye, so the centre of the view points above the horizon.
        if (lookAtTheSky) hand.View.Face(hand.View.Position + new Vector3(100, 30, 0));
        if (won) game.Flow.WinGame();
        game.Frames(1);

        Assert.False(preview.shown);
        Assert.Equal(0, preview.PiecesTinted);
        Assert.False(ring.IsOn);
    }

    /// <summary>A point of the town's ground whose blast would catch no building piece.</summary>
    static Vector3 OpenGround(GameSession game)
    {
        var pieces = new List<SceneObject>();
        game.Engine.FindTagged("FX", pieces);
        pieces.RemoveAll(p => !p.IsOnInTree);
        var radius = game.Level.save.secondGun!.bulletPrefab!.Get<BoomBullet>()!.radius;
        // Tries a grid of points 5 apart and returns the first whose nearest piece is more than 2
        // units beyond the blast; if none qualifies it throws, so the caller never aims at
        // unsuitable ground.
        for (var x = -50; x <= 50; x += 5)
            for (var z = -50; z <= 50; z += 5)
            {
                var at = new Vector3(x, 0, z);
                if (pieces.TrueForAll(p => HitWorld.DistanceToBox(p, at) > radius + 2)) return at;
            }
        throw new InvalidOperationException("the town has no open ground a blast wide");
    }

    static int CountInactive(Placement t)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (!t.Child(i).Owner.IsOn) n++;
        return n;
    }
}
