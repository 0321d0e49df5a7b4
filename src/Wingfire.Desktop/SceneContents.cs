using System.Numerics;
using Wingfire.Engine;
using Wingfire.Game;

namespace Wingfire.Desktop;

/// <summary>What one frame shows, gathered in one walk over the active objects (the lists are kept between frames).</summary>
internal sealed class SceneContents
{
    public readonly List<ShapeDraw> Shapes = new();
    public readonly List<UiSlider> Sliders = new();
    public readonly List<UiTextLabel> Labels = new();
    public readonly List<UiPanel> Panels = new();
    public readonly List<ScreenImageDraw> Images = new();

    /// <summary>Where each soldier stands, for the thermal picture's markers.</summary>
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
        Thermal = ThermalView.active;
        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], Matrix4x4.Identity, null, Heat.None);
    }

    // World matrices are built on the way down, once per object, instead of asking every shape's transform;
    // that is also where a figure's limbs take their pose from its animation clock.
    void Visit(GameObject obj, in Matrix4x4 parentWorld, AnimationClock? figure, Heat heat)
    {
        if (!obj.IsOnInTree || obj.IsDestroyed) return;
        heat = HeatOf(obj, heat);
        var transform = obj.Transform;
        if (obj.Get<AnimationClock>() is { enabled: true } animator) figure = animator;
        var rotation = Matrix4x4.CreateFromQuaternion(transform.LocalRotation);
        if (figure is not null && obj.Get<LimbSwing>() is { enabled: true } limb)
            rotation = Matrix4x4.CreateRotationX(MathUtil.Radians(limb.SwingAngle(figure.Seconds))) * rotation;
        var world = Matrix4x4.CreateScale(transform.LocalScale) * rotation * Matrix4x4.CreateTranslation(transform.LocalPosition) * parentWorld;
        if (Thermal && heat == Heat.Friend && ThermalView.IsSoldier(obj)) Friends.Add(world.Translation);

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabled) continue;
            switch (c)
            {
                case Shape s: Shapes.Add(new ShapeDraw(s.kind, s.size, s.color, world, s, heat, s.glow || (Thermal && heat != Heat.None))); break;
                case UiSlider s: Sliders.Add(s); break;
                case UiTextLabel l: Labels.Add(l); break;
                case UiPanel p: Panels.Add(p); break;
                case ScreenImage s: Images.Add(new ScreenImageDraw(s, new Vector2(world.Translation.X, world.Translation.Y))); break;
            }
        }
        for (var i = 0; i < transform.ChildCount; i++) Visit(transform.Child(i).GameObject, world, figure, heat);
    }

    // Heat passes down to an object's children: a figure's limbs are as warm as the figure.
    static Heat HeatOf(GameObject obj, Heat inherited)
    {
        if (inherited != Heat.None || !ThermalView.active) return inherited;
        return ThermalView.HeatOf(obj) switch
        {
            ThermalHeat.Enemy => Heat.Enemy,
            ThermalHeat.Friend => Heat.Friend,
            ThermalHeat.Hot => Heat.Hot,
            _ => Heat.None,
        };
    }
}
