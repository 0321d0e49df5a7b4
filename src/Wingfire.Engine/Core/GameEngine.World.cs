using Wingfire.Engine.Audio;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Motion;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Core;

public sealed partial class GameEngine
{
    PhysicsWorld? physics;
    NavigationWorld? navigation;
    readonly List<Camera> cameras = new();

    /// <summary>The rigid-body world of this engine's objects.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            ObjectDisposedException.ThrowIf(IsDisposed, this);
            return physics ??= new PhysicsWorld(this);
        }
    }

    /// <summary>Navigation agents and the walkable map they use.</summary>
    public NavigationWorld Navigation => navigation ??= new NavigationWorld(this);

    /// <summary>Objects moving along waypoint curves.</summary>
    public PathMotion PathMotion { get; } = new();

    /// <summary>Global volume, sound sources and clip lengths.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>Particle systems, lines and animated figures for the renderer.</summary>
    public EffectRegistry Effects { get; } = new();

    /// <summary>Enabled cameras on active objects, in the order they were enabled (the renderer draws them in this order).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera marked <see cref="Camera.IsMain"/>, else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.IsMain) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void AddCamera(Camera camera) => cameras.Add(camera);
    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);
}
