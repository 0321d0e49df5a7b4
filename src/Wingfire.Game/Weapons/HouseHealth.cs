using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;

namespace Wingfire.Game.Weapons;

/// <summary>
/// A destructible building: how many more bullets each of its pieces can take before it falls. A piece is entered
/// on its first bullet and leaves when it falls. A piece that rested on a fallen one comes down with it.
/// </summary>
public sealed class HouseHealth : Component
{
    // How close a piece's underside must sit to a fallen piece's top, and how far their footprints must overlap,
    // for the one to have rested on the other.
    const float RestGap = 0.1f;
    const float FootprintOverlap = 0.05f;

    public Dictionary<SceneObject, int> houseHealth = new();

    public override void OnCreate()
    {
        // Room for every piece that bullets can bring down, so a piece's first bullet never grows the table in play.
        houseHealth.EnsureCapacity(PiecesFallingToBullets(Placement));

        // Rubble never stops a shot: bullets and missiles fly through the chunks of fallen pieces, which would
        // otherwise knock them off their line and keep them flying about the town. Chunks pass through each other
        // too: a heap settles on the ground all the same, at a fraction of the cost of stacking boxes.
        var layers = Engine.Layers;
        int rubble = layers.IndexOf("Effect"), shots = layers.IndexOf("Bullet");
        if (rubble < 0) return;
        if (shots >= 0) Physics.SetLayersMeet(rubble, shots, false);
        Physics.SetLayersMeet(rubble, rubble, false);
    }

    static int PiecesFallingToBullets(Placement under)
    {
        var count = 0;
        for (var i = 0; i < under.ChildCount; i++)
        {
            var child = under.Child(i);
            var piece = child.Owner;
            if (piece.HasTag("FX") && Bullet.LeftAfterFirstBullet(piece.Name) >= 0) count++;
            count += PiecesFallingToBullets(child);
        }
        return count;
    }

    /// <summary>Brings down, with their twins, the standing pieces that rested on top of the fallen box.</summary>
    public void BringDownRestingOn(Vector3 fallenMin, Vector3 fallenMax, SceneObject? fx) =>
        BringDownRestingOn(Placement, fallenMin, fallenMax, fx);

    void BringDownRestingOn(Placement under, Vector3 fallenMin, Vector3 fallenMax, SceneObject? fx)
    {
        for (var i = 0; i < under.ChildCount; i++)
        {
            var child = under.Child(i);
            var piece = child.Owner;
            if (!piece.IsOnInTree) continue;
            if (piece.HasTag("FX") && piece.Get<Collider>() is { } collider &&
                RestsOn(collider.Bounds, fallenMin, fallenMax))
            {
                houseHealth.Remove(piece);
                BuildingPieces.Fell(piece, fx);
                continue;
            }
            BringDownRestingOn(child, fallenMin, fallenMax, fx);
        }
    }

    static bool RestsOn((Vector3 min, Vector3 max) piece, Vector3 fallenMin, Vector3 fallenMax)
    {
        if (piece.min == piece.max) return false;
        return MathF.Abs(piece.min.Y - fallenMax.Y) <= RestGap &&
               MathF.Min(piece.max.X, fallenMax.X) - MathF.Max(piece.min.X, fallenMin.X) > FootprintOverlap &&
               MathF.Min(piece.max.Z, fallenMax.Z) - MathF.Max(piece.min.Z, fallenMin.Z) > FootprintOverlap;
    }
}
