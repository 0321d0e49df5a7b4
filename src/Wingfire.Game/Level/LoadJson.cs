using System.Text.Json;
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;

namespace Wingfire.Game.Level;

/// <summary>
/// Reads the level and weapon tables from their text assets. Every call parses afresh and hands the caller its own
/// table. Code that knows its engine passes its resource store; the forms without one read the store of
/// <see cref="GameEngine.Current"/>.
/// </summary>
public sealed class LoadJson : Component
{
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static GameConfig LoadJsonFromFile() => LoadJsonFromFile(GameEngine.Current.Resources);

    public static GameConfig LoadJsonFromFile(ResourceStore store) => Load<GameConfig>(store, "GameConfig");

    public static GunConfig GunLoadJsonFromFile() => GunLoadJsonFromFile(GameEngine.Current.Resources);

    public static GunConfig GunLoadJsonFromFile(ResourceStore store) => Load<GunConfig>(store, "GunConfig");

    static T Load<T>(ResourceStore store, string name) where T : class
    {
        var asset = store.LoadText(name)
            ?? throw new DataFormatException($"{name}: no text asset (data/{name}.json)");
        try
        {
            return JsonSerializer.Deserialize<T>(asset.Text, Options)
                ?? throw new DataFormatException($"data/{name}.json: the table is null");
        }
        catch (JsonException e)
        {
            // The serializer's message names the JSON path and line, which points the data author at the field.
            throw new DataFormatException($"data/{name}.json: {e.Message}", e);
        }
    }
}
