namespace Wingfire.Engine.Rendering;

/// <summary>
/// How the host is asked to draw the world, beside what the world holds: the thermal picture and its polarity, and
/// the look the player chose ("high", "low", or empty for the host's own choice). One per engine.
/// </summary>
public sealed class SceneLook
{
    /// <summary>The world is drawn as the thermal picture: what carries heat glows, the rest in dark greys.</summary>
    public bool Thermal { get; set; }

    /// <summary>The thermal picture shows hot things black on a light world instead of white on a dark one.</summary>
    public bool ThermalBlackHot { get; set; }

    /// <summary>"high", "low", or empty when the host picks the one that suits its graphics.</summary>
    public string Quality { get; set; } = "";
}
