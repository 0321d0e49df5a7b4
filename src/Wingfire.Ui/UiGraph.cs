namespace Wingfire.Ui;

/// <summary>
/// A plain rectangle, filled with <see cref="Color"/> (a fully transparent one draws nothing), that
/// takes touches: the touch-begin event when a press starts on it and the touch-end event when that
/// press is released, wherever the pointer is by then, and the touch-move event between them.
/// </summary>
public sealed class UiGraph : UiObject
{
    public UiGraph()
    {
        TakesPointer = true;
    }

    public UiColor Color { get; set; } = UiColor.Clear;

    public event Action<UiEventContext>? Pressed;

    public event Action<UiEventContext>? Released;

    /// <summary>The press that began on the graph moved, wherever the pointer is now.</summary>
    public event Action<UiEventContext>? Dragged;

    internal void RaiseTouchBegin(UiEventContext context) => Pressed?.Invoke(context);

    internal void RaiseTouchEnd(UiEventContext context) => Released?.Invoke(context);

    internal void RaiseTouchMove(UiEventContext context) => Dragged?.Invoke(context);

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        if (Color.A <= 0f)
            return;
        UiRect r = RectOnScreen(t);
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Rect,
            X = r.X,
            Y = r.Y,
            Width = r.Width,
            Height = r.Height,
            Url = "",
            Color = Color,
            Opacity = parentAlpha,
            Text = "",
            Fill = 1f,
        });
    }
}
