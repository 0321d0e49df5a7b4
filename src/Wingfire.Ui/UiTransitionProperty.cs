namespace Wingfire.Ui;

/// <summary>What a transition item animates; x and y are offsets from where the element stood when played.</summary>
internal enum UiTransitionProperty
{
    Alpha,
    Scale,
    X,
    Y,
}
