using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;

namespace Wingfire.Game.Weapons;

/// <summary>
/// Ready-made hit effects on "EffectContainer" in the persistent pool: machine-gun impacts and missile explosions,
/// shown where a projectile asks and taken back after their time (0.5 s for an impact, 1.5 s for an explosion, in
/// game time). The flow's end-of-mission clean-up hands active effects back at once through <see cref="BuRecycle"/>
/// and <see cref="BoBuRecycle"/>.
/// </summary>
public sealed class EffectPool : Component
{
    const int PreparedImpacts = 100;
    const int PreparedExplosions = 2;
    const float ImpactSeconds = 0.5f;
    const float ExplosionSeconds = 1.5f;

    /// <summary>The bullet impact effect; its copies are named "Bullet01Hit(Clone)".</summary>
    public SceneObject? bulletEffectPrefab;

    /// <summary>The missile explosion effect.</summary>
    public SceneObject? boomBulletEffectPrefab;

    /// <summary>Idle impact effects, first in first out.</summary>
    [NonSerializedState] public List<SceneObject> bulletEffectPool = new();

    /// <summary>Idle explosion effects, first in first out.</summary>
    [NonSerializedState] public List<SceneObject> boomBulletEffectPool = new();

    // The timed returns still to come, in the order they were asked for. Each shown effect gets its own entry, so
    // an effect handed back early and shown again is still taken back by its first timer, as a timed sequence per
    // effect would; kept as plain entries so that showing an effect allocates nothing once the list has grown.
    readonly List<PendingReturn> pending = new();

    readonly record struct PendingReturn(SceneObject Effect, bool IsExplosion, double Due);

    public override void OnCreate()
    {
        // A later load of the game scene brings its own "Pool", which the gunner throws away at once in favour of
        // the one kept from the first load: its effect pool makes nothing.
        var root = RootOf(Owner);
        var first = Engine.Find(root.Name);
        if (first is not null && first != root && first.KeptAcrossLoads) return;

        Prepare(boomBulletEffectPrefab, boomBulletEffectPool, PreparedExplosions);
        Prepare(bulletEffectPrefab, bulletEffectPool, PreparedImpacts);
    }

    void Prepare(SceneObject? prefab, List<SceneObject> idle, int count)
    {
        if (prefab is null) return;
        for (var i = 0; i < count; i++)
        {
            var copy = Duplicate(prefab, Placement);
            copy.Switch(false);
            idle.Add(copy);
        }
    }

    /// <summary>Shows a machine-gun impact at the position.</summary>
    public void GetANewBulletEffect(Vector3 position) =>
        BulletEffectRecycle(Show(bulletEffectPrefab!, bulletEffectPool, position));

    /// <summary>Shows a missile explosion at the position.</summary>
    public void GetANewBoomBulletEffect(Vector3 position) =>
        BoomBulletEffectRecycle(Show(boomBulletEffectPrefab!, boomBulletEffectPool, position));

    /// <summary>Returns an impact effect now; an inactive one is already idle and is left alone.</summary>
    public void BuRecycle(SceneObject bulletEffect) => Return(bulletEffect, bulletEffectPool);

    /// <summary>Returns an explosion effect now; an inactive one is already idle and is left alone.</summary>
    public void BoBuRecycle(SceneObject boomBulletEffect) => Return(boomBulletEffect, boomBulletEffectPool);

    SceneObject Show(SceneObject prefab, List<SceneObject> idle, Vector3 position)
    {
        if (idle.Count == 0)
            // A new copy plays as its template says, as soon as it exists.
            return Duplicate(prefab, position, Quaternion.Identity, Placement);
        var effect = idle[0];
        idle.RemoveAt(0);
        effect.Placement.Place(position, Quaternion.Identity);
        effect.Switch(true);
        effect.Get<ParticleEffect>()?.Play();
        return effect;
    }

    void BulletEffectRecycle(SceneObject bulletEffect) =>
        pending.Add(new PendingReturn(bulletEffect, false, Time.Seconds + ImpactSeconds));

    void BoomBulletEffectRecycle(SceneObject boomBulletEffect) =>
        pending.Add(new PendingReturn(boomBulletEffect, true, Time.Seconds + ExplosionSeconds));

    public override void OnFrame()
    {
        var now = Time.Seconds + 1e-6;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var entry = pending[i];
            if (entry.Due <= now) Return(entry.Effect, entry.IsExplosion ? boomBulletEffectPool : bulletEffectPool);
            else pending[kept++] = entry;
        }
        if (kept < pending.Count) pending.RemoveRange(kept, pending.Count - kept);
    }

    // Timers belong to the pool's object: switched off, it forgets them, as its timed sequences would end.
    public override void OnDeactivate() => pending.Clear();

    static void Return(SceneObject effect, List<SceneObject> idle)
    {
        if (!effect.IsOnInTree) return;
        idle.Add(effect);
        effect.Switch(false);
    }

    static SceneObject RootOf(SceneObject obj)
    {
        var t = obj.Placement;
        while (t.Parent is not null) t = t.Parent;
        return t.Owner;
    }
}
