/*
 * Checks the swing of limbs through the positions at which shapes would be drawn. Figure builds a
 * small walker, the test steps the engine, and ShapePositions collects the scene afresh on each
 * call, so poses with the clock running and stopped can be compared.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Flow;

namespace Wingfire.Desktop.Tests;

// Shares the thermal switch with the thermal tests, so the two never run side by side.
[Collection("scene contents")]
public sealed class FigureTests
{
    // A figure with two legs swinging against each other and a chest that does not swing; the foot of each leg
    // hangs one unit below its hip.
    static (GameEngine engine, AnimationClock clock) Figure()
    {
        var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = Repository.Data, SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });
        var root = engine.CreateObject("Walker");
        var clock = root.Add<AnimationClock>();
        foreach (var (name, phase) in new[] { ("Front", 0f), ("Back", 180f) })
        {
            var leg = engine.CreateObject(name, root.Placement);
            leg.Add<LimbSwing>().Phase = phase;
            var foot = engine.CreateObject(name + "Foot", leg.Placement);
            foot.Placement.LocalPosition = new Vector3(0, -1, 0);
            foot.Add<Shape>();
        }
        // Created last, as the test reads the shapes by index: front foot 0, back foot 1, chest 2.
        engine.CreateObject("Chest", root.Placement).Add<Shape>();
        return (engine, clock);
    }

    static Vector3[] ShapePositions(GameEngine engine)
    {
        var contents = new SceneContents();
        contents.Collect(engine);
        return contents.Shapes.Select(s => s.World.Translation).ToArray();
    }

    [Fact]
    public void Limbs_swing_against_each_other_only_while_the_figures_clock_runs()
    {
        var (engine, clock) = Figure();
        using var owner = engine;
        for (var i = 0; i < 10; i++) engine.Step(1f / 60f);
        var walking = ShapePositions(engine);
        // The swing is 32 degrees at 1.4 cycles per second. Ten steps make about 0.167 s, so the
        // sine is near 0.99 and the angle near 0.56 radians. A foot at (0, -1, 0) turned by that
        // angle about x lands at y = -cos, z = -sin.
        var expected = MathUtil.Radians(32f * MathF.Sin(clock.Seconds * 1.4f * MathF.Tau));
        // Near a zero crossing the checks below would pass for legs that hardly move.
        Assert.True(MathF.Abs(expected) > 0.3f);
        Assert.Equal(-MathF.Sin(expected), walking[0].Z, 3);
        Assert.Equal(-MathF.Cos(expected), walking[0].Y, 3);
        Assert.Equal(-walking[0].Z, walking[1].Z, 3);
        Assert.Equal(Vector3.Zero, walking[2]);

        // No step follows, so the rest pose has to show in the next collection alone.
        clock.Enabled = false;
        var standing = ShapePositions(engine);
        Assert.Equal(new Vector3(0, -1, 0), standing[0]);
        Assert.Equal(new Vector3(0, -1, 0), standing[1]);
    }
}
