using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// The escort squad spawner on "BrithPotin", switched on by the flow at the start of a protect mission only.
/// Walking the squad to its goal comes with the escort work.
/// </summary>
public sealed class CreateSolider : Component
{
    /// <summary>Template of one soldier.</summary>
    public GameObject? solider;

    /// <summary>The squad container.</summary>
    public GameObject? soliderContainter;

    /// <summary>The goal holder.</summary>
    public GameObject? final;

    /// <summary>The squad route holder.</summary>
    public GameObject? path;

    /// <summary>The hint shown above the squad at the start.</summary>
    public GameObject? protectHint;
}
