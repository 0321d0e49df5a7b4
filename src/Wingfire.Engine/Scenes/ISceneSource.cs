namespace Wingfire.Engine.Scenes;

/// <summary>Where scenes come from: data files, or scenes defined in code by tests.</summary>
public interface ISceneSource
{
    /// <summary>Reads and checks the named scene; null if this source does not have it.</summary>
    PreparedScene? Prepare(string sceneName);
}
