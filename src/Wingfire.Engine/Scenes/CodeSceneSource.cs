/*
 * Keeps one delegate per scene name, a later Define replacing an earlier one. Prepare only wraps
 * the delegate; it runs when the scene loader calls Build, after the old scene's objects are
 * destroyed.
 */
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Scenes;

/// <summary>Scenes defined by code: each name builds its objects with a delegate.</summary>
internal sealed class CodeSceneSource : ISceneSource
{
    readonly Dictionary<string, Action<GameEngine>> builders = new();

    public void Define(string name, Action<GameEngine> build) => builders[name] = build;

    public PreparedScene? Prepare(string sceneName) =>
        builders.TryGetValue(sceneName, out var build) ? new CodeScene(build) : null;

    sealed class CodeScene(Action<GameEngine> build) : PreparedScene
    {
        public override void Build(GameEngine engine) => build(engine);
    }
}
