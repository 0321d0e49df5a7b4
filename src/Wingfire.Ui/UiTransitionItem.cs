namespace Wingfire.Ui;

/// <summary>One tween of a transition: a property of one child from a value to another.</summary>
internal sealed class UiTransitionItem
{
    public required UiObject target;
    public required UiTransitionProperty property;
    public required float from;
    public required float to;
    public required float start;
    public required float duration;
    public required UiEase ease;

    /// <summary>True for the earliest item on its target and property: it holds the start value until it begins.</summary>
    public bool first;

    /// <summary>Position of the target when the transition was played, for x and y offsets.</summary>
    public float basePosition;

    public float end => start + duration;
}
