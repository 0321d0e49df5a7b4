using Wingfire.Engine.Core;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// Marks its object as one of the player's own in the thermal picture: every solid under it is drawn in a colour
/// kept for friends, with a diamond above the object, so a friend is never taken for a warm enemy.
/// </summary>
public sealed class ThermalMark : Component
{
}
