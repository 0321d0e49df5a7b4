using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;

namespace Wingfire.Game.Level;

/// <summary>The shared records the level and the save service cannot do without.</summary>
static class RequiredRecord
{
    public static T Load<T>(ResourceStore store, string path) where T : AssetRecord =>
        store.Load<T>(path) ?? throw new DataFormatException($"{path}: no {typeof(T).Name} record (data/{path}.json)");
}
