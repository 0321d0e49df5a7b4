using Wingfire.Engine.Core;

namespace Wingfire.Engine.Scenes;

/// <summary>
/// Loads scenes by name. A load replaces every object not kept across loads and takes effect after the current
/// frame; the new scene's objects are all created before any of their creation steps run.
/// </summary>
public sealed class SceneLoader
{
    readonly GameEngine engine;
    readonly CodeSceneSource codeScenes = new();
    readonly List<ISceneSource> sources = new();
    string? pendingName;
    SceneLoadOperation? background;

    internal SceneLoader(GameEngine engine)
    {
        this.engine = engine;
        sources.Add(codeScenes);
        sources.Add(new FileSceneSource(engine.Resources));
    }

    /// <summary>Name of the scene shown now; empty before the first load.</summary>
    public string CurrentScene { get; private set; } = "";

    /// <summary>Adds a scene built by code (tests, tools).</summary>
    public void Define(string name, Action<GameEngine> build) => codeScenes.Define(name, build);

    /// <summary>Switches to the named scene at the end of the current frame.</summary>
    public void Load(string name) => pendingName = name;

    /// <summary>Switches now; for hosts and tests between frames.</summary>
    public void LoadImmediately(string name) => Switch(Prepare(name), name);

    /// <summary>Begins a background load; the scene is read at once and held at 0.9 until the switch is allowed.</summary>
    public SceneLoadOperation LoadInBackground(string name)
    {
        var operation = new SceneLoadOperation(name) { Prepared = Prepare(name), Progress = 0.9f };
        background = operation;
        return operation;
    }

    PreparedScene Prepare(string name)
    {
        engine.MakeCurrent();
        foreach (var source in sources)
            if (source.Prepare(name) is { } prepared) return prepared;
        throw new DataFormatException($"scene '{name}' not found: no {Path.Combine(engine.Resources.DataRoot, "scenes", name + ".json")}");
    }

    internal void ApplyPendingSwitch()
    {
        if (pendingName is { } name)
        {
            pendingName = null;
            try { Switch(Prepare(name), name); }
            catch (Exception e) { engine.Faults.Report("scene loader", $"loading '{name}'", e); }
            return;
        }
        if (background is { SwitchWhenReady: true } op)
        {
            background = null;
            try { Switch(op.Prepared!, op.SceneName); }
            catch (Exception e) { engine.Faults.Report("scene loader", $"switching to '{op.SceneName}'", e); }
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    void Switch(PreparedScene scene, string name)
    {
        // Class-level game code reaches the engine as the current one: it must be the engine that loads.
        engine.MakeCurrent();
        engine.DestroySceneObjects();
        CurrentScene = name;
        engine.BeginDeferredLifecycle();
        try { scene.Build(engine); }
        finally { engine.EndDeferredLifecycle(); }
        engine.PrepareHiddenBodies();
    }
}
