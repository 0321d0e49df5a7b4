using System.Collections;
using System.Numerics;
using Wingfire.Engine.Input;
using Wingfire.Engine.Overlay;
using Wingfire.Engine.Physics;
using Wingfire.Engine.Resources;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the lifecycle steps a subclass overrides:
/// OnCreate when created, OnActivate/OnDeactivate when it is switched on or off, OnFirstFrame before its first frame
/// (or when first enabled later), OnFrame each frame, OnAfterFrame after every OnFrame, OnContactBegin and
/// OnTriggerBegin after a physics step, OnOverlay when the debug overlay is drawn and OnRemove when it goes.
/// A fault thrown in a step is reported once and ends that step only.
/// </summary>
public abstract class Component
{
    bool enabledFlag = true;

    public SceneObject Owner { get; private set; } = null!;
    public Placement Placement => Owner.Placement;
    public GameEngine Engine => Owner.Engine ?? throw new InvalidOperationException($"{GetType().Name} on template '{Owner.Name}' has no engine");

    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    public GameTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public SceneLoader Scenes => Engine.Scenes;
    public ResourceStore Resources => Engine.Resources;
    public PhysicsWorld Physics => Engine.Physics;

    internal bool WasCreated;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal bool ActivationSent;
    internal ComponentKind Kind = null!;

    /// <summary>Disabled components get no per-frame calls. Changing it calls OnActivate or OnDeactivate on a live object.</summary>
    public bool Enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            Owner?.Engine?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsRunning => enabledFlag && Owner is { IsOnInTree: true, IsLive: true } && !Destroyed;

    internal void Attach(SceneObject owner) => Owner = owner;

    internal void SetEnabledSilently(bool value) => enabledFlag = value;

    public virtual void OnCreate() { }
    public virtual void OnActivate() { }
    public virtual void OnDeactivate() { }
    public virtual void OnFirstFrame() { }
    public virtual void OnFrame() { }
    public virtual void OnAfterFrame() { }
    public virtual void OnContactBegin(ContactReport collision) { }
    public virtual void OnTriggerBegin(Collider other) { }
    public virtual void OnOverlay(DebugOverlay overlay) { }
    public virtual void OnRemove() { }

    /// <summary>
    /// Gives back what the engine made for this component ahead of its creation step (a hidden part's body and shape
    /// made when its scene loaded) when it is destroyed without ever having woken.
    /// </summary>
    internal virtual void ReleaseMadeAhead() { }

    public T? Get<T>() where T : class => Owner.Get<T>();
    public T? FindBelow<T>(bool includeInactive = false) where T : class => Owner.FindBelow<T>(includeInactive);

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    public TimedSequence StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(TimedSequence? routine)
    {
        if (routine is { } sequence) Owner.Engine?.Sequences.Stop(sequence);
    }

    /// <summary>Ends every timed sequence this component started.</summary>
    public void StopAllSequences() => Owner.Engine?.Sequences.StopAll(this);

    public SceneObject Duplicate(SceneObject original) => Engine.Duplicate(original);
    public SceneObject Duplicate(SceneObject original, Placement? parent) => Engine.Duplicate(original, parent);
    public SceneObject Duplicate(SceneObject original, Vector3 position, Quaternion rotation, Placement? parent = null) =>
        Engine.Duplicate(original, position, rotation, parent);

    public void Destroy(SceneObject target) => Engine.Destroy(target);

    public override string ToString() => $"{GetType().Name} on {Owner?.GetPath() ?? "(detached)"}";
}
