/*
 * Splits loading in two: Prepare reads and checks the whole document, so a malformed file throws
 * while the old scene still stands, and Build later creates the objects from that document.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;

namespace Wingfire.Engine.Scenes;

/// <summary>Scenes described by files under data/scenes/NAME.json.</summary>
internal sealed class FileSceneSource(ResourceStore store) : ISceneSource
{
    public PreparedScene? Prepare(string sceneName)
    {
        var file = Path.Combine(store.DataRoot, "scenes", sceneName + ".json");
        return File.Exists(file) ? new FileScene(ObjectDocument.ReadFile(file, store)) : null;
    }

    sealed class FileScene(ObjectDocument document) : PreparedScene
    {
        public override void Build(GameEngine engine) => ObjectBuilder.BuildScene(document, engine);
    }
}
