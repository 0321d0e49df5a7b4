namespace Wingfire.Ui;

/// <summary>
/// Base of every UI element. Position and size are in the parent's coordinates (pixels of the
/// 1280x720 design, origin top-left, y down). Scale is applied around the pivot.
/// </summary>
public abstract class UiObject
{
    private float _width;
    private float _height;

    public string name { get; set; } = "";
    public float x { get; set; }
    public float y { get; set; }
    public float width { get => _width; set => SetSize(value, _height); }
    public float height { get => _height; set => SetSize(_width, value); }
    public bool visible { get; set; } = true;
    public float alpha { get; set; } = 1f;
    public float scaleX { get; set; } = 1f;
    public float scaleY { get; set; } = 1f;

    /// <summary>Point of the element, as fractions of its size, that stays put when it is resized or scaled.</summary>
    public float pivotX { get; set; }
    public float pivotY { get; set; }

    /// <summary>How the element follows its parent's width and height.</summary>
    public UiAnchor anchorX { get; set; }
    public UiAnchor anchorY { get; set; }

    /// <summary>Whether the element takes pointer events; a touchable element also blocks those below it.</summary>
    public bool touchable { get; set; }

    public UiComponent? parent { get; internal set; }

    /// <summary>The group whose visibility and alpha this element follows, if any.</summary>
    public UiGroup? group { get; set; }

    /// <summary>Raised by a press and release on this element.</summary>
    public event Action? onClick;

    private UiController? _pageController;
    private uint _pageMask;

    /// <summary>
    /// True when the element would be drawn: it is visible, its group and parent are shown, and the
    /// page of its controller shows it. An element that is not shown is neither drawn nor hit.
    /// </summary>
    public bool shown => IsShownInParent && (parent == null || parent.shown);

    /// <summary>Where the element is on screen, in window pixels, after every parent's position and scale.</summary>
    public UiRect screenRect => RectOnScreen(parent == null ? UiTransform.Identity : parent.ChildTransform());

    /// <summary>
    /// How far its parent's resizing has moved the element by its anchors since it was made, in the parent's
    /// coordinates; whoever keeps a place relative to the element's designed one follows this.
    /// </summary>
    public float layoutShiftX { get; private set; }

    public float layoutShiftY { get; private set; }

    internal void ShiftByLayout(float dx, float dy)
    {
        x += dx;
        y += dy;
        layoutShiftX += dx;
        layoutShiftY += dy;
    }

    public void SetXY(float newX, float newY)
    {
        x = newX;
        y = newY;
    }

    /// <summary>Resizes the element, keeping its pivot point where it is.</summary>
    public void SetSize(float newWidth, float newHeight)
    {
        x -= (newWidth - _width) * pivotX;
        y -= (newHeight - _height) * pivotY;
        Resize(newWidth, newHeight);
    }

    public void SetScale(float sx, float sy)
    {
        scaleX = sx;
        scaleY = sy;
    }

    /// <summary>Changes the size without moving the top-left corner.</summary>
    internal void Resize(float newWidth, float newHeight)
    {
        float dw = newWidth - _width;
        float dh = newHeight - _height;
        _width = newWidth;
        _height = newHeight;
        if (dw != 0f || dh != 0f)
            OnResized(dw, dh);
    }

    protected virtual void OnResized(float dw, float dh)
    {
    }

    /// <summary>Shows the element only on the given pages of a controller.</summary>
    internal void ShowOnPages(UiController controller, uint pageMask)
    {
        _pageController = controller;
        _pageMask = pageMask;
    }

    internal bool IsShownInParent =>
        visible
        && (_pageController == null || (_pageMask & (1u << _pageController.page)) != 0)
        && (group == null || group.IsShownInParent);

    /// <summary>Own alpha times that of the groups it belongs to.</summary>
    internal float AlphaInParent => group == null ? alpha : alpha * group.AlphaInParent;

    internal UiRect RectOnScreen(in UiTransform t)
    {
        float w = _width * scaleX;
        float h = _height * scaleY;
        float left = x + pivotX * _width * (1f - scaleX);
        float top = y + pivotY * _height * (1f - scaleY);
        return new UiRect(t.ox + left * t.sx, t.oy + top * t.sy, w * t.sx, h * t.sy);
    }

    internal abstract void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha);

    /// <summary>The topmost touchable element under a screen point, this one or one inside it.</summary>
    internal virtual UiObject? HitTest(float px, float py, in UiTransform t) => HitSelf(px, py, t);

    private protected UiObject? HitSelf(float px, float py, in UiTransform t) =>
        touchable && RectOnScreen(t).Contains(px, py) ? this : null;

    internal void RaiseClick() => onClick?.Invoke();
}
