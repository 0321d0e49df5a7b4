/*
 * Moves components through creation, activation and deactivation, with flags on each component
 * recording the steps already sent. Registration, object activation and the end of a deferral all
 * go through WakeIfActive, which runs OnCreate before OnActivate. Activation also queues the
 * component in pendingStart, which RunStarts drains for OnFirstFrame.
 */
namespace Wingfire.Engine.Core;

// Lifecycle: creation, activation and deactivation steps of components as their objects come and go.
public sealed partial class GameEngine
{
    readonly List<Component> deferred = new();
    int deferDepth;

    /// <summary>Holds creation steps back until <see cref="EndDeferredLifecycle"/>, so a whole tree is wired before any of it wakes.</summary>
    internal void BeginDeferredLifecycle() => deferDepth++;

    internal void EndDeferredLifecycle()
    {
        // Deferrals nest: at depth 2 the first end leaves 1 and returns, so only the outermost one
        // wakes the batch.
        if (--deferDepth > 0) return;
        // Copied and cleared first because a creation step may duplicate objects, which opens a
        // new deferral and refills the list.
        var batch = new List<Component>(deferred);
        deferred.Clear();
        // Stable by execution order, then creation order.
        var ordered = batch.Select((c, i) => (c, i)).OrderBy(p => p.c.Kind.Order).ThenBy(p => p.i).Select(p => p.c);
        foreach (var c in ordered) WakeIfActive(c);
    }

    internal void RegisterNewComponent(Component c, bool callLifecycle)
    {
        if (walkingLists) joiningLists.Add(c);
        else JoinStepLists(c);
        if (!callLifecycle) return;
        if (deferDepth > 0) deferred.Add(c);
        else WakeIfActive(c);
    }

    /// <summary>
    /// Scans from the back past higher orders only, so equal orders keep arrival order: 0 put into
    /// 0, 0, 5 lands at index 2.
    /// </summary>
    static void InsertOrdered(List<Component> list, Component c)
    {
        var order = c.Kind.Order;
        var index = list.Count;
        while (index > 0 && list[index - 1].Kind.Order > order) index--;
        list.Insert(index, c);
    }

    void WakeIfActive(Component c)
    {
        if (c.Destroyed || !c.Owner.IsOnInTree) return;
        EnsureAwake(c);
        // Checked again because OnCreate may have disabled or destroyed the component, hidden its
        // object, or already triggered activation.
        if (c.Enabled && !c.ActivationSent && !c.Destroyed && c.Owner.IsOnInTree) CallEnable(c);
    }

    void EnsureAwake(Component c)
    {
        if (c.WasCreated) return;
        // Set before the call, so a fault or re-entry cannot run OnCreate twice.
        c.WasCreated = true;
        try { c.OnCreate(); }
        catch (Exception e) { Faults.Report(c, "OnCreate", e); }
    }

    void CallEnable(Component c)
    {
        c.ActivationSent = true;
        try { c.OnActivate(); }
        catch (Exception e) { Faults.Report(c, "OnActivate", e); }
        // Started outlasts deactivation, so switching on again does not repeat OnFirstFrame.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            InsertOrdered(pendingStart, c);
        }
    }

    void CallDisable(Component c)
    {
        c.ActivationSent = false;
        try { c.OnDeactivate(); }
        catch (Exception e) { Faults.Report(c, "OnDeactivate", e); }
    }

    internal void OnObjectActivationChanged(SceneObject obj, bool nowActive)
    {
        if (deferDepth > 0 && !nowActive) { Sequences.StopAllOn(obj); return; }
        // By index: a foreach over the read-only list would box its enumerator on every activation of a pooled object.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            if (nowActive)
            {
                if (deferDepth > 0) continue;
                WakeIfActive(c);
            }
            else if (c.ActivationSent) CallDisable(c);
        }
        if (!nowActive) Sequences.StopAllOn(obj);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Before creation a change only sets the flag, which WakeIfActive reads later.
        if (!c.Owner.IsLive || c.Destroyed || !c.Owner.IsOnInTree || !c.WasCreated) return;
        if (c.Enabled && !c.ActivationSent) CallEnable(c);
        else if (!c.Enabled && c.ActivationSent) CallDisable(c);
    }
}
