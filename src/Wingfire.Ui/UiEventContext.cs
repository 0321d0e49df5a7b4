namespace Wingfire.Ui;

/// <summary>
/// What an event handler learns about the event. One instance per root is reused for every event,
/// so a handler must not keep it.
/// </summary>
public sealed class UiEventContext
{
    /// <summary>The element the event is delivered to.</summary>
    public UiObject? Source { get; internal set; }

    /// <summary>The clicked item of a list's item-click event; null for other events.</summary>
    public object? Item { get; internal set; }

    /// <summary>Pointer position in UI units of the root (design pixels).</summary>
    public float X { get; internal set; }

    public float Y { get; internal set; }
}
