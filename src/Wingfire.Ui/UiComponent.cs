namespace Wingfire.Ui;

/// <summary>
/// An element holding ordered children (drawn in order, the last on top), controllers and
/// transitions. Resizing a component moves and stretches its children by their anchors.
/// </summary>
public class UiComponent : UiObject
{
    private readonly List<UiObject> children = new();
    private readonly List<UiController> controllers = new();
    private readonly List<UiTransition> transitions = new();

    /// <summary>Where the component comes from, for error messages, e.g. "Package1.json, component Main".</summary>
    public string Source { get; internal set; } = "";

    /// <summary>The texts by key for the caption fields below this component; the nearest one above a field serves it.</summary>
    public IUiCaptions? Captions { get; set; }

    /// <summary>Set by <see cref="FillScreen"/>: the root keeps the component at the screen's size.</summary>
    public bool FillsScreen { get; private set; }

    public int ChildCount => children.Count;

    public UiObject ChildAt(int index) => children[index];

    /// <summary>The position of a child in the child order, or -1.</summary>
    public int IndexOfChild(UiObject child) => children.IndexOf(child);

    /// <summary>The first child with this name, or null.</summary>
    public UiObject? Named(string childName)
    {
        foreach (UiObject child in children)
        {
            if (child.Name == childName)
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
        foreach (UiController controller in controllers)
        {
            if (controller.Name == controllerName)
                return controller;
        }
        return null;
    }

    public UiTransition? FindTransition(string transitionName)
    {
        foreach (UiTransition transition in transitions)
        {
            if (transition.Name == transitionName)
                return transition;
        }
        return null;
    }

    /// <summary>Adds a child on top of the others; a child that already has a parent leaves it first.</summary>
    public virtual void AddChild(UiObject child)
    {
        child.Parent?.RemoveChild(child);
        children.Add(child);
        child.Parent = this;
    }

    public virtual void RemoveChild(UiObject child)
    {
        if (children.Remove(child))
            child.Parent = null;
    }

    /// <summary>
    /// Keeps the component at the size of the screen while it is a child of the root, so its
    /// anchored children follow every window size.
    /// </summary>
    public void FillScreen()
    {
        FillsScreen = true;
        if (Parent is UiRoot root)
            Resize(root.Width, root.Height);
    }

    internal void AddController(UiController controller) => controllers.Add(controller);

    /// <summary>The component's controller when it has exactly one, which per-page visibility refers to.</summary>
    internal UiController? OnlyController => controllers.Count == 1 ? controllers[0] : null;

    internal void AddTransition(UiTransition transition) => transitions.Add(transition);

    protected override void OnResized(float dw, float dh)
    {
        foreach (UiObject child in children)
        {
            float newWidth = child.Width;
            float newHeight = child.Height;
            float dx = 0f, dy = 0f;
            switch (child.AnchorX)
            {
                case UiAnchor.Center: dx = dw * 0.5f; break;
                case UiAnchor.End: dx = dw; break;
                case UiAnchor.Stretch: newWidth += dw; break;
            }
            switch (child.AnchorY)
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
    internal UiTransform ChildTransform() => ChildTransform(Parent == null ? UiTransform.Identity : Parent.ChildTransform());

    private UiTransform ChildTransform(in UiTransform t)
    {
        UiRect rect = RectOnScreen(t);
        return new UiTransform(rect.X, rect.Y, t.Sx * ScaleX, t.Sy * ScaleY);
    }

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        UiTransform inner = ChildTransform(t);
        foreach (UiObject child in children)
        {
            if (child.IsShownInParent)
                child.Draw(items, inner, parentAlpha * child.AlphaInParent);
        }
    }

    internal override UiObject? HitTest(float px, float py, in UiTransform t)
    {
        UiTransform inner = ChildTransform(t);
        for (int i = children.Count - 1; i >= 0; i--)
        {
            UiObject child = children[i];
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
        foreach (UiTransition transition in transitions)
        {
            if (transition.Playing)
                transition.Advance(deltaSeconds);
        }
        foreach (UiObject child in children)
        {
            if (child is UiComponent component)
                component.AdvanceTransitions(deltaSeconds);
        }
    }

    private string Describe() => Source.Length > 0 ? Source : $"component \"{Name}\"";
}
