namespace Wingfire.Ui;

/// <summary>
/// The root layer: holds the main component and the overlays added over it (drawn in order, the
/// last on top), maps the window to UI units, takes pointer input and delivers it during
/// <see cref="Update"/>, and builds the draw list for the host.
/// </summary>
/// <remarks>
/// The UI is designed at 1280x720. A window is covered by the design scaled by the largest factor
/// at which 1280x720 still fits, so texts stay readable; the UI space then measures the window
/// divided by that factor (1280x720 for every 16:9 window, 1280x960 for 800x600), and full-screen
/// components stretch to it, their anchored children following.
/// </remarks>
public sealed class UiRoot : UiComponent
{
    public const float DesignWidth = 1280f;
    public const float DesignHeight = 720f;

    private readonly Queue<UiPointerEvent> pointerEvents = new(16);
    private readonly UiEventContext context = new();
    private UiObject? pressedObject;
    private UiGraph? touchedGraph;
    private float pointerX;
    private float pointerY;
    private bool pointerKnown;
    private UiObject? underPointer;

    public UiRoot()
    {
        Name = "Root";
        SetScreenSize((int)DesignWidth, (int)DesignHeight);
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Screen pixels per UI unit.</summary>
    public float Scale => ScaleX;

    /// <summary>The topmost touchable element under the pointer, or null.</summary>
    public UiObject? ObjectUnderPointer => HitTest(pointerX, pointerY, UiTransform.Identity);

    /// <summary>
    /// True when the pointer is over a button, a list item or a touchable panel that blocks what is
    /// below it; false over a graph (a touch area such as the HUD's play area) and over nothing.
    /// </summary>
    public bool IsPointerOverInteractive => ObjectUnderPointer is { } hit && hit is not UiGraph;

    /// <summary>Fits the UI to a window; a minimised window's zero size counts as one pixel.</summary>
    public void SetScreenSize(int widthPixels, int heightPixels)
    {
        widthPixels = Math.Max(1, widthPixels);
        heightPixels = Math.Max(1, heightPixels);
        ScreenWidth = widthPixels;
        ScreenHeight = heightPixels;
        float scale = Math.Min(widthPixels / DesignWidth, heightPixels / DesignHeight);
        SetScale(scale, scale);
        Resize(widthPixels / scale, heightPixels / scale);
    }

    /// <summary>Adds an overlay on top of everything; a full-screen component is sized to the screen.</summary>
    public override void AddChild(UiObject child)
    {
        base.AddChild(child);
        if (child is UiComponent { FillsScreen: true } component)
            component.Resize(Width, Height);
    }

    protected override void OnResized(float dw, float dh)
    {
        for (int i = 0; i < ChildCount; i++)
        {
            if (ChildAt(i) is UiComponent { FillsScreen: true } component)
                component.Resize(Width, Height);
        }
    }

    public void PointerDown(float screenX, float screenY) => Enqueue(UiPointerPhase.Down, screenX, screenY);

    public void PointerMove(float screenX, float screenY) => Enqueue(UiPointerPhase.Move, screenX, screenY);

    public void PointerUp(float screenX, float screenY) => Enqueue(UiPointerPhase.Up, screenX, screenY);

    /// <summary>Where a pointer that is not pressed rests (a mouse); the button under it shows its hover look.</summary>
    public void PointerHover(float screenX, float screenY)
    {
        pointerX = screenX;
        pointerY = screenY;
        pointerKnown = true;
    }

    /// <summary>How a button looks now: pressed while a press that began on it is over it, hovered while the pointer rests on it.</summary>
    public UiButtonLook LookOf(UiButton button)
    {
        if (underPointer != button)
            return UiButtonLook.Normal;
        if (pressedObject == button)
            return UiButtonLook.Pressed;
        return pressedObject == null ? UiButtonLook.Hovered : UiButtonLook.Normal;
    }

    /// <summary>
    /// Delivers the queued pointer events in order (clicks, touches, item clicks), then advances the
    /// playing transitions by <paramref name="deltaSeconds"/> of real time.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        while (pointerEvents.TryDequeue(out UiPointerEvent e))
            Deliver(e);
        AdvanceTransitions(deltaSeconds);
    }

    /// <summary>Clears <paramref name="items"/> and fills it with what is on screen, back to front.</summary>
    public void BuildDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        underPointer = pointerKnown ? HitTest(pointerX, pointerY, UiTransform.Identity) : null;
        Draw(items, UiTransform.Identity, Opacity);
    }

    private void Enqueue(UiPointerPhase phase, float screenX, float screenY)
    {
        pointerKnown = true;
        pointerX = screenX;
        pointerY = screenY;
        pointerEvents.Enqueue(new UiPointerEvent(phase, screenX, screenY));
    }

    private void Deliver(UiPointerEvent e)
    {
        switch (e.Phase)
        {
            case UiPointerPhase.Down:
                pressedObject = HitTest(e.X, e.Y, UiTransform.Identity);
                if (pressedObject is UiGraph graph)
                {
                    touchedGraph = graph;
                    graph.RaiseTouchBegin(Context(graph, null, e));
                }
                break;
            case UiPointerPhase.Move:
                touchedGraph?.RaiseTouchMove(Context(touchedGraph, null, e));
                break;
            case UiPointerPhase.Up:
                UiObject? pressed = pressedObject;
                pressedObject = null;
                if (touchedGraph is { } touched)
                {
                    touchedGraph = null;
                    touched.RaiseTouchEnd(Context(touched, null, e));
                }
                if (pressed != null && HitTest(e.X, e.Y, UiTransform.Identity) == pressed)
                {
                    pressed.RaiseClick();
                    if (pressed.Parent is UiList list)
                        list.RaiseClickItem(Context(list, pressed, e));
                }
                break;
        }
    }

    private UiEventContext Context(UiObject sender, object? data, UiPointerEvent e)
    {
        context.Source = sender;
        context.Item = data;
        context.X = e.X / Scale;
        context.Y = e.Y / Scale;
        return context;
    }
}
