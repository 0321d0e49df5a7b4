namespace Wingfire.Ui;

/// <summary>
/// A component that is clicked as a whole: its children (background, icon, title) are drawn but
/// never hit on their own.
/// </summary>
public class UiButton : UiComponent
{
    public UiButton()
    {
        TakesPointer = true;
    }

    /// <summary>Text of the child "title", the button's caption; empty when the button has none.</summary>
    public string Title => (Named("title") as UiTextField)?.Text ?? "";

    internal override UiObject? HitTest(float px, float py, in UiTransform t) => HitSelf(px, py, t);

    // A hovered button grows a little; a pressed one shrinks and darkens, so the hand sees what it is about to press.
    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        int first = items.Count;
        base.Draw(items, t, parentAlpha);
        UiComponent? top = this;
        while (top.Parent != null)
            top = top.Parent;
        if (top is not UiRoot root)
            return;
        UiButtonLook look = root.LookOf(this);
        if (look == UiButtonLook.Normal)
            return;
        float scale = look == UiButtonLook.Pressed ? 0.95f : 1.04f;
        float shade = look == UiButtonLook.Pressed ? 0.78f : 1f;
        UiRect r = RectOnScreen(t);
        float cx = r.X + r.Width / 2f, cy = r.Y + r.Height / 2f;
        for (int i = first; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            item.X = cx + (item.X - cx) * scale;
            item.Y = cy + (item.Y - cy) * scale;
            item.Width *= scale;
            item.Height *= scale;
            item.FontSize *= scale;
            item.Color = new UiColor(item.Color.R * shade, item.Color.G * shade, item.Color.B * shade, item.Color.A);
            items[i] = item;
        }
    }
}
