/*
 * Checks what components experience while the object tree or the set of running components is
 * changing: a parent being switched on, an object made in the middle of a frame, a scene whose
 * creation steps destroy one of its own objects, and a sequence being stopped. Each test builds
 * its own TestWorld and reads back what small components recorded during their callbacks.
 */
using System.Collections;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Tests.Core;

public class ActivationAndRegistrationTests
{
    sealed class ChildWatcher : Component
    {
        public bool childActive;
        public bool childProbeFound;
        public bool childSequenceStarted;

        public override void OnActivate()
        {
            // Needs the child to exist already, so the test creates it before switching the parent
            // on.
            var child = Placement.Child(0).Owner;
            childActive = child.IsOnInTree;
            childProbeFound = FindBelow<Probe>() is not null;
            child.Get<Probe>()!.StartSequence(Idle());
            // Set last, so it stays false if starting a sequence on the child throws.
            childSequenceStarted = true;
        }

        static IEnumerator Idle() { yield return null; }
    }

    [Fact]
    public void AParentSwitchedOnSeesItsChildrenActiveInItsOwnOnEnable()
    {
        using var world = new TestWorld();
        var parent = world.Engine.CreateObject("Enemy");
        // Switched off first, so that OnActivate waits for the Switch call below, when the child
        // is in place.
        parent.Switch(false);
        var watcher = parent.Add<ChildWatcher>();
        world.Engine.CreateObject("Hips", parent.Placement).Add<Probe>();

        parent.Switch(true);

        Assert.True(watcher.childActive);
        Assert.True(watcher.childProbeFound);
        Assert.True(watcher.childSequenceStarted);
        // A fault in a component step is counted by the engine, so the test has to look for it
        // here.
        Assert.Equal(0, world.Engine.Faults.Count);
    }

    /// <summary>
    /// Lower orders run first, so a new component that joined ahead of the order-10 ones in
    /// mid-pass could shift them.
    /// </summary>
    [ExecutionOrder(10)]
    sealed class LateSpawner : Component
    {
        public int updates;
        public override void OnFrame()
        {
            // The counter is 0 only in the first frame, so exactly one object is spawned.
            if (updates++ == 0) Engine.CreateObject("Spawned").Add<Probe>();
        }
    }

    [ExecutionOrder(10)]
    sealed class LateCounter : Component
    {
        public int updates;
        public override void OnFrame() => updates++;
    }

    [Fact]
    public void AComponentMadeDuringUpdatesJoinsAfterwardsWithoutShiftingTheOthers()
    {
        using var world = new TestWorld();
        var spawner = world.Engine.CreateObject("A").Add<LateSpawner>();
        var counter = world.Engine.CreateObject("B").Add<LateCounter>();
        world.Frames(1);
        // One update each: a 0 would mean a skipped component, a 2 a repeated one.
        Assert.Equal((1, 1), (spawner.updates, counter.updates));
        world.Frames(1);
        Assert.Equal((2, 2), (spawner.updates, counter.updates));
    }

    sealed class DestroyDoomedOnAwake : Component
    {
        public override void OnCreate() => Engine.Destroy(Engine.Find("Doomed"));
    }

    [Fact]
    public void WhatANewScenesCreationStepsDestroyNeverRunsAFrame()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        world.Engine.Scenes.Define("One", e => e.CreateObject("Old"));
        world.Engine.Scenes.Define("Two", e =>
        {
            e.CreateObject("Doomed").Add<Probe>().log = log;
            e.CreateObject("Killer").Add<DestroyDoomedOnAwake>();
        });
        world.Engine.Scenes.LoadImmediately("One");
        // The first frame carries out the switch; the other two would show a Start or Update of
        // Doomed.
        world.Engine.Scenes.Load("Two");
        world.Frames(3);

        Assert.Equal(["Doomed.OnCreate", "Doomed.OnActivate", "Doomed.OnDeactivate", "Doomed.OnRemove"], log);
    }

    [Fact]
    public void AStoppedSequenceIsNoLongerCounted()
    {
        using var world = new TestWorld();
        var owner = world.Engine.CreateObject("O").Add<Probe>();
        var routine = owner.StartSequence(Forever());
        Assert.Equal(1, world.Engine.Sequences.Count);
        owner.StopSequence(routine);
        world.Frames(1);
        // Forever never ends by itself, so only StopSequence can have finished it.
        Assert.True(routine.IsDone);
        Assert.Equal(0, world.Engine.Sequences.Count);

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }
}
