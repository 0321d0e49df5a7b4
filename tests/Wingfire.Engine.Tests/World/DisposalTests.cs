/*
 * Checks that disposing an engine removes its objects with their callbacks, closes the engine to
 * further use, and leaves a second engine able to run.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Tests.Core;

namespace Wingfire.Engine.Tests.World;

public class DisposalTests
{
    [Fact]
    public void DisposingRemovesEveryObjectKeptOnesTooAndTheEngineStepsNoMore()
    {
        // Held without using, because the disposal itself is what the test performs and examines.
        var w = new WorldFixture();
        var log = new List<string>();
        var ball = w.Ball("Ball", new Vector3(0, 5, 0), 0.5f, gravity: true);
        ball.Add<Probe>().log = log;
        var kept = w.Engine.CreateObject("Kept");
        kept.Add<Probe>().log = log;
        // Objects kept across scene loads must still go when the engine does.
        w.Engine.KeepAcrossLoads(kept);
        w.Frames(3);

        w.Engine.Dispose();

        Assert.True(w.Engine.IsDisposed);
        Assert.Empty(w.Engine.RootObjects);
        Assert.Contains("Ball.OnRemove", log);
        Assert.Contains("Kept.OnRemove", log);
        Assert.True(ball.IsDestroyed);
        Assert.Throws<ObjectDisposedException>(() => w.Engine.Step(WorldFixture.Step));
        Assert.Throws<ObjectDisposedException>(() => w.Engine.Physics);
        Assert.Throws<InvalidOperationException>(() => GameEngine.Current);

        var removals = log.Count;
        // A second Dispose must be harmless: the log's length shows that no OnRemove ran twice.
        w.Engine.Dispose();
        Assert.Equal(removals, log.Count);
        Assert.Equal("", w.Errors.ToString());
    }

    [Fact]
    public void DisposingOneEngineLeavesAnotherRunning()
    {
        using var other = new WorldFixture();
        var ball = other.Ball("Ball", new Vector3(0, 5, 0), 0.5f, gravity: true);
        new WorldFixture().Dispose();

        // Current is static, and the test above shows that a disposal can leave it unset, so this
        // engine is made current explicitly before it is checked.
        other.Engine.MakeCurrent();
        other.Frames(30);
        Assert.True(ball.Placement.Position.Y < 5f);
        Assert.Same(other.Engine, GameEngine.Current);
    }
}
