namespace Wingfire.Ui;

/// <summary>
/// How a child follows its parent's size along one axis: it keeps its distance to the start
/// (left/top) edge, to the centre, or to the end (right/bottom) edge, or it stretches with the parent.
/// </summary>
public enum UiAnchor
{
    Start,
    Center,
    End,
    Stretch,
}
