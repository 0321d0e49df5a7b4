using Wingfire.Engine.Input;
using Wingfire.Engine.Overlay;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Resources;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Core;

/// <summary>
/// One running game: its objects and components, clocks, input, scenes, resources and timed sequences.
/// A host (the desktop window or a test) calls <see cref="Step"/> once per frame and disposes the engine when it is
/// done with it: that destroys every object and frees the physics world's unmanaged memory.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    [ThreadStatic] static GameEngine? current;

    readonly List<SceneObject> roots = new();
    readonly Dictionary<Type, object> services = new();

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Faults = new FaultReporter { Output = options.ErrorOutput ?? Console.Error, LinePrefix = options.ErrorPrefix ?? "" };
        Resources = new ResourceStore(options.DataRoot ?? DataLocator.FindDataRoot(), new TypeRegistry(options.GameAssembly));
        saveFolder = options.SaveFolder ?? (options.AppFolderName is { } app ? PersistentData.DefaultFolder(app) : null);
        settingsFolder = options.SettingsFolder;
        Sequences = new SequenceScheduler(this);
        Scenes = new SceneLoader(this);
        current = this;
    }

    /// <summary>The engine most recently created or stepped on this thread; class-level game code reaches its services through it.</summary>
    public static GameEngine Current => current ?? throw new InvalidOperationException("no engine is running on this thread");

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public DebugOverlay Overlay { get; } = new();
    public DeviceState Device { get; } = new();

    /// <summary>How the host draws the world: the thermal picture, the chosen look.</summary>
    public SceneLook Look { get; } = new();
    public FaultReporter Faults { get; }
    public ResourceStore Resources { get; }

    /// <summary>The game's physics layers: names and how the navigation treats them (data/Layers.json).</summary>
    public LayerTable Layers => Resources.Layers;
    public SceneLoader Scenes { get; }
    public SequenceScheduler Sequences { get; }

    string? saveFolder, settingsFolder;

    /// <summary>
    /// The application's persistent data folder, where saves go. An engine whose host named none (neither
    /// <see cref="EngineOptions.SaveFolder"/> nor <see cref="EngineOptions.AppFolderName"/>) runs, but cannot save.
    /// </summary>
    public string SaveFolder
    {
        get => saveFolder ?? throw new InvalidOperationException("this engine has no save folder: its host named neither EngineOptions.SaveFolder nor AppFolderName");
        set => saveFolder = value;
    }

    /// <summary>Where the player's settings are kept: the host's choice, else the save folder.</summary>
    public string SettingsFolder
    {
        get => settingsFolder ?? SaveFolder;
        set => settingsFolder = value;
    }

    /// <summary>
    /// This engine's one <typeparamref name="T"/>, made on first use and kept for the engine's life, across scene
    /// loads: the home of game state that outlives a scene's objects but belongs to one running game, so that two
    /// engines never share it and a new engine starts without it.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var service)) return (T)service;
        var made = new T();
        services.Add(typeof(T), made);
        return made;
    }

    /// <summary>Root objects of the world, kept ones included, in creation order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Destroys everything and clears the clocks: used when a host or test starts over.</summary>
    public void Shutdown()
    {
        foreach (var root in roots.ToArray()) DestroyNow(root);
        roots.Clear();
        CompactLists();
        Sequences.Clear();
    }

    /// <summary>True once disposed: the engine steps no more and has no physics world.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Destroys every object (their OnRemove steps run) and frees the physics world. A second call does nothing.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        Shutdown();
        IsDisposed = true;
        physics?.Dispose();
        physics = null;
        navigation = null;
        if (current == this) current = null;
    }
}
