using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Physics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game.Weapons;

/// <summary>
/// While the missile launcher is selected: a ring on the ground where a missile would be aimed (the floor met by
/// the centre of the view within the launcher's reach) as wide as the equipped missile's blast, a frame around
/// every standing enemy inside it and a warm tint on every building piece inside it. Nothing is shown, and
/// nothing is asked of the physics, while the machine gun is selected or the preview is switched off.
/// </summary>
public sealed class BlastPreview
{
    const int RingPoints = 49;
    const int MostFramed = 24;
    const float FrameHalfWidth = 0.8f, FrameHeight = 2.2f;
    static readonly Color RingColor = new(1f, 0.45f, 0.1f);
    static readonly Color FrameColor = new(1f, 0.9f, 0.2f);
    static readonly Color Tint = new(1f, 0.55f, 0.25f);

    /// <summary>The preview is drawn at all (the player's setting).</summary>
    public bool on = true;

    /// <summary>The ring is on the ground this frame.</summary>
    public bool shown;

    /// <summary>The ring's centre, on the floor.</summary>
    public Vector3 centre;

    /// <summary>The ring's radius: the equipped missile's blast radius.</summary>
    public float radius;

    /// <summary>Standing enemies inside the ring this frame.</summary>
    public readonly List<SceneObject> enemies = new(256);

    /// <summary>Building pieces tinted this frame.</summary>
    public int PiecesTinted => tinted.Count;

    // Room for a ring over the middle of the town among a crowd, so framing it never grows the list.
    readonly List<Collider> caught = new(1024);
    readonly List<Shape> tinted = new(256);
    readonly List<Color> tintedWas = new(256);
    readonly LineStrip[] frames = new LineStrip[MostFramed];
    SceneObject? ringObject;
    LineStrip? ring;

    /// <summary>Makes the ring and the enemy frames (hidden) in the current scene.</summary>
    public void Create(GameEngine engine)
    {
        ringObject = engine.CreateObject("BlastPreview");
        ring = ringObject.Add<LineStrip>();
        ring.Width = 0.35f;
        ring.Color = RingColor;
        ring.PointCount = RingPoints;
        for (var i = 0; i < MostFramed; i++)
        {
            var frame = engine.CreateObject("BlastPreviewFrame", ringObject.Placement).Add<LineStrip>();
            frame.Width = 0.12f;
            frame.Color = FrameColor;
            frame.PointCount = 5;
            frame.Owner.Switch(false);
            frames[i] = frame;
        }
        ringObject.Switch(false);
    }

    /// <summary>Hides everything and gives the tinted pieces their own colours back.</summary>
    public void Hide()
    {
        if (!shown && tinted.Count == 0) return;
        shown = false;
        enemies.Clear();
        Untint();
        if (ringObject is not null) ringObject.Switch(false);
    }

    /// <summary>One frame of the preview for a missile of the given radius aimed along the centre ray.</summary>
    public void Update(PhysicsWorld physics, in Ray centreRay, float reach, int floorMask, float blastRadius, Vector3 viewRight)
    {
        if (!on || ring is null || !physics.CastRay(centreRay, out var hit, reach, floorMask))
        {
            Hide();
            return;
        }
        shown = true;
        centre = hit.Point;
        radius = blastRadius;
        ringObject!.Switch(true);
        for (var i = 0; i < RingPoints; i++)
        {
            var a = MathF.Tau * i / (RingPoints - 1);
            ring.SetPoint(i, centre + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
        }

        Untint();
        enemies.Clear();
        physics.CollidersInSphere(centre, radius, caught);
        for (var i = 0; i < caught.Count; i++)
        {
            var o = caught[i].Owner;
            if (o.HasTag("FX"))
            {
                if (o.Get<Shape>() is { } shape && !tinted.Contains(shape))
                {
                    tinted.Add(shape);
                    tintedWas.Add(shape.Color);
                    var c = shape.Color;
                    shape.Color = new Color((c.R + Tint.R) / 2, (c.G + Tint.G) / 2, (c.B + Tint.B) / 2, c.A);
                }
            }
            else if (EnemyKnockDown.IsStanding(o) && !enemies.Contains(o)) enemies.Add(o);
        }
        caught.Clear();

        for (var i = 0; i < MostFramed; i++)
        {
            var frame = frames[i];
            var show = i < enemies.Count;
            if (frame.Owner.IsOn != show) frame.Owner.Switch(show);
            if (show) Frame(frame, enemies[i].Placement.Position, viewRight);
        }
    }

    // A rectangle standing around the enemy, square to the view.
    static void Frame(LineStrip frame, Vector3 feet, Vector3 right)
    {
        right.Y = 0;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) * FrameHalfWidth : new Vector3(FrameHalfWidth, 0, 0);
        var up = new Vector3(0, FrameHeight, 0);
        frame.SetPoint(0, feet - right);
        frame.SetPoint(1, feet - right + up);
        frame.SetPoint(2, feet + right + up);
        frame.SetPoint(3, feet + right);
        frame.SetPoint(4, feet - right);
    }

    void Untint()
    {
        for (var i = 0; i < tinted.Count; i++) tinted[i].Color = tintedWas[i];
        tinted.Clear();
        tintedWas.Clear();
    }
}
