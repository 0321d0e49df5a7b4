namespace Wingfire.Ui;

/// <summary>
/// A grid of button items made from one item component of the package; the package fixes the
/// number of items. A click on an item raises <see cref="ItemClicked"/> with the item as data.
/// </summary>
public sealed class UiList : UiComponent
{
    /// <summary>Raised after the clicked item's own click event; <see cref="UiEventContext.Item"/> is the item.</summary>
    public event Action<UiEventContext>? ItemClicked;

    public int ItemCount => ChildCount;

    internal void RaiseClickItem(UiEventContext context) => ItemClicked?.Invoke(context);
}
