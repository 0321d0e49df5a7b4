namespace Wingfire.Ui;

/// <summary>
/// A component that is clicked as a whole: its children (background, icon, title) are drawn but
/// never hit on their own.
/// </summary>
public class UiButton : UiComponent
{
    public UiButton()
    {
        touchable = true;
    }

    /// <summary>Text of the child "title", the button's caption; empty when the button has none.</summary>
    public string title => (Named("title") as UiTextField)?.text ?? "";

    internal override UiObject? HitTest(float px, float py, in UiTransform t) => HitSelf(px, py, t);

    // A hovered button grows a little; a pressed one shrinks and darkens, so the hand sees what it is about to press.
    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        int first = items.Count;
        base.Draw(items, t, parentAlpha);
        UiComponent? top = this;
        while (top.parent != null)
            top = top.parent;
        if (top is not UiRoot root)
            return;
        UiButtonLook look = root.LookOf(this);
        if (look == UiButtonLook.Normal)
            return;
        float scale = look == UiButtonLook.Pressed ? 0.95f : 1.04f;
        float shade = look == UiButtonLook.Pressed ? 0.78f : 1f;
        UiRect r = RectOnScreen(t);
        float cx = r.x + r.width / 2f, cy = r.y + r.height / 2f;
        for (int i = first; i < items.Count; i++)
        {
            UiDrawItem item = items[i];
            item.x = cx + (item.x - cx) * scale;
            item.y = cy + (item.y - cy) * scale;
            item.width *= scale;
            item.height *= scale;
            item.fontSize *= scale;
            item.color = new UiColor(item.color.r * shade, item.color.g * shade, item.color.b * shade, item.color.a);
            items[i] = item;
        }
    }
}
