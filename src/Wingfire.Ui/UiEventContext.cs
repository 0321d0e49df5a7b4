namespace Wingfire.Ui;

/// <summary>
/// What an event handler learns about the event. One instance per root is reused for every event,
/// so a handler must not keep it.
/// </summary>
public sealed class UiEventContext
{
    /// <summary>The element the event is delivered to.</summary>
    public UiObject? sender { get; internal set; }

    /// <summary>The clicked item of a list's item-click event; null for other events.</summary>
    public object? data { get; internal set; }

    /// <summary>Pointer position in UI units of the root (design pixels).</summary>
    public float x { get; internal set; }

    public float y { get; internal set; }
}
