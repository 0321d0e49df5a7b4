using System.Numerics;

namespace Wingfire.Engine;

/// <summary>
/// One running game: its objects and components, clocks, input, scenes, resources and timed sequences.
/// A host (the desktop window or a test) calls <see cref="Step"/> once per frame.
/// </summary>
public sealed partial class GameEngine
{
    [ThreadStatic] static GameEngine? current;

    readonly List<GameObject> roots = new();
    readonly List<Component> updaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<Component> guiDrawers = new();
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> deferred = new();
    readonly List<Component> joiningLists = new();
    bool walkingLists;
    int deferDepth;
    bool componentsRemoved;
    bool inFrame;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Faults = new FaultReporter { Output = options.ErrorOutput ?? Console.Error };
        Resources = new ResourceStore(options.DataRoot ?? DataLocator.FindDataRoot());
        PersistentDataPath = options.PersistentDataPath ?? PersistentData.DefaultFolder();
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>The engine most recently created or stepped on this thread; class-level game code reaches its services through it.</summary>
    public static GameEngine Current => current ?? throw new InvalidOperationException("no engine is running on this thread");

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public DebugOverlay Overlay { get; } = new();
    public DeviceState Device { get; } = new();
    public FaultReporter Faults { get; }
    public ResourceStore Resources { get; }
    public SceneManager Scenes { get; }
    public SequenceScheduler Sequences { get; }

    /// <summary>The application's persistent data folder, where saves go.</summary>
    public string PersistentDataPath { get; set; }

    /// <summary>Root objects of the world, kept ones included, in creation order.</summary>
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// One frame: input, start steps, physics, per-frame steps, timed sequences, path motion, after-per-frame steps,
    /// the debug overlay and the host's drawing, then the end of the frame (end-of-frame sequences, destruction,
    /// scene switch).
    /// </summary>
    public void Step(float frameSeconds, Action? draw = null)
    {
        current = this;
        inFrame = true;
        try
        {
            Time.Advance(frameSeconds);
            Input.BeginFrame();
            RunStarts();
            StepWorldServices(Time.deltaTime);
            RunUpdates(updaters, isLate: false);
            Sequences.ResumeFrame();
            StepPathMotion(Time.deltaTime);
            RunUpdates(lateUpdaters, isLate: true);
            DrawOverlay();
            draw?.Invoke();
            EndFrame();
        }
        finally
        {
            inFrame = false;
        }
    }

    /// <summary>Physics and other world services that advance in fixed steps of game time (filled in by the world services).</summary>
    partial void StepWorldServices(float scaledSeconds);

    /// <summary>Path motions that advance once per frame after the timed sequences.</summary>
    partial void StepPathMotion(float scaledSeconds);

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
                if (c.Started || !c.isActiveAndEnabled) continue;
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
            if (!c.Started || !c.isActiveAndEnabled) continue;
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
        var count = guiDrawers.Count;
        for (var i = 0; i < count; i++)
        {
            var c = guiDrawers[i];
            if (!c.isActiveAndEnabled) continue;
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
        if (c.Kind.HasOnFrame) InsertOrdered(updaters, c);
        if (c.Kind.HasOnAfterFrame) InsertOrdered(lateUpdaters, c);
        if (c.Kind.HasOnOverlay) InsertOrdered(guiDrawers, c);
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

    // ----- objects -----

    /// <summary>Makes a new live object at the root of the scene, or under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(name, this, isTemplate: false);
        if (parent is null) roots.Add(obj);
        else
        {
            obj.transform.AttachWithoutNotify(parent);
            obj.SetActiveSilently(true, parent.gameObject.activeInHierarchy);
        }
        return obj;
    }

