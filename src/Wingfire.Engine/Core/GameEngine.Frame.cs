using Wingfire.Engine.Motion;

namespace Wingfire.Engine.Core;

// The frame: the step lists and the order they run in.
public sealed partial class GameEngine
{
    readonly List<Component> frameSteps = new();
    readonly List<Component> afterFrameSteps = new();
    readonly List<Component> overlaySteps = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly List<Component> joiningLists = new();
    bool walkingLists;
    bool componentsRemoved;
    bool inFrame;

    /// <summary>
    /// One frame: input, start steps, physics, per-frame steps, timed sequences, path motion, after-per-frame steps,
    /// the debug overlay and the host's drawing, then the end of the frame (end-of-frame sequences, destruction,
    /// scene switch).
    /// </summary>
    public void Step(float frameSeconds, Action? draw = null) => Step(frameSeconds, frameSeconds, draw);

    /// <summary>
    /// One frame whose game step (<paramref name="frameSeconds"/>) may be shorter than the real time that passed
    /// (<paramref name="realSeconds"/>): a host caps the step after a stall, while the real clock keeps the wall's.
    /// </summary>
    public void Step(float frameSeconds, float realSeconds, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        current = this;
        inFrame = true;
        try
        {
            Time.Advance(frameSeconds, realSeconds);
            Input.BeginFrame();
            RunStarts();
            physics?.Advance(Time.FrameSeconds);
            RunUpdates(frameSteps, isLate: false);
            Sequences.ResumeFrame();
            navigation?.Advance(Time.FrameSeconds);
            PathMotion.Advance(Time.FrameSeconds);
            RunUpdates(afterFrameSteps, isLate: true);
            DrawOverlay();
            draw?.Invoke();
            EndFrame();
        }
        finally
        {
            inFrame = false;
        }
    }


    void RunStarts()
    {
        // Components enabled by another's start step also start in this frame.
        for (var round = 0; round < 16 && pendingStart.Count > 0; round++)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var c in startBatch)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsRunning) continue;
                c.Started = true;
                if (!c.Kind.HasOnFirstFrame) continue;
                try { c.OnFirstFrame(); }
                catch (Exception e) { Faults.Report(c, "OnFirstFrame", e); }
            }
        }
        startBatch.Clear();
    }

    void RunUpdates(List<Component> list, bool isLate)
    {
        walkingLists = true;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsRunning) continue;
            try
            {
                if (isLate) c.OnAfterFrame();
                else c.OnFrame();
            }
            catch (Exception e) { Faults.Report(c, isLate ? "OnAfterFrame" : "OnFrame", e); }
        }
        EndListWalk();
    }

    void DrawOverlay()
    {
        Overlay.BeginFrame();
        walkingLists = true;
        var count = overlaySteps.Count;
        for (var i = 0; i < count; i++)
        {
            var c = overlaySteps[i];
            if (!c.IsRunning) continue;
            try { c.OnOverlay(Overlay); }
            catch (Exception e) { Faults.Report(c, "OnOverlay", e); }
        }
        EndListWalk();
    }

    // Components made while a step list is being walked join the lists afterwards: inserted in execution order
    // mid-walk, they would shift the walk and make it run one component twice and skip another.
    void EndListWalk()
    {
        walkingLists = false;
        foreach (var c in joiningLists) JoinStepLists(c);
        joiningLists.Clear();
    }

    void JoinStepLists(Component c)
    {
        if (c.Kind.HasOnFrame) InsertOrdered(frameSteps, c);
        if (c.Kind.HasOnAfterFrame) InsertOrdered(afterFrameSteps, c);
        if (c.Kind.HasOnOverlay) InsertOrdered(overlaySteps, c);
    }

    void EndFrame()
    {
        Sequences.ResumeEndOfFrame();
        FlushDestroyQueue();
        Scenes.ApplyPendingSwitch();
        // What the new scene's creation steps destroyed goes now, before it could run a frame.
        FlushDestroyQueue();
        if (componentsRemoved) CompactLists();
    }

    void CompactLists()
    {
        componentsRemoved = false;
        frameSteps.RemoveAll(IsDestroyedComponent);
        afterFrameSteps.RemoveAll(IsDestroyedComponent);
        overlaySteps.RemoveAll(IsDestroyedComponent);
        pendingStart.RemoveAll(IsDestroyedComponent);
    }

    static readonly Predicate<Component> IsDestroyedComponent = c => c.Destroyed;
}
