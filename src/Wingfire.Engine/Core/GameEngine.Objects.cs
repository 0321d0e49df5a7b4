using System.Numerics;

namespace Wingfire.Engine.Core;

// Objects: making, finding, copying and destroying them.
public sealed partial class GameEngine
{
    readonly List<SceneObject> destroyQueue = new();

    /// <summary>Makes a new live object at the root of the scene, or under a parent.</summary>
    public SceneObject CreateObject(string name, Placement? parent = null)
    {
        var obj = new SceneObject(name, this, isTemplate: false);
        if (parent is null) roots.Add(obj);
        else
        {
            obj.Placement.AttachWithoutNotify(parent);
            obj.SetActiveSilently(true, parent.Owner.IsOnInTree);
        }
        return obj;
    }

    /// <summary>Makes a template object: it describes copies and never runs.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    /// <summary>Finds an active object by name (or by a '/'-separated path from a root); kept objects are searched first.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            var slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            for (var pass = 0; pass < 2; pass++)
                foreach (var root in roots)
                {
                    if (root.KeptAcrossLoads != (pass == 0) || root.Name != rootName || !Findable(root)) continue;
                    var found = slash < 0 ? root.Placement : root.Placement.FindChild(path[(slash + 1)..]);
                    if (found is not null && Findable(found.Owner)) return found.Owner;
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

    static bool Findable(SceneObject o) => o.IsOnInTree && !o.PendingDestroy && !o.IsDestroyed;

    static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (!Findable(obj)) return null;
        if (obj.Name == name) return obj;
        for (var i = 0; i < obj.Placement.ChildCount; i++)
        {
            var found = FindIn(obj.Placement.Child(i).Owner, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every live object with the tag, active or not, depth first over the roots.</summary>
    public void FindTagged(string tag, List<SceneObject> results)
    {
        foreach (var root in roots) CollectTagged(root, tag, results);
    }

    static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (obj.IsDestroyed) return;
        if (obj.Tag == tag) results.Add(obj);
        for (var i = 0; i < obj.Placement.ChildCount; i++) CollectTagged(obj.Placement.Child(i).Owner, tag, results);
    }

    /// <summary>Keeps a root object (and everything under it) across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Placement.Parent is not null) obj.Placement.AttachTo(null);
        obj.KeptAcrossLoads = true;
    }

    /// <summary>Removes an object and its children at the end of the current frame (at once outside a frame).</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.PendingDestroy) return;
        if (!obj.IsLive) throw new InvalidOperationException($"'{obj.Name}' is a template and cannot be destroyed");
        obj.PendingDestroy = true;
        if (inFrame) destroyQueue.Add(obj);
        else DestroyNow(obj);
    }

    void FlushDestroyQueue()
    {
        for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DisableTree(obj);
        DestroyTree(obj);
        if (obj.Placement.Parent is null) roots.Remove(obj);
        obj.Placement.DetachForDestroy();
    }

    void DisableTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].ActivationSent) CallDisable(components[i]);
        Sequences.StopAllOn(obj);
        for (var i = 0; i < obj.Placement.ChildCount; i++) DisableTree(obj.Placement.Child(i).Owner);
    }

    void DestroyTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.WasCreated)
            {
                try { c.OnRemove(); }
                catch (Exception e) { Faults.Report(c, "OnRemove", e); }
            }
            else c.ReleaseMadeAhead();
            c.Destroyed = true;
        }
        componentsRemoved = true;
        obj.IsDestroyed = true;
        obj.PendingDestroy = false;
        for (var i = 0; i < obj.Placement.ChildCount; i++) DestroyTree(obj.Placement.Child(i).Owner);
    }

    /// <summary>Destroys every root object that is not kept across loads, at once.</summary>
    internal void DestroySceneObjects()
    {
        var toDestroy = new List<SceneObject>();
        foreach (var root in roots)
            if (!root.KeptAcrossLoads) toDestroy.Add(root);
        foreach (var root in toDestroy) DestroyNow(root);
        destroyQueue.RemoveAll(o => o.IsDestroyed);
    }

    /// <summary>
    /// The physics bodies, shapes and joints of the inactive objects in this tree, made now rather than when each is
    /// first shown in play (a pool's idle copies, made ahead).
    /// </summary>
    public void PrepareHidden(SceneObject root) => physics?.PrepareHidden(root);

    /// <summary>The loaded scene's hidden bodies and shapes, made now rather than when each is first shown in play.</summary>
    internal void PrepareHiddenBodies()
    {
        if (physics is null) return;
        for (var i = 0; i < roots.Count; i++)
            if (!roots[i].KeptAcrossLoads) physics.PrepareHidden(roots[i]);
    }

    internal void AddRoot(SceneObject obj) { if (!roots.Contains(obj)) roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    // ----- copies -----

    public SceneObject Duplicate(SceneObject original) => Duplicate(original, null, null, null);

    /// <summary>A copy placed under parent with the original's local position, rotation and scale.</summary>
    public SceneObject Duplicate(SceneObject original, Placement? parent) => Duplicate(original, parent, null, null);

    /// <summary>A copy at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Duplicate(SceneObject original, Vector3 position, Quaternion rotation, Placement? parent = null) =>
        Duplicate(original, parent, position, rotation);

    SceneObject Duplicate(SceneObject original, Placement? parent, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot copy destroyed object '{original.Name}'");
        BeginDeferredLifecycle();
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var copy = ObjectCopier.CopyTree(this, original, parent, map);
            copy.Name = original.Name + "(Clone)";
            if (position is { } p) copy.Placement.Position = p;
            if (rotation is { } r) copy.Placement.Rotation = r;
            ObjectCopier.CopyComponents(this, map);
            return copy;
        }
        finally
        {
            EndDeferredLifecycle();
        }
    }

    internal void AddCopiedRoot(SceneObject obj) => roots.Add(obj);
}
