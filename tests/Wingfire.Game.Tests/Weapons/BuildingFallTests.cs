/*
 * Fells pieces of buildings on the loaded map through BuildingPieces.Fell and checks what follows.
 * A felled piece is switched off together with whatever rested on it, and the twin of the same
 * name under the FX object is switched on to play the dust and drop the chunks. The helpers find a
 * building's pieces and their twins; the tests then step the game as far as each effect needs,
 * from no frames for the collapse itself to about five seconds for the rubble to disappear.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Physics;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>Pieces of the real town falling: their twins, what rests on them, the rubble and the way through.</summary>
public class BuildingFallTests
{
    /// <summary>
    /// The object named FX holds the twins, whereas the tag FX marks the standing pieces; the two
    /// are not interchangeable.
    /// </summary>
    static SceneObject Fx(GameSession game) => game.Engine.Find("FX")!;

    /// <summary>The pieces of a building, lowest first.</summary>
    static List<SceneObject> Pieces(SceneObject building)
    {
        // Looks at direct children only, so a piece nested under a group is not listed. Index 0 is
        // the lowest piece, and pieces at equal height keep their child order.
        var pieces = new List<SceneObject>();
        for (var i = 0; i < building.Placement.ChildCount; i++)
        {
            var child = building.Placement.Child(i).Owner;
            if (child.HasTag("FX")) pieces.Add(child);
        }
        return pieces.OrderBy(p => p.Placement.Position.Y).ToList();
    }

    static SceneObject TallestHouse(GameSession game) =>
        game.Engine.RootObjects.Single(o => o.Name == "Map").FindAllBelow<HouseHealth>()
            .Select(h => h.Owner).Where(b => b.Name.StartsWith("House")).MaxBy(b => Pieces(b).Count)!;

    /// <summary>
    /// A twin is tied to its piece by name alone; the list is empty when no child of FX bears that
    /// name.
    /// </summary>
    static List<SceneObject> TwinsOf(GameSession game, string name)
    {
        var fx = Fx(game).Placement;
        return Enumerable.Range(0, fx.ChildCount).Select(i => fx.Child(i).Owner).Where(t => t.Name == name).ToList();
    }

    [Fact]
    public void AFallingFloorBringsDownEverythingAboveItAndNothingBelowOrBeside()
    {
        using var game = new GameSession();
        var house = TallestHouse(game);
        var pieces = Pieces(house);
        Assert.True(pieces.Count >= 4, "a house of three floors and a roof");
        var health = house.Get<HouseHealth>()!;
        // Gives every piece a health entry, so the checks below can tell entries removed by the
        // fall from entries that were never there.
        foreach (var p in pieces) health.houseHealth[p] = 10;
        var neighbour = game.Engine.Find("Map")!.FindAllBelow<HouseHealth>().First(h => h != health);

        BuildingPieces.Fell(pieces[1], Fx(game));

        Assert.True(pieces[0].IsOn, "the floor below stands");
        Assert.All(pieces.Skip(1), p => Assert.False(p.IsOn));
        Assert.All(pieces.Skip(1), p => Assert.All(TwinsOf(game, p.Name), t => Assert.True(t.IsOn)));
        // Starts at the third piece: these fell only because the one below them did, and their
        // health entries must go as well.
        Assert.All(pieces.Skip(2), p => Assert.DoesNotContain(p, health.houseHealth.Keys));
        Assert.Contains(pieces[0], health.houseHealth.Keys);
        Assert.All(Pieces(neighbour.Owner), p => Assert.True(p.IsOn));
        Assert.Empty(game.Errors.ToString());
    }

    /// <summary>
    /// Each row that stays up breaks one condition only: 0.03 of overlap in x, 0.03 in z, or a gap
    /// of 0.3. The others meet them all.
    /// </summary>
    public static TheoryData<float?, float?, float, bool, bool> Placed => new()
    {
        // how far a unit box's footprint reaches over the fallen floor's in x and in z (null: all of it), how far
        // above its top it sits, whether it lies deeper in the building (under a group), whether it comes down
        { 0.5f, null, 0.05f, false, true },
        { 0.03f, null, 0f, false, false },
        { null, 0.03f, 0f, false, false },
        { null, null, 0.3f, false, false },
        { 0.5f, 0.5f, 0f, true, true },
    };

    /// <summary>
    /// A piece comes down with a fallen one only when it rested on it: its underside within 0.1 of the fallen
    /// piece's top and its footprint overlapping by more than 0.05 each way, wherever it sits in the building.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placed))]
    public void APieceComesDownWithAFallenOneOnlyIfItRestedOnIt(float? overX, float? overZ, float gap, bool deeper, bool falls)
    {
        using var game = new GameSession();
        var house = TallestHouse(game);
        var floor = Pieces(house)[1];
        var (min, max) = floor.Get<Collider>()!.Bounds;
        var parent = house.Placement;
        // Two groups deep, so the piece is found only if the whole building is searched and not
        // just its direct children.
        if (deeper)
        {
            parent = game.Engine.CreateObject("Upstairs", parent).Placement;
            parent = game.Engine.CreateObject("Room", parent).Placement;
        }
        var piece = game.Engine.CreateObject("Hbox", parent);
        piece.Tag = "FX";
        piece.Add<BoxCollider>();
        // Puts the unit box's lower edge at hi - o, so it overlaps by o: with hi = 4 and o = 0.5
        // the centre is 4 and the box spans 3.5 to 4.5. With null it sits over the middle.
        static float Along(float? over, float lo, float hi) => over is { } o ? hi - o + 0.5f : (lo + hi) / 2;
        piece.Placement.Position = new Vector3(Along(overX, min.X, max.X), max.Y + gap + 0.5f, Along(overZ, min.Z, max.Z));
        game.Frames(1);
        // Confirms the set-up: the underside really is the intended gap above the floor's top
        // before anything falls.
        Assert.Equal(max.Y + gap, piece.Get<Collider>()!.Bounds.min.Y, 3);

        BuildingPieces.Fell(floor, Fx(game));

        Assert.Equal(falls, !piece.IsOn);
    }

    [Fact]
    public void ATowerLegBringsDownTheTankAndItsRoofButNotTheOtherLegs()
    {
        using var game = new GameSession();
        var tower = game.Engine.Find("Map")!.FindAllBelow<HouseHealth>().First(h => h.Name.StartsWith("Tower")).Owner;
        var pieces = Pieces(tower);
        // Legs are the pieces whose underside is at the ground.
        var legs = pieces.Where(p => p.Get<Collider>()!.Bounds.min.Y < 0.1f).ToList();
        Assert.Equal(4, legs.Count);

        // One lost leg is enough, although three still stand under the tank. The roof rests on the
        // tank and not on the leg, so the fall has to carry on from piece to piece.
        BuildingPieces.Fell(legs[0], Fx(game));

        Assert.All(legs.Skip(1), l => Assert.True(l.IsOn));
        Assert.All(pieces.Except(legs), p => Assert.False(p.IsOn));
    }

    [Fact]
    public void TheRubbleFallsAndTumblesOntoTheGroundRaisesDustAndIsGoneAfterFiveSeconds()
    {
        using var game = new GameSession();
        var house = TallestHouse(game);
        var ground = Pieces(house)[0];
        var twin = Assert.Single(TwinsOf(game, ground.Name));
        // Inactive bodies are included because the twin has not been switched on yet.
        var chunks = twin.FindAllBelow<PhysicsBody>(includeInactive: true);
        Assert.True(chunks.Length >= 2);
        // ToArray reads the heights now; a lazy query would read them after the fall and compare
        // each chunk with itself.
        var startHeights = chunks.Select(c => c.Placement.Position.Y).ToArray();
        var startTurns = chunks.Select(c => c.Placement.Rotation).ToArray();

        BuildingPieces.Fell(ground, Fx(game));
        var dust = twin.Get<ParticleEffect>()!;
        Assert.True(dust.IsPlaying);
        Assert.True(twin.FindAllBelow<ParticleEffect>().All(p => p.IsPlaying), "sparks fly with the dust");
        game.Seconds(3);

        for (var i = 0; i < chunks.Length; i++)
        {
            var (min, _) = chunks[i].Get<Collider>()!.Bounds;
            Assert.InRange(min.Y, -0.15f, 0.5f);
            Assert.True(chunks[i].Placement.Position.Y < startHeights[i], $"{chunks[i].Name} fell");
        }
        // The dot product is the cosine of half the turn, so 0.999 means about 5 degrees. Both
        // signs are tested because a quaternion and its negative are the same rotation. One
        // tumbling chunk is enough.
        Assert.Contains(chunks, c => Quaternion.Dot(c.Placement.Rotation, startTurns[Array.IndexOf(chunks, c)]) is < 0.999f and > -0.999f);

        // Checks either side of the limit: still there at 4.9 seconds, gone at 5.1.
        game.Seconds(1.9f);
        Assert.True(twin.IsOn);
        game.Seconds(0.2f);
        Assert.False(twin.IsOn);
        Assert.False(dust.IsPlaying);
    }

    [Fact]
    public void AFallenWallOpensTheWayForWalkers()
    {
        using var game = new GameSession();
        var wall = game.Engine.Find("Map")!.FindAllBelow<HouseHealth>().First(h => h.Name.StartsWith("Compound")).Owner;
        var segment = Pieces(wall)[0];
        var (min, max) = segment.Get<Collider>()!.Bounds;
        var middle = new Vector3((min.X + max.X) / 2, 0, (min.Z + max.Z) / 2);
        // Blocked beforehand, so the walkable result at the end can only come from the fall.
        Assert.False(game.Engine.Navigation.Grid!.IsWalkable(middle));

        BuildingPieces.Fell(segment, Fx(game));
        game.Frames(2);

        Assert.True(game.Engine.Navigation.Grid!.IsWalkable(middle));
    }

    /// <summary>Rubble never stops a shot: a round or a missile dropped onto a fallen wall's chunk ends on the ground.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShotDroppedOntoRubbleGoesThroughItToTheGround(bool missile)
    {
        using var w = new HitWorld();
        var wall = w.StandingPieces().First(p => p.Name[0] == 'W');
        BuildingPieces.Fell(wall, w.Fx);
        // Long enough for the chunk to drop, yet short of the five seconds after which the rubble
        // is gone.
        w.Game.Seconds(2);
        var chunk = Assert.Single(w.TwinsOf(wall.Name)).FindBelow<PhysicsBody>()!;
        var top = chunk.Get<Collider>()!.Bounds.max.Y;
        // The chunk must stand clear of the ground, or stopping on it would look the same as
        // reaching the ground.
        Assert.True(top > 0.3f, $"the chunk stands {top} high");
        var from = chunk.Placement.Position + new Vector3(0, 4, 0);
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        Component shot = missile ? w.Projectile<BoomBullet>("Missile01", from, down) : w.Projectile<Bullet>("Bullet01", from, down);
        shot.Get<PhysicsBody>()!.Velocity = new Vector3(0, -20, 0);

        // At 20 units a second, 40 frames of a sixtieth cover some 13 units, far more than the
        // drop. The loop ends once the shot is switched off, so its position is where it stopped.
        for (var i = 0; i < 40 && shot.Owner.IsOn; i++) w.Game.Frames(1);

        Assert.False(shot.Owner.IsOn);
        if (!missile)
        {
            Assert.True(shot.Placement.Position.Y < top - 0.1f, $"the round stopped at {shot.Placement.Position.Y}, the chunk's top is {top}");
            return;
        }
        // A missile is judged by its explosion: exactly one may be switched on, and it must lie
        // near ground level.
        var blast = Assert.Single(Enumerable.Range(0, w.EffectContainer.ChildCount).Select(i => w.EffectContainer.Child(i).Owner),
            e => e.IsOn && e.Name == "Explosion(Clone)");
        Assert.InRange(blast.Placement.Position.Y, -0.2f, 0.8f);
    }
}
