using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Physics;

namespace Wingfire.Game.Weapons;

/// <summary>
/// Falling building pieces, the same for a bullet's last chip and a missile's blast: the piece goes, its
/// pre-broken twins under "FX" appear in its place, and whatever rested on it falls too.
/// </summary>
public static class BuildingPieces
{
    /// <summary>Shows every direct child of the twins' holder named as the piece, each with its particle effect.</summary>
    public static void ShowTwins(SceneObject? fx, string name)
    {
        if (fx is null) return;
        var holder = fx.Placement;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var twin = holder.Child(i).Owner;
            if (twin.Name != name) continue;
            twin.Switch(true);
            twin.Get<ParticleEffect>()?.Play();
        }
    }

    /// <summary>Hides a standing piece, shows its twins and brings down the pieces of its building resting on it.</summary>
    public static void Fell(SceneObject piece, SceneObject? fx)
    {
        var house = piece.FindAbove<HouseHealth>();
        var bounds = piece.Get<Collider>()?.Bounds ?? default;
        piece.Switch(false);
        ShowTwins(fx, piece.Name);
        if (house is not null && bounds.min != bounds.max) house.BringDownRestingOn(bounds.min, bounds.max, fx);
    }
}
