namespace Wingfire.Ui;

/// <summary>
/// A named set of sibling elements: hiding the group hides its members, and its alpha fades them.
/// A group draws nothing itself; groups may belong to groups.
/// </summary>
public sealed class UiGroup : UiObject
{
    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
    }

    internal override UiObject? HitTest(float px, float py, in UiTransform t) => null;
}
