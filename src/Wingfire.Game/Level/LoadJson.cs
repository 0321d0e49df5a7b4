using System.Text.Json;
using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>Reads the level and weapon tables from their text assets. Every call parses afresh and hands the caller its own table.</summary>
public sealed class LoadJson : Component
{
    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static GameConfig LoadJsonFromFile() => Load<GameConfig>("GameConfig");

    public static GunConfig GunLoadJsonFromFile() => Load<GunConfig>("GunConfig");

    static T Load<T>(string name) where T : class
    {
        var asset = GameEngine.Current.Resources.LoadText(name)
            ?? throw new DataFormatException($"{name}: no text asset (data/{name}.json)");
        try
        {
            return JsonSerializer.Deserialize<T>(asset.text, Options)
                ?? throw new DataFormatException($"data/{name}.json: the table is null");
        }
        catch (JsonException e)
        {
            // The serializer's message names the JSON path and line, which points the data author at the field.
            throw new DataFormatException($"data/{name}.json: {e.Message}", e);
        }
    }
}
