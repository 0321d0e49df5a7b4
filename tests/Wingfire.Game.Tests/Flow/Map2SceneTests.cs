/*
 * Loads the Map2 scene into an engine and checks what the game finds there by name, child
 * position, tag and layer. xUnit builds a new instance of the class for each test, so every test
 * gets its own engine and temporary save folder from the constructor, and Dispose removes both.
 * Root and Names turn the scene tree into placements and ordered name lists, and Numbered builds
 * the lists they are compared with. The tests read the scene as loaded; the building overlap test
 * alone steps the engine first.
 */
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Physics;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Flow;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Tests.Flow;

/// <summary>The game scene as the data holds it: the named objects, orders, tags and layers the game finds.</summary>
public sealed class Map2SceneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time the
    /// engine options name it.
    /// </summary>
    readonly string saveDir = Directory.CreateTempSubdirectory("wingfire-map2-").FullName;
    readonly GameEngine engine;

    public Map2SceneTests()
    {
        // Static references such as ReFreshMap._instance belong to the process, not to an engine.
        // The reset therefore comes before the engine is built, and the scene load then binds them
        // to this test's objects.
        ProcessState.ResetAll(typeof(ReFreshMap).Assembly);
        engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = DataLocator.FindDataRoot(), SaveFolder = saveDir, ErrorOutput = new StringWriter() });
        engine.Scenes.LoadImmediately("Map2");
    }

    public void Dispose()
    {
        // The engine goes first, so that it is finished with its save folder before the folder is
        // deleted.
        engine.Dispose();
        Directory.Delete(saveDir, recursive: true);
    }

    /// <summary>
    /// Single throws when no root or more than one has the name, so each lookup also checks that
    /// the root exists exactly once.
    /// </summary>
    Placement Root(string name) => engine.RootObjects.Single(o => o.Name == name && o.Placement.Parent is null).Placement;

    /// <summary>
    /// Keeps the child order, because the level code addresses children by index; the comparisons
    /// below fail on a swapped pair as well as on a missing name.
    /// </summary>
    static string[] Names(Placement t) => Enumerable.Range(0, t.ChildCount).Select(i => t.Child(i).Owner.Name).ToArray();

    /// <summary>
    /// Counts from zero: ("Spawn", 12, "00") gives Spawn00 to Spawn11, and ("Patrol", 6) gives
    /// Patrol0 to Patrol5.
    /// </summary>
    static string[] Numbered(string prefix, int count, string format = "0") =>
        Enumerable.Range(0, count).Select(i => prefix + i.ToString(format)).ToArray();

    [Fact]
    public void Spawn_points_route_holders_and_containers_are_where_the_level_table_indexes_them()
    {
        var spawns = Root("BrithPotin");
        Assert.Equal(Numbered("Spawn", 12, "00"), Names(spawns));
        // The first eight spawns stand on the ground in a square band round the centre, measured
        // on the larger of the two axes: (55, 20) counts as 55 and passes, while (40, 40) counts
        // as 40 and fails.
        for (var i = 0; i < 8; i++)
        {
            var p = spawns.Child(i).Position;
            Assert.Equal(0, p.Y);
            Assert.InRange(Math.Max(Math.Abs(p.X), Math.Abs(p.Z)), 50, 60);
        }

        var patrols = Root("PatrolPaths");
        Assert.Equal(Numbered("Patrol", 6), Names(patrols));
        Assert.All(Enumerable.Range(0, 6), i => Assert.InRange(patrols.Child(i).ChildCount, 3, 6));

        var routes = Root("SquadPaths");
        var goals = Root("SquadGoals");
        Assert.Equal(Numbered("Route", 4), Names(routes));
        Assert.Equal(Numbered("Goal", 4), Names(goals));
        for (var i = 0; i < 4; i++)
        {
            var route = routes.Child(i);
            Assert.InRange(route.ChildCount, 3, 8);
            // Spawns 8 to 11 belong to routes 0 to 3, so route i has to begin near spawn 8 + i and
            // end at goal i. Reordering one of the three holders breaks this pairing.
            Assert.InRange(Vector3.Distance(route.Child(0).Position, spawns.Child(8 + i).Position), 0, 5);
            Assert.InRange(Vector3.Distance(route.Child(route.ChildCount - 1).Position, goals.Child(i).Position), 0, 1);
        }

        var heli = Root("HeliPath");
        Assert.Equal(Numbered("Way", 8), Names(heli));
        Assert.All(Enumerable.Range(0, 8), i => Assert.InRange(heli.Child(i).Position.Y, 35, 45));

        Assert.Equal(0, Root("SoliderContainer").ChildCount);
        Assert.Equal(["BulletContainer", "EffectContainer", "EnemyContainer", "ImagePool"], Names(Root("Pool")));
    }

    [Fact]
    public void The_gunner_rides_under_the_helicopter_with_its_three_children_in_order()
    {
        var gunner = engine.Find("ShootGun")!.Placement;
        Assert.NotNull(gunner.Parent);
        Assert.Equal(["Muzzle", "GunSound", "MissileSound"], Names(gunner));
        Assert.InRange(gunner.Position.Y, 30, 50);
        Assert.Same(gunner.Owner.Get<Camera>(), engine.MainCamera);
        Assert.NotNull(gunner.Child(1).Owner.Get<SoundSource>());
        Assert.NotNull(gunner.Child(2).Owner.Get<SoundSource>());
        Assert.False(gunner.Owner.Get<ShakeCamera>()!.Enabled, "the view shakes only when a missile asks");

        // At rest the gunner looks down into the playable square.
        var ray = engine.MainCamera!.RayThroughPixel(new Vector3(engine.Screen.Width / 2, engine.Screen.Height / 2, 0));
        Assert.True(ray.Direction.Y < 0);
        // Follows the ray to height 0: from a height of 40 with a downward part of -0.5 it takes
        // 80 lengths. The assertion before it rules out a level ray, which would divide by zero,
        // and a rising one, which would give a point behind the camera.
        var ground = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        Assert.InRange(ground.X, -60, 60);
        Assert.InRange(ground.Z, -60, 60);
    }

    [Fact]
    public void The_ground_on_the_floor_layer_covers_the_playable_square_and_a_margin()
    {
        var floor = new List<SceneObject>();
        engine.FindTagged("floor", floor);
        var ground = Assert.Single(floor);
        Assert.Equal("Floor", engine.Layers.NameOf(ground.Layer));
        Assert.True(ground.Placement.IsBelow(Root("Map")));
        var shape = ground.Get<Shape>()!;
        // The position is the middle of the box, so the walking surface lies half the height above
        // it: a floor 1 unit thick has to sit at -0.5.
        var top = ground.Placement.Position.Y + shape.Size.Y / 2;
        Assert.Equal(0, top, 3);
        // The playable square runs from -60 to 60, which is 120 across; 140 leaves 10 units on
        // each side of a centred floor.
        Assert.InRange(shape.Size.X, 140, 1000);
        Assert.InRange(shape.Size.Z, 140, 1000);
    }

    [Fact]
    public void Every_building_piece_has_its_health_holder_and_inactive_twins_of_its_name_under_FX()
    {
        var live = new List<SceneObject>();
        engine.FindTagged("FX", live);
        var fx = Root("FX");
        // The twins are read as children of the FX root, since a search by tag can't return them:
        // their tag is empty, as checked below.
        var twins = Enumerable.Range(0, fx.ChildCount).Select(i => fx.Child(i).Owner).ToList();

        Assert.InRange(live.Count, 20, 300);
        Assert.All(live, p =>
        {
            Assert.True(p.Placement.IsBelow(Root("Map")));
            Assert.Contains(p.Name[0], "HWT");
            Assert.NotNull(p.FindAbove<HouseHealth>());
            Assert.NotNull(p.Get<Shape>());
            Assert.True(p.IsOnInTree);
        });
        // Unique live names, together with equal sorted name lists, mean exactly one twin for each
        // piece. The position check that follows needs this, because Assert.All passes on an empty
        // selection.
        Assert.Equal(live.Count, live.Select(p => p.Name).Distinct().Count());
        Assert.Equal(live.Select(p => p.Name).Order(), twins.Select(t => t.Name).Order());
        Assert.All(live, p => Assert.All(twins.Where(t => t.Name == p.Name),
            t => Assert.True(Vector3.Distance(p.Placement.Position, t.Placement.Position) < 0.01f, $"{t.Name} lies where its piece stands")));
        Assert.All(twins, t =>
        {
            Assert.False(t.IsOn);
            // The twins are switched off, so a search without includeInactive would overlook their
            // parts.
            Assert.NotEmpty(t.FindAllBelow<Shape>(includeInactive: true));
            Assert.NotNull(t.Get<ParticleEffect>());
            Assert.NotNull(t.Get<FXtoDisappear>());
            Assert.NotEmpty(t.FindAllBelow<PhysicsBody>(includeInactive: true));
            Assert.Equal("", t.Tag);
        });
        Assert.All(live, p => Assert.Equal("Impact", p.FindAbove<HouseHealth>()!.Get<SoundSource>()!.Sound));
    }

    [Fact]
    public void No_two_buildings_stand_in_each_other()
    {
        engine.Step(1f / 60f);
        var pieces = new List<SceneObject>();
        engine.FindTagged("FX", pieces);
        var boxes = pieces.Select(p => (house: p.FindAbove<HouseHealth>(), box: p.Get<Collider>()!.Bounds)).ToList();
        // Length shared by two spans, negative when there is a gap: 0 to 4 and 3 to 8 share 1,
        // while 0 to 4 and 6 to 8 give -2. Boxes collide only if all three axes share more than
        // 0.05, so walls that merely touch pass.
        static float Overlap(float aMin, float aMax, float bMin, float bMax) => MathF.Min(aMax, bMax) - MathF.Max(aMin, bMin);
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Pieces of one building may meet. Two pieces without a HouseHealth would also
                // compare equal, as null, and be skipped; the test of the building pieces asserts
                // that none lacks one.
                if (a.house == b.house) continue;
                var inside = Overlap(a.box.min.X, a.box.max.X, b.box.min.X, b.box.max.X) > 0.05f &&
                             Overlap(a.box.min.Y, a.box.max.Y, b.box.min.Y, b.box.max.Y) > 0.05f &&
                             Overlap(a.box.min.Z, a.box.max.Z, b.box.min.Z, b.box.max.Z) > 0.05f;
                Assert.False(inside, $"{pieces[i].GetPath()} runs into {pieces[j].GetPath()}");
            }
    }

    [Fact]
    public void The_town_stays_within_a_few_hundred_visible_shapes()
    {
        // One list gathers the shapes of all roots. Inactive objects are left out, so the
        // switched-off twins don't count towards the limit.
        var shapes = new List<Shape>();
        foreach (var root in engine.RootObjects) root.FindAllBelow(shapes, includeInactive: false);
        Assert.InRange(shapes.Count, 100, 400);
    }

    [Fact]
    public void The_map_services_are_bound_to_the_holders()
    {
        var reset = ReFreshMap._instance!;
        Assert.Same(Root("FX").Owner, reset.FX);
        Assert.Same(Root("Map").Owner, reset.Map);
        Assert.Equal(60, engine.Time.FrameRateCap);
        // The panel may sit under any root; the test asks only that one exists.
        Assert.NotNull(engine.RootObjects.Select(o => o.FindBelow<UiPanel>()).FirstOrDefault(p => p is not null));
    }
}
