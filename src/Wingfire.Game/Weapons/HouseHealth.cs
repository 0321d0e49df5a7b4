using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>A destructible building: how many more bullets each of its pieces can take before it falls.</summary>
public sealed class HouseHealth : Component
{
    public Dictionary<GameObject, int> houseHealth = new();
}
