namespace Wingfire.Engine.Core;

/// <summary>
/// A named object of a scene (or of a template): tag, physics layer, active flag, a transform and components.
/// Objects made by a scene, a copy or <see cref="GameEngine.CreateObject"/> are live; template objects only
/// describe what copies start from and never run.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelfFlag = true;
    bool activationToNotify;

    public string Name { get; set; }
    public string Tag { get; set; } = "";

    /// <summary>Physics layer index; see <see cref="LayerTable"/>.</summary>
    public int Layer { get; set; }

    public Placement Placement { get; }

    /// <summary>The engine that runs this object; null for template objects.</summary>
    public GameEngine? Engine { get; internal set; }

    internal bool IsLive => Engine is not null && !IsTemplate;
    internal bool IsTemplate { get; init; }
    internal bool PendingDestroy { get; set; }

    /// <summary>Kept across scene loads (only meaningful for root objects).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>True once the object has been removed from the world; its fields still read but it no longer runs.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>False once the object is destroyed or marked for destruction at the end of this frame.</summary>
    public static bool Exists(SceneObject? o) => o is not null && !o.IsDestroyed && !o.PendingDestroy;

    public SceneObject(string name) : this(name, null, false) { }

    internal SceneObject(string name, GameEngine? engine, bool isTemplate)
    {
        this.Name = name;
        Engine = engine;
        IsTemplate = isTemplate;
        Placement = new Placement(this);
        IsOnInTree = true;
    }

    public bool IsOn => activeSelfFlag;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool IsOnInTree { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool HasTag(string value) => Tag == value;

    public void Switch(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Brings the hierarchy flags of this object and its descendants up to date, then tells their components,
    /// parents first. All flags change before any callback, so a parent's OnActivate already sees its children active.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        if (!UpdateActiveFlags()) return;
        NotifyActivation();
    }

    bool UpdateActiveFlags()
    {
        var parentActive = Placement.Parent?.Owner.IsOnInTree ?? true;
        var now = activeSelfFlag && parentActive;
        if (now == IsOnInTree) return false;
        IsOnInTree = now;
        activationToNotify = true;
        for (var i = 0; i < Placement.ChildCount; i++)
            Placement.Child(i).Owner.UpdateActiveFlags();
        return true;
    }

    void NotifyActivation()
    {
        // A callback further up may already have changed this object again and told it then.
        if (!activationToNotify) return;
        activationToNotify = false;
        if (IsLive) Engine!.OnObjectActivationChanged(this, IsOnInTree);
        for (var i = 0; i < Placement.ChildCount; i++)
            Placement.Child(i).Owner.NotifyActivation();
    }

    internal void SetActiveSilently(bool value, bool parentActive)
    {
        activeSelfFlag = value;
        IsOnInTree = value && parentActive;
    }

    public T Add<T>() where T : Component, new() => (T)Add(typeof(T));

    public Component Add(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type");
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        if (IsLive) Engine!.RegisterNewComponent(component, callLifecycle: true);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        component.Kind = ComponentKind.Of(component.GetType());
        components.Add(component);
    }

    internal void RemoveAllComponents() => components.Clear();

    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public Component? Get(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>First component of the type on this object or its descendants, depth first.</summary>
    public T? FindBelow<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsOnInTree) return null;
        var own = Get<T>();
        if (own is not null) return own;
        for (var i = 0; i < Placement.ChildCount; i++)
        {
            var found = Placement.Child(i).Owner.FindBelow<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and all its descendants, depth first.</summary>
    public void FindAllBelow<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !IsOnInTree) return;
        GetAll(results);
        for (var i = 0; i < Placement.ChildCount; i++)
            Placement.Child(i).Owner.FindAllBelow(results, includeInactive);
    }

    public T[] FindAllBelow<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        FindAllBelow(list, includeInactive);
        return list.ToArray();
    }

    public T? FindAbove<T>() where T : class
    {
        for (var t = Placement; t is not null; t = t.Parent)
        {
            var found = t.Owner.Get<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Names from the root down, separated by '/', for messages.</summary>
    public string GetPath()
    {
        var parts = new Stack<string>();
        for (var t = Placement; t is not null; t = t.Parent) parts.Push(t.Owner.Name);
        return "/" + string.Join("/", parts);
    }

    public override string ToString() => Name;
}
