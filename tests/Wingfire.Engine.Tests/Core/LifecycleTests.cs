/*
 * Fixes the order in which components get their lifecycle steps. Probes on several objects write
 * into one shared list, so comparing that list with an expected sequence also proves the order
 * between objects. Scenes are defined in code, loaded at once or on request, and advanced with
 * Frames. In the log, OnFirstFrame appears as "Start" and OnFrame as "Update".
 */
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneLoadWakesEverythingBeforeStartsAndStartsBeforeTheFirstFrame()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        world.Engine.Scenes.Define("Test", e =>
        {
            // The log is assigned after Add returns, yet OnCreate is recorded, because creation
            // steps wait until the scene's callback has finished.
            foreach (var n in new[] { "A", "B" })
                e.CreateObject(n).Add<Probe>().log = log;
        });
        world.Engine.Scenes.LoadImmediately("Test");
        world.Frames(2);

        // Each step finishes for both objects before the next begins, except that creation and
        // activation go in pairs per object. The second frame has no Start.
        Assert.Equal(
        [
            "A.OnCreate", "A.OnActivate", "B.OnCreate", "B.OnActivate",
            "A.Start", "B.Start",
            "A.Update", "B.Update", "A.OnAfterFrame", "B.OnAfterFrame",
            "A.Update", "B.Update", "A.OnAfterFrame", "B.OnAfterFrame",
        ], log);
    }

    [Fact]
    public void ALoadRequestedDuringAFrameTakesEffectAfterItAndDestroysTheOldScene()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        world.Engine.Scenes.Define("One", e => e.CreateObject("Old").Add<Probe>().log = log);
        world.Engine.Scenes.Define("Two", e => e.CreateObject("New").Add<Probe>().log = log);
        world.Engine.Scenes.LoadImmediately("One");
        world.Frames(1);
        log.Clear();

        world.Engine.Scenes.Load("Two");
        // Load only leaves a request; the current scene stays until the next frame has run.
        Assert.Equal("One", world.Engine.Scenes.CurrentScene);
        world.Frames(1);

        Assert.Equal("Two", world.Engine.Scenes.CurrentScene);
        // The old scene gets its whole frame before it is removed. New has no Start yet, since
        // that belongs to its first frame.
        Assert.Equal(["Old.Update", "Old.OnAfterFrame", "Old.OnDeactivate", "Old.OnRemove", "New.OnCreate", "New.OnActivate"], log);
        Assert.Null(world.Engine.Find("Old"));
    }

    [Fact]
    public void ExecutionOrderRunsLowerOrdersFirstWhateverTheFileOrder()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        world.Engine.Scenes.Define("Test", e =>
        {
            // Created first on purpose, so that creation order alone would give the wrong result.
            e.CreateObject("Late").Add<Probe>().log = log;
            e.CreateObject("Early").Add<EarlyProbe>().log = log;
        });
        world.Engine.Scenes.LoadImmediately("Test");
        Assert.Equal(["Early.OnCreate", "Early.OnActivate", "Late.OnCreate", "Late.OnActivate"], log);
    }

    /// <summary>
    /// Inherits the recording from Probe and differs only in its order.
    /// </summary>
    [ExecutionOrder(-100)]
    public sealed class EarlyProbe : Probe;

    [Fact]
    public void ADisabledComponentStartsWhenFirstEnabledAndGetsNoFramesBefore()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        Probe? probe = null;
        world.Engine.Scenes.Define("Test", e =>
        {
            probe = e.CreateObject("P").Add<Probe>();
            probe.log = log;
            // Turned off before the creation steps run, so the probe gets OnCreate but no
            // OnActivate.
            probe.Enabled = false;
        });
        world.Engine.Scenes.LoadImmediately("Test");
        world.Frames(3);
        Assert.Equal(["P.OnCreate"], log);

        probe!.Enabled = true;
        world.Frames(1);
        Assert.Equal(["P.OnCreate", "P.OnActivate", "P.Start", "P.Update", "P.OnAfterFrame"], log);
    }

    [Fact]
    public void AnInactiveObjectGetsNoCallsUntilActivated()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var parent = world.Engine.CreateObject("Parent");
        // An inactive parent holds back even OnCreate, which a disabled component on an active
        // object does receive.
        parent.Switch(false);
        var child = world.Engine.CreateObject("Child", parent.Placement);
        child.Add<Probe>().log = log;
        world.Frames(2);
        Assert.Empty(log);
        Assert.False(child.IsOnInTree);
        // IsOn is the object's own switch; IsOnInTree also depends on its parents.
        Assert.True(child.IsOn);

        parent.Switch(true);
        world.Frames(1);
        Assert.Equal(["Child.OnCreate", "Child.OnActivate", "Child.Start", "Child.Update", "Child.OnAfterFrame"], log);

        log.Clear();
        parent.Switch(false);
        world.Frames(1);
        Assert.Equal(["Child.OnDeactivate"], log);
    }

    [Fact]
    public void AFaultEndsOnlyItsOwnStepAndIsReportedOnceWithTypeAndPath()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        var parent = world.Engine.CreateObject("Holder");
        var faulty = world.Engine.CreateObject("Faulty", parent.Placement).Add<Probe>();
        faulty.log = log;
        // The probe logs its step before it throws, and the fault must not cost it the later
        // OnAfterFrame.
        faulty.throwInUpdate = true;
        world.Engine.CreateObject("Healthy").Add<Probe>().log = log;

        world.Frames(3);

        Assert.Equal(3, log.Count(l => l == "Healthy.Update"));
        Assert.Equal(3, log.Count(l => l == "Faulty.OnAfterFrame"));
        // Three frames give three faults in the count, but only one line in the error text, so a
        // fault repeated in each frame does not flood it.
        var reports = world.Errors.ToString().Split('\n').Where(l => l.StartsWith("test: fault")).ToArray();
        Assert.Single(reports);
        // The report names the engine's step, OnFrame, not the probe's own label "Update".
        Assert.Contains("Probe on /Holder/Faulty during OnFrame", reports[0]);
        Assert.Equal(3, world.Engine.Faults.Count);
    }
}
