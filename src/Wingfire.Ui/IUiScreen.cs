namespace Wingfire.Ui;

/// <summary>A UI shown over the world: the host draws its root, in the order the screens are met, and asks it where the pointer is.</summary>
public interface IUiScreen
{
    UiRoot Root { get; }
}
