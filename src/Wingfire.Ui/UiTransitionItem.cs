namespace Wingfire.Ui;

/// <summary>One tween of a transition: a property of one child from a value to another.</summary>
internal sealed class UiTransitionItem
{
    public required UiObject Target;
    public required UiTransitionProperty Property;
    public required float From;
    public required float To;
    public required float Start;
    public required float Duration;
    public required UiEase Ease;

    /// <summary>True for the earliest item on its target and property: it holds the start value until it begins.</summary>
    public bool First;

    /// <summary>Position of the target when the transition was played, for x and y offsets.</summary>
    public float BasePosition;

    public float End => Start + Duration;
}
