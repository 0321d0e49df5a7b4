using Wingfire.Engine.Core;

namespace Wingfire.Engine.Effects;

/// <summary>
/// A limb that swings about its own x axis while the figure above it walks: under an enabled
/// <see cref="AnimationClock"/> the renderer turns the limb by <see cref="SwingAngle"/> on top of its own rotation.
/// The limb's object should sit at the hip or shoulder with its shapes hanging below it.
/// </summary>
public sealed class LimbSwing : Component
{
    /// <summary>Where in the stride the limb is, in degrees: 0 and 180 swing against each other.</summary>
    [field: DataField]
    public float Phase { get; set; }

    /// <summary>How far the limb swings either way, in degrees.</summary>
    [field: DataField]
    public float Swing { get; set; } = 32f;

    /// <summary>Full swings forth and back per second of the figure's clock.</summary>
    [field: DataField]
    public float StridesPerSecond { get; set; } = 1.4f;

    /// <summary>The limb's turn about its x axis, in degrees, at that time of the figure's clock.</summary>
    public float SwingAngle(float clockTime) =>
        Swing * MathF.Sin(clockTime * StridesPerSecond * MathF.Tau + Phase * MathUtil.RadiansPerDegree);
}
