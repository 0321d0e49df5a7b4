namespace Wingfire.Engine;

public sealed partial class GameEngine
{
    PhysicsWorld? physics;
    Navigation? navigation;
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
    public Navigation Navigation => navigation ??= new Navigation(this);

    /// <summary>Objects moving along waypoint curves.</summary>
    public PathMotion PathMotion { get; } = new();

    /// <summary>Global volume, sound sources and clip lengths.</summary>
    public AudioMixer Audio { get; } = new();

    /// <summary>Particle systems, lines and animated figures for the renderer.</summary>
    public EffectRegistry Effects { get; } = new();

    /// <summary>Enabled cameras on active objects, in the order they were enabled (the renderer draws them in this order).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first enabled camera marked <see cref="Camera.isMain"/>, else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.isMain) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void AddCamera(Camera camera) => cameras.Add(camera);
    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);
}
