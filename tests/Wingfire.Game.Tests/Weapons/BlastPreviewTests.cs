using System.Numerics;
using Wingfire.Engine;
using Wingfire.Game;

namespace Wingfire.Game.Tests.Weapons;

public class BlastPreviewTests
{
    static void Press(GameSession game, Key key)
    {
        game.Engine.Input.PressKey(key);
        game.Frames(1);
    }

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
        Assert.False(game.Engine.RootObjects.Single(o => o.name == "BlastPreview").IsOn, "the ring shows before the launcher is picked");

        var c = hand.Centre;
        var inside = new[] { Enemy(game, c + new Vector3(2, 0, 1)), Enemy(game, c + new Vector3(0, 0, -(radius - 2))), Enemy(game, c + new Vector3(-3, 0, 0)) };
        var outside = Enemy(game, c + new Vector3(radius + 6, 0, 0));
        var pieces = new List<GameObject>();
        game.Engine.FindTagged("FX", pieces);
        pieces.RemoveAll(p => !p.IsOnInTree || p.Get<Shape>() is null);
        var colours = pieces.ConvertAll(p => p.Get<Shape>()!.color);

        Press(game, Key.Q);
        Assert.False(hand.Gun.isFirstGun);
        hand.View.Face(Vector3.Zero);
        game.Frames(1);

        Assert.True(preview.shown);
        var ring = game.Engine.Find("BlastPreview")!;
        Assert.Equal(inside.Length, ring.Transform.ChildCount - CountInactive(ring.Transform));
        Assert.True(Vector3.Distance(hand.Centre, preview.centre) < 0.05f, $"ring at {preview.centre}, aim at {hand.Centre}");
        Assert.Equal(radius, preview.radius);
        AssertRingDrawn(ring.Get<LineStrip>()!, preview.centre, radius);
        AssertFramesDrawn(ring.Transform, inside, hand.View.Right);
        Assert.Equal(inside.Length, preview.enemies.Count);
        Assert.All(inside, e => Assert.Contains(e, preview.enemies));
        Assert.DoesNotContain(outside, preview.enemies);

        var near = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var d = HitWorld.DistanceToBox(pieces[i], preview.centre);
            var changed = pieces[i].Get<Shape>()!.color != colours[i];
            if (d < radius - 0.5f)
            {
                // Halfway between its own colour and a warm orange.
                var (was, now) = (colours[i], pieces[i].Get<Shape>()!.color);
                Assert.Equal((was.r + 1f) / 2, now.r, 4);
                Assert.Equal((was.g + 0.55f) / 2, now.g, 4);
                Assert.Equal((was.b + 0.25f) / 2, now.b, 4);
                Assert.Equal(was.a, now.a);
                near++;
            }
            else if (d > radius + 0.5f) Assert.False(changed, $"{pieces[i].name} outside the ring is tinted");
        }
        Assert.True(near > 0, "the town's centre has building pieces near it");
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

    /// <summary>
    /// The ring on the ground: 49 points, the last back on the first, each on the floor the blast radius from the
    /// centre and evenly spaced round it.
    /// </summary>
    static void AssertRingDrawn(LineStrip ring, Vector3 centre, float radius)
    {
        Assert.Equal(49, ring.PointCount);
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
    static void AssertFramesDrawn(Transform ring, GameObject[] enemies, Vector3 viewRight)
    {
        viewRight.Y = 0;
        viewRight = Vector3.Normalize(viewRight);
        var framed = new List<GameObject>();
        for (var i = 0; i < ring.ChildCount; i++)
        {
            if (!ring.Child(i).GameObject.IsOn) continue;
            var frame = ring.Child(i).GameObject.Get<LineStrip>()!;
            Assert.Equal(5, frame.PointCount);
            var (p0, p1, p2, p3, p4) = (frame.GetPosition(0), frame.GetPosition(1), frame.GetPosition(2), frame.GetPosition(3), frame.GetPosition(4));
            var feet = (p0 + p3) / 2;
            var enemy = enemies.Single(e => Vector3.Distance(e.Transform.Position, feet) < 1e-3f);
            framed.Add(enemy);
            Assert.True(Vector3.Distance(p3 - p0, viewRight * 1.6f) < 1e-3f, $"frame's foot {p3 - p0}, expected across the view");
            Assert.True(Vector3.Distance(p1 - p0, new Vector3(0, 2.2f, 0)) < 1e-3f, $"frame's side {p1 - p0}");
            Assert.True(Vector3.Distance(p2 - p3, new Vector3(0, 2.2f, 0)) < 1e-3f, $"frame's side {p2 - p3}");
            Assert.Equal(p0, p4);
        }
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
        Assert.True(preview.shown);
        Assert.Equal(openGround, preview.piecesTinted == 0);
        var ring = game.Engine.Find("BlastPreview")!;

        if (switchedOff) preview.on = false;
        if (lookAtTheSky) hand.View.Face(hand.View.Position + new Vector3(100, 30, 0));
        if (won) game.Flow.WinGame();
        game.Frames(1);

        Assert.False(preview.shown);
        Assert.Equal(0, preview.piecesTinted);
        Assert.False(ring.IsOn);
    }

    /// <summary>A point of the town's ground whose blast would catch no building piece.</summary>
    static Vector3 OpenGround(GameSession game)
    {
        var pieces = new List<GameObject>();
        game.Engine.FindTagged("FX", pieces);
        pieces.RemoveAll(p => !p.IsOnInTree);
        var radius = game.Level.save.secondGun!.bulletPrefab!.Get<BoomBullet>()!.radius;
        for (var x = -50; x <= 50; x += 5)
            for (var z = -50; z <= 50; z += 5)
            {
                var at = new Vector3(x, 0, z);
                if (pieces.TrueForAll(p => HitWorld.DistanceToBox(p, at) > radius + 2)) return at;
            }
        throw new InvalidOperationException("the town has no open ground a blast wide");
    }

    static int CountInactive(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
            if (!t.Child(i).GameObject.IsOn) n++;
        return n;
    }
}
