namespace Wingfire.Ui;

/// <summary>
/// An element holding ordered children (drawn in order, the last on top), controllers and
/// transitions. Resizing a component moves and stretches its children by their anchors.
/// </summary>
public class UiComponent : UiObject
{
    private readonly List<UiObject> _children = new();
    private readonly List<UiController> _controllers = new();
    private readonly List<UiTransition> _transitions = new();

    /// <summary>Where the component comes from, for error messages, e.g. "Package1.json, component Main".</summary>
    public string source { get; internal set; } = "";

    /// <summary>The texts by key for the caption fields below this component; the nearest one above a field serves it.</summary>
    public IUiCaptions? captions { get; set; }

    /// <summary>Set by <see cref="FillScreen"/>: the root keeps the component at the screen's size.</summary>
    public bool fillsScreen { get; private set; }

    public int ChildCount => _children.Count;

    public UiObject ChildAt(int index) => _children[index];

    /// <summary>The position of a child in the child order, or -1.</summary>
    public int IndexOfChild(UiObject child) => _children.IndexOf(child);

    /// <summary>The first child with this name, or null.</summary>
    public UiObject? Named(string childName)
    {
        foreach (UiObject child in _children)
        {
            if (child.name == childName)
                return child;
        }
        return null;
    }

    /// <summary>The first child with this name, which must exist and be of kind <typeparamref name="T"/>.</summary>
    public T Named<T>(string childName) where T : UiObject
    {
        UiObject child = Named(childName)
            ?? throw new InvalidOperationException($"{Describe()} has no child named \"{childName}\"");
        return child as T
            ?? throw new InvalidOperationException(
                $"{Describe()}: child \"{childName}\" is a {child.GetType().Name}, not a {typeof(T).Name}");
    }

    public UiController? FindController(string controllerName)
    {
        foreach (UiController controller in _controllers)
        {
            if (controller.name == controllerName)
                return controller;
        }
        return null;
    }

    public UiTransition? FindTransition(string transitionName)
    {
        foreach (UiTransition transition in _transitions)
        {
            if (transition.name == transitionName)
                return transition;
        }
        return null;
    }

    /// <summary>Adds a child on top of the others; a child that already has a parent leaves it first.</summary>
    public virtual void AddChild(UiObject child)
    {
        child.parent?.RemoveChild(child);
        _children.Add(child);
        child.parent = this;
    }

    public virtual void RemoveChild(UiObject child)
    {
        if (_children.Remove(child))
            child.parent = null;
    }

    /// <summary>
    /// Keeps the component at the size of the screen while it is a child of the root, so its
    /// anchored children follow every window size.
    /// </summary>
    public void FillScreen()
    {
        fillsScreen = true;
        if (parent is UiRoot root)
            Resize(root.width, root.height);
    }

    internal void AddController(UiController controller) => _controllers.Add(controller);

    /// <summary>The component's controller when it has exactly one, which per-page visibility refers to.</summary>
    internal UiController? OnlyController => _controllers.Count == 1 ? _controllers[0] : null;

    internal void AddTransition(UiTransition transition) => _transitions.Add(transition);

    protected override void OnResized(float dw, float dh)
    {
        foreach (UiObject child in _children)
        {
            float newWidth = child.width;
            float newHeight = child.height;
            float dx = 0f, dy = 0f;
            switch (child.anchorX)
            {
                case UiAnchor.Center: dx = dw * 0.5f; break;
                case UiAnchor.End: dx = dw; break;
                case UiAnchor.Stretch: newWidth += dw; break;
            }
            switch (child.anchorY)
            {
                case UiAnchor.Center: dy = dh * 0.5f; break;
                case UiAnchor.End: dy = dh; break;
                case UiAnchor.Stretch: newHeight += dh; break;
            }
            child.ShiftByLayout(dx, dy);
            child.Resize(newWidth, newHeight);
        }
    }

    /// <summary>The transform from this component's local coordinates to the screen.</summary>
    internal UiTransform ChildTransform() => ChildTransform(parent == null ? UiTransform.Identity : parent.ChildTransform());

    private UiTransform ChildTransform(in UiTransform t)
    {
        UiRect rect = RectOnScreen(t);
        return new UiTransform(rect.x, rect.y, t.sx * scaleX, t.sy * scaleY);
    }

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        UiTransform inner = ChildTransform(t);
        foreach (UiObject child in _children)
        {
            if (child.IsShownInParent)
                child.Draw(items, inner, parentAlpha * child.AlphaInParent);
        }
    }

    internal override UiObject? HitTest(float px, float py, in UiTransform t)
    {
        UiTransform inner = ChildTransform(t);
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            UiObject child = _children[i];
            if (!child.IsShownInParent)
                continue;
            UiObject? hit = child.HitTest(px, py, inner);
            if (hit != null)
                return hit;
        }
        return HitSelf(px, py, t);
    }

    /// <summary>Advances the playing transitions of this component and of every component inside it.</summary>
    internal void AdvanceTransitions(float deltaSeconds)
    {
        foreach (UiTransition transition in _transitions)
        {
            if (transition.playing)
                transition.Advance(deltaSeconds);
        }
        foreach (UiObject child in _children)
        {
            if (child is UiComponent component)
                component.AdvanceTransitions(deltaSeconds);
        }
    }

    private string Describe() => source.Length > 0 ? source : $"component \"{name}\"";
}