    /// <summary>Makes a template object: it describes copies and never runs.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    /// <summary>Finds an active object by name (or by a '/'-separated path from a root); kept objects are searched first.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            var slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            for (var pass = 0; pass < 2; pass++)
                foreach (var root in roots)
                {
                    if (root.KeptAcrossLoads != (pass == 0) || root.name != rootName || !Findable(root)) continue;
                    var found = slash < 0 ? root.transform : root.transform.Find(path[(slash + 1)..]);
                    if (found is not null && Findable(found.gameObject)) return found.gameObject;
                }
            return null;
        }
        for (var pass = 0; pass < 2; pass++)
            foreach (var root in roots)
            {
                if (root.KeptAcrossLoads != (pass == 0)) continue;
                var found = FindIn(root, nameOrPath);
                if (found is not null) return found;
            }
        return null;
    }

    static bool Findable(GameObject o) => o.activeInHierarchy && !o.PendingDestroy && !o.IsDestroyed;

    static GameObject? FindIn(GameObject obj, string name)
    {
        if (!Findable(obj)) return null;
        if (obj.name == name) return obj;
        for (var i = 0; i < obj.transform.childCount; i++)
        {
            var found = FindIn(obj.transform.GetChild(i).gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every live object with the tag, active or not, depth first over the roots.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var root in roots) CollectTagged(root, tag, results);
    }

    static void CollectTagged(GameObject obj, string tag, List<GameObject> results)
    {
        if (obj.IsDestroyed) return;
        if (obj.tag == tag) results.Add(obj);
        for (var i = 0; i < obj.transform.childCount; i++) CollectTagged(obj.transform.GetChild(i).gameObject, tag, results);
    }

    /// <summary>Keeps a root object (and everything under it) across scene loads.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        if (obj.transform.parent is not null) obj.transform.SetParent(null);
        obj.KeptAcrossLoads = true;
    }

    /// <summary>Removes an object and its children at the end of the current frame (at once outside a frame).</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.PendingDestroy) return;
        if (!obj.IsLive) throw new InvalidOperationException($"'{obj.name}' is a template and cannot be destroyed");
        obj.PendingDestroy = true;
        if (inFrame) destroyQueue.Add(obj);
        else DestroyNow(obj);
    }

    void FlushDestroyQueue()
    {
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        DisableTree(obj);
        DestroyTree(obj);
        if (obj.transform.parent is null) roots.Remove(obj);
        obj.transform.DetachForDestroy();
    }

    void DisableTree(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].OnEnableCalled) CallDisable(components[i]);
        Sequences.StopAllOn(obj);
        for (var i = 0; i < obj.transform.childCount; i++) DisableTree(obj.transform.GetChild(i).gameObject);
    }

    void DestroyTree(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Awoken)
            {
                try { c.OnRemove(); }
                catch (Exception e) { Faults.Report(c, "OnRemove", e); }
            }
            c.Destroyed = true;
        }
        componentsRemoved = true;
        obj.IsDestroyed = true;
        obj.PendingDestroy = false;
        for (var i = 0; i < obj.transform.childCount; i++) DestroyTree(obj.transform.GetChild(i).gameObject);
    }

    /// <summary>Destroys every root object that is not kept across loads, at once.</summary>
    internal void DestroySceneObjects()
    {
        var toDestroy = new List<GameObject>();
        foreach (var root in roots)
            if (!root.KeptAcrossLoads) toDestroy.Add(root);
        foreach (var root in toDestroy) DestroyNow(root);
        destroyQueue.RemoveAll(o => o.IsDestroyed);
    }

    internal void AddRoot(GameObject obj) { if (!roots.Contains(obj)) roots.Add(obj); }
    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    void CompactLists()
    {
        componentsRemoved = false;
        updaters.RemoveAll(IsDestroyedComponent);
        lateUpdaters.RemoveAll(IsDestroyedComponent);
        guiDrawers.RemoveAll(IsDestroyedComponent);
        pendingStart.RemoveAll(IsDestroyedComponent);
    }

    static readonly Predicate<Component> IsDestroyedComponent = c => c.Destroyed;

    // ----- lifecycle -----

    /// <summary>Holds creation steps back until <see cref="EndDeferredLifecycle"/>, so a whole tree is wired before any of it wakes.</summary>
    internal void BeginDeferredLifecycle() => deferDepth++;

    internal void EndDeferredLifecycle()
    {
        if (--deferDepth > 0) return;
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

    static void InsertOrdered(List<Component> list, Component c)
    {
        var order = c.Kind.Order;
        var index = list.Count;
        while (index > 0 && list[index - 1].Kind.Order > order) index--;
        list.Insert(index, c);
    }

    void WakeIfActive(Component c)
    {
        if (c.Destroyed || !c.gameObject.activeInHierarchy) return;
        EnsureAwake(c);
        if (c.enabled && !c.OnEnableCalled && !c.Destroyed && c.gameObject.activeInHierarchy) CallEnable(c);
    }

    void EnsureAwake(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        try { c.OnCreate(); }
        catch (Exception e) { Faults.Report(c, "OnCreate", e); }
    }

    void CallEnable(Component c)
    {
        c.OnEnableCalled = true;
        try { c.OnActivate(); }
        catch (Exception e) { Faults.Report(c, "OnActivate", e); }
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            InsertOrdered(pendingStart, c);
        }
    }

    void CallDisable(Component c)
    {
        c.OnEnableCalled = false;
        try { c.OnDeactivate(); }
        catch (Exception e) { Faults.Report(c, "OnDeactivate", e); }
    }

    internal void OnObjectActivationChanged(GameObject obj, bool nowActive)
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
            else if (c.OnEnableCalled) CallDisable(c);
        }
        if (!nowActive) Sequences.StopAllOn(obj);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.gameObject.IsLive || c.Destroyed || !c.gameObject.activeInHierarchy || !c.Awoken) return;
        if (c.enabled && !c.OnEnableCalled) CallEnable(c);
        else if (!c.enabled && c.OnEnableCalled) CallDisable(c);
    }

    // ----- copies -----

    public GameObject Duplicate(GameObject original) => Duplicate(original, null, null, null);

    /// <summary>A copy placed under parent with the original's local position, rotation and scale.</summary>
    public GameObject Duplicate(GameObject original, Transform? parent) => Duplicate(original, parent, null, null);

    /// <summary>A copy at a world position and rotation, optionally under a parent.</summary>
    public GameObject Duplicate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Duplicate(original, parent, position, rotation);

    GameObject Duplicate(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot copy destroyed object '{original.name}'");
        BeginDeferredLifecycle();
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var copy = ObjectCopier.CopyTree(this, original, parent, map);
            copy.name = original.name + "(Clone)";
            if (position is { } p) copy.transform.position = p;
            if (rotation is { } r) copy.transform.rotation = r;
            ObjectCopier.CopyComponents(this, map);
            return copy;
        }
        finally
        {
            EndDeferredLifecycle();
        }
    }

    internal void AddCopiedRoot(GameObject obj) => roots.Add(obj);

    /// <summary>Destroys everything and clears the clocks: used when a host or test starts over.</summary>
    public void Shutdown()
    {
        foreach (var root in roots.ToArray()) DestroyNow(root);
        roots.Clear();
        CompactLists();
        Sequences.Clear();
    }
}
