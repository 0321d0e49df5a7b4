namespace Wingfire.Ui;

/// <summary>
/// Base of every UI element. Position and size are in the parent's coordinates (pixels of the
/// 1280x720 design, origin top-left, y down). Scale is applied around the pivot.
/// </summary>
public abstract class UiObject
{
    private float width;
    private float height;

    public string Name { get; set; } = "";
    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get => width; set => SetSize(value, height); }
    public float Height { get => height; set => SetSize(width, value); }
    public bool IsShown { get; set; } = true;
    public float Opacity { get; set; } = 1f;
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;

    /// <summary>Point of the element, as fractions of its size, that stays put when it is resized or scaled.</summary>
    public float OriginX { get; set; }
    public float OriginY { get; set; }

    /// <summary>How the element follows its parent's width and height.</summary>
    public UiAnchor AnchorX { get; set; }
    public UiAnchor AnchorY { get; set; }

    /// <summary>Whether the element takes pointer events; a touchable element also blocks those below it.</summary>
    public bool TakesPointer { get; set; }

    public UiComponent? Parent { get; internal set; }

    /// <summary>The group whose visibility and alpha this element follows, if any.</summary>
    public UiGroup? Group { get; set; }

    /// <summary>Raised by a press and release on this element.</summary>
    public event Action? Clicked;

    private UiController? pageController;
    private uint pageMask;

    /// <summary>
    /// True when the element would be drawn: it is visible, its group and parent are shown, and the
    /// page of its controller shows it. An element that is not shown is neither drawn nor hit.
    /// </summary>
    public bool IsShownInTree => IsShownInParent && (Parent == null || Parent.IsShownInTree);

    /// <summary>Where the element is on screen, in window pixels, after every parent's position and scale.</summary>
    public UiRect ScreenRect => RectOnScreen(Parent == null ? UiTransform.Identity : Parent.ChildTransform());

    /// <summary>
    /// How far its parent's resizing has moved the element by its anchors since it was made, in the parent's
    /// coordinates; whoever keeps a place relative to the element's designed one follows this.
    /// </summary>
    public float LayoutShiftX { get; private set; }

    public float LayoutShiftY { get; private set; }

    internal void ShiftByLayout(float dx, float dy)
    {
        X += dx;
        Y += dy;
        LayoutShiftX += dx;
        LayoutShiftY += dy;
    }

    public void MoveTo(float newX, float newY)
    {
        X = newX;
        Y = newY;
    }

    /// <summary>Resizes the element, keeping its pivot point where it is.</summary>
    public void SetSize(float newWidth, float newHeight)
    {
        X -= (newWidth - width) * OriginX;
        Y -= (newHeight - height) * OriginY;
        Resize(newWidth, newHeight);
    }

    public void SetScale(float sx, float sy)
    {
        ScaleX = sx;
        ScaleY = sy;
    }

    /// <summary>Changes the size without moving the top-left corner.</summary>
    internal void Resize(float newWidth, float newHeight)
    {
        float dw = newWidth - width;
        float dh = newHeight - height;
        width = newWidth;
        height = newHeight;
        if (dw != 0f || dh != 0f)
            OnResized(dw, dh);
    }

    protected virtual void OnResized(float dw, float dh)
    {
    }

    /// <summary>Shows the element only on the given pages of a controller.</summary>
    internal void ShowOnPages(UiController controller, uint pageMask)
    {
        pageController = controller;
        this.pageMask = pageMask;
    }

    internal bool IsShownInParent =>
        IsShown
        && (pageController == null || (pageMask & (1u << pageController.Page)) != 0)
        && (Group == null || Group.IsShownInParent);

    /// <summary>Own alpha times that of the groups it belongs to.</summary>
    internal float AlphaInParent => Group == null ? Opacity : Opacity * Group.AlphaInParent;

    internal UiRect RectOnScreen(in UiTransform t)
    {
        float w = width * ScaleX;
        float h = height * ScaleY;
        float left = X + OriginX * width * (1f - ScaleX);
        float top = Y + OriginY * height * (1f - ScaleY);
        return new UiRect(t.Ox + left * t.Sx, t.Oy + top * t.Sy, w * t.Sx, h * t.Sy);
    }

    internal abstract void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha);

    /// <summary>The topmost touchable element under a screen point, this one or one inside it.</summary>
    internal virtual UiObject? HitTest(float px, float py, in UiTransform t) => HitSelf(px, py, t);

    private protected UiObject? HitSelf(float px, float py, in UiTransform t) =>
        TakesPointer && RectOnScreen(t).Contains(px, py) ? this : null;

    internal void RaiseClick() => Clicked?.Invoke();
}
