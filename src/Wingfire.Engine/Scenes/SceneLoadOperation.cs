namespace Wingfire.Engine.Scenes;

/// <summary>
/// A scene being loaded in the background. Its progress stops at 0.9 while the switch is held; once
/// <see cref="SwitchWhenReady"/> is set the switch happens at the end of that frame and the load completes.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 1: 0.9 once the scene is ready and held, 1 when switched to.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the finished load waits; setting it lets the engine switch to the scene.</summary>
    public bool SwitchWhenReady { get; set; } = true;

    internal PreparedScene? Prepared { get; set; }
}
