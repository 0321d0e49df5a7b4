namespace Wingfire.Ui;

/// <summary>
/// A plain rectangle, filled with <see cref="color"/> (a fully transparent one draws nothing), that
/// takes touches: the touch-begin event when a press starts on it and the touch-end event when that
/// press is released, wherever the pointer is by then, and the touch-move event between them.
/// </summary>
public sealed class UiGraph : UiObject
{
    public UiGraph()
    {
        touchable = true;
    }

    public UiColor color { get; set; } = UiColor.Clear;

    public event Action<UiEventContext>? onPress;

    public event Action<UiEventContext>? onRelease;

    /// <summary>The press that began on the graph moved, wherever the pointer is now.</summary>
    public event Action<UiEventContext>? onDrag;

    internal void RaiseTouchBegin(UiEventContext context) => onPress?.Invoke(context);

    internal void RaiseTouchEnd(UiEventContext context) => onRelease?.Invoke(context);

    internal void RaiseTouchMove(UiEventContext context) => onDrag?.Invoke(context);

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        if (color.a <= 0f)
            return;
        UiRect r = RectOnScreen(t);
        items.Add(new UiDrawItem
        {
            kind = UiDrawKind.Rect,
            x = r.x,
            y = r.y,
            width = r.width,
            height = r.height,
            url = "",
            color = color,
            alpha = parentAlpha,
            text = "",
            fillAmount = 1f,
        });
    }
}
