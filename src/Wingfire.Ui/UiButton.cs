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
    public string title => (GetChild("title") as UiTextField)?.text ?? "";

    internal override UiObject? HitTest(float px, float py, in UiTransform t) => HitSelf(px, py, t);
}
