using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Rendering;

namespace Wingfire.Desktop;

/// <summary>What one frame shows, gathered in one walk over the active objects (the lists are kept between frames).</summary>
internal sealed class SceneContents
{
    public readonly List<ShapeDraw> Shapes = new();
    public readonly List<UiSlider> Sliders = new();
    public readonly List<UiTextLabel> Labels = new();
    public readonly List<Wingfire.Ui.IUiScreen> Panels = new();
    public readonly List<ScreenImageDraw> Images = new();

    /// <summary>Where the thermal picture's marker goes over each friend: above its head, however large it is drawn.</summary>
    public readonly List<Vector3> Friends = new();

    /// <summary>This frame is drawn as the thermal picture.</summary>
    public bool Thermal;

    public void Collect(GameEngine engine)
    {
        Shapes.Clear();
        Sliders.Clear();
        Labels.Clear();
        Panels.Clear();
        Images.Clear();
        Friends.Clear();
        Thermal = engine.Look.Thermal;
        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], Matrix4x4.Identity, null, false);
    }

    // World matrices are built on the way down, once per object, instead of asking every shape's transform;
    // that is also where a figure's limbs take their pose from its animation clock.
    // A thermal mark passes down to the object's children: a soldier's limbs are a friend's too.
    void Visit(SceneObject obj, in Matrix4x4 parentWorld, AnimationClock? figure, bool friend)
    {
        if (!obj.IsOnInTree || obj.IsDestroyed) return;
        var marked = !friend && Thermal && obj.Get<ThermalMark>() is { Enabled: true };
        friend |= marked;
        var transform = obj.Placement;
        if (obj.Get<AnimationClock>() is { Enabled: true } animator) figure = animator;
        var rotation = Matrix4x4.CreateFromQuaternion(transform.LocalRotation);
        if (figure is not null && obj.Get<LimbSwing>() is { Enabled: true } limb)
            rotation = Matrix4x4.CreateRotationX(MathUtil.Radians(limb.SwingAngle(figure.Seconds))) * rotation;
        var world = Matrix4x4.CreateScale(transform.LocalScale) * rotation * Matrix4x4.CreateTranslation(transform.LocalPosition) * parentWorld;
        // A figure drawn larger than its colliders grows about its own origin (its feet).
        var drawn = obj.Get<DrawScale>() is { Enabled: true } d ? d.Scale : 1f;
        if (drawn != 1f) world = Matrix4x4.CreateScale(drawn) * world;
        if (marked) Friends.Add(world.Translation + new Vector3(0, Desktop.Thermal.MarkerHeight * drawn, 0));

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case Shape s: Shapes.Add(new ShapeDraw(s.Form, s.Size, s.Color, world, s, s.Heat, friend, s.Glow || (Thermal && (friend || s.Heat > 0)))); break;
                case UiSlider s: Sliders.Add(s); break;
                case UiTextLabel l: Labels.Add(l); break;
                case Wingfire.Ui.IUiScreen p: Panels.Add(p); break;
                case ScreenImage s: Images.Add(new ScreenImageDraw(s, new Vector2(world.Translation.X, world.Translation.Y))); break;
            }
        }
        for (var i = 0; i < transform.ChildCount; i++) Visit(transform.Child(i).Owner, world, figure, friend);
    }
}
