using System.Text.Json;

namespace Wingfire.Engine.Core;

/// <summary>How the navigation treats the static colliders of a layer.</summary>
public enum LayerWalking
{
    /// <summary>Static colliders that rise more than a step above the ground keep agents out.</summary>
    Blocks,

    /// <summary>The ground the agents walk on.</summary>
    Ground,

    /// <summary>Never in the way (moving things, effects).</summary>
    Passable,
}

/// <summary>
/// The physics layers of one engine, 32 of them: a name for each layer the game uses and how the navigation treats
/// it. A layer mask has bit N set for layer N. The game's table is read from the data folder (Layers.json); an
/// engine without one knows only layer 0, "Default".
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    public const int AllMask = ~0;
    public const string FileName = "Layers.json";

    static readonly HashSet<string> LayerKeys = ["index", "name", "walk", "note"];

    readonly string[] names = new string[Count];
    readonly LayerWalking[] walking = new LayerWalking[Count];

    public LayerTable() => Name(0, "Default");

    /// <summary>Layers whose static colliders are the ground of the navigation.</summary>
    public int GroundMask { get; private set; }

    /// <summary>Layers whose static colliders can block walking (every layer that is neither ground nor passable).</summary>
    public int ObstacleMask { get; private set; } = AllMask;

    /// <summary>Names a layer (replacing any earlier name of it) and says how the navigation treats it.</summary>
    public void Name(int index, string name, LayerWalking walk = LayerWalking.Blocks)
    {
        if (index is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"a layer is 0 to {Count - 1}");
        ArgumentException.ThrowIfNullOrEmpty(name);
        var other = IndexOf(name);
        if (other >= 0 && other != index) throw new ArgumentException($"layer '{name}' is already layer {other}", nameof(name));
        names[index] = name;
        walking[index] = walk;
        var bit = 1 << index;
        GroundMask = walk == LayerWalking.Ground ? GroundMask | bit : GroundMask & ~bit;
        ObstacleMask = walk == LayerWalking.Blocks ? ObstacleMask | bit : ObstacleMask & ~bit;
    }

    /// <summary>The layer's index, or -1 for a name no layer has.</summary>
    public int IndexOf(string name) => Array.IndexOf(names, name);

    /// <summary>The layer's name; "" for an unnamed layer or an index outside 0 to 31.</summary>
    public string NameOf(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    public LayerWalking WalkingOf(int layer) => walking[layer];

    /// <summary>Mask with the bits of the named layers; a name no layer has is an error.</summary>
    public int MaskOf(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var index = IndexOf(n);
            if (index < 0) throw new ArgumentException($"no layer is named '{n}'", nameof(layerNames));
            mask |= 1 << index;
        }
        return mask;
    }

    /// <summary>The table in the data folder, or the table of "Default" alone when the folder has none.</summary>
    public static LayerTable ReadFrom(string dataRoot)
    {
        var file = Path.Combine(dataRoot, FileName);
        return File.Exists(file) ? Read(file, File.ReadAllText(file)) : new LayerTable();
    }

    /// <summary>Reads <c>{ "layers": [ { "index": 8, "name": NAME, "walk": "Ground" }, ... ] }</c>; "walk" is optional (Blocks).</summary>
    public static LayerTable Read(string file, string text)
    {
        JsonDocument json;
        try { json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new DataFormatException($"{file}: not valid JSON: {e.Message}", e); }
        using (json)
        {
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
                throw new DataFormatException($"{file}: expected {{ \"layers\": [ ... ] }}");
            foreach (var property in root.EnumerateObject())
                if (property.Name is not ("layers" or "note")) throw new DataFormatException($"{file}: unknown key \"{property.Name}\"");
            var table = new LayerTable();
            table.names[0] = null!;
            var seen = new bool[Count];
            var position = 0;
            foreach (var entry in layers.EnumerateArray())
            {
                var where = $"{file}: layers[{position++}]";
                if (entry.ValueKind != JsonValueKind.Object) throw new DataFormatException($"{where}: a layer is a JSON object");
                foreach (var property in entry.EnumerateObject())
                    if (!LayerKeys.Contains(property.Name)) throw new DataFormatException($"{where}: unknown key \"{property.Name}\"");
                if (!entry.TryGetProperty("index", out var indexValue) || indexValue.ValueKind != JsonValueKind.Number
                    || !indexValue.TryGetInt32(out var index) || index is < 0 or >= Count)
                    throw new DataFormatException($"{where}: \"index\" must be a whole number from 0 to {Count - 1}");
                if (!entry.TryGetProperty("name", out var nameValue) || nameValue.ValueKind != JsonValueKind.String || nameValue.GetString() is not { Length: > 0 } name)
                    throw new DataFormatException($"{where}: \"name\" must be a non-empty string");
                var walk = LayerWalking.Blocks;
                if (entry.TryGetProperty("walk", out var walkValue))
                {
                    walk = (walkValue.ValueKind == JsonValueKind.String ? walkValue.GetString() : null) switch
                    {
                        nameof(LayerWalking.Blocks) => LayerWalking.Blocks,
                        nameof(LayerWalking.Ground) => LayerWalking.Ground,
                        nameof(LayerWalking.Passable) => LayerWalking.Passable,
                        _ => throw new DataFormatException($"{where}: \"walk\" must be \"Blocks\", \"Ground\" or \"Passable\""),
                    };
                }
                if (seen[index]) throw new DataFormatException($"{where}: layer {index} is named twice");
                if (table.IndexOf(name) is var other and >= 0) throw new DataFormatException($"{where}: '{name}' is already layer {other}");
                seen[index] = true;
                table.Name(index, name, walk);
            }
            return table;
        }
    }
}
