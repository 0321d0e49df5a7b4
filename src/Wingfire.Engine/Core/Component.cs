using System.Collections;
using System.Numerics;

namespace Wingfire.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the lifecycle steps a subclass overrides:
/// Awake when created, OnEnable/OnDisable, Start before the first frame (or when first enabled later),
/// Update each frame, LateUpdate after every Update, the contact and trigger callbacks, and OnGUI when the
/// debug overlay is drawn. A fault thrown in a step is reported once and ends that step only.
/// </summary>
public abstract class Component
{
    bool enabledFlag = true;

    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public GameEngine Engine => gameObject.Engine ?? throw new InvalidOperationException($"{GetType().Name} on template '{gameObject.name}' has no engine");

    public string name => gameObject.name;
    public string tag => gameObject.tag;

    public GameTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public SceneManager Scenes => Engine.Scenes;
    public ResourceStore Resources => Engine.Resources;
    public PhysicsWorld Physics => Engine.Physics;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal bool OnEnableCalled;
    internal ComponentKind Kind = null!;

    /// <summary>Disabled components get no per-frame calls. Changing it calls OnEnable or OnDisable on a live object.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            gameObject?.Engine?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && gameObject is { activeInHierarchy: true, IsLive: true } && !Destroyed;

    internal void Attach(GameObject owner) => gameObject = owner;

    internal void SetEnabledSilently(bool value) => enabledFlag = value;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnGUI(DebugOverlay overlay) { }
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Engine.Coroutines.Stop(routine);
    }

    /// <summary>Ends every timed sequence this component started.</summary>
    public void StopAllCoroutines() => gameObject.Engine?.Coroutines.StopAll(this);

    public GameObject Instantiate(GameObject original) => Engine.Instantiate(original);
    public GameObject Instantiate(GameObject original, Transform? parent) => Engine.Instantiate(original, parent);
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(original, position, rotation, parent);

    public void Destroy(GameObject target) => Engine.Destroy(target);

    public override string ToString() => $"{GetType().Name} on {gameObject?.GetPath() ?? "(detached)"}";
}
