using Wingfire.Engine.Core;

namespace Wingfire.Engine.Scenes;

/// <summary>A scene read and checked, ready to create its objects.</summary>
public abstract class PreparedScene
{
    /// <summary>Creates the scene's objects in the engine; their creation steps run after all of them exist.</summary>
    public abstract void Build(GameEngine engine);
}
