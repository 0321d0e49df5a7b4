using System.Globalization;
using System.Text.Json;
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

/// <summary>
/// The game's texts by key, both languages side by side in "Captions.json" of the data folder: each key holds a
/// "zh" and an "en" text, the texts built around a number or a name with {0}, {1}, … in both. One table per engine,
/// read when first asked for; the language in force is the player's choice, 中文 until told otherwise.
/// </summary>
public sealed class Captions : IUiCaptions
{
    public const string Chinese = "zh", English = "en";
    public const string FileName = "Captions.json";

    // The engine's table, once read.
    sealed class Loaded
    {
        public Captions? table;
    }

    readonly Dictionary<string, (string zh, string en)> texts;

    Captions(Dictionary<string, (string zh, string en)> texts) => this.texts = texts;

    /// <summary>The engine's table, read from its data folder on the first call.</summary>
    public static Captions For(GameEngine engine)
    {
        var loaded = engine.Service<Loaded>();
        return loaded.table ??= Read(Path.Combine(engine.Resources.DataRoot, FileName));
    }

    /// <summary>The language in force: <see cref="Chinese"/> or <see cref="English"/>.</summary>
    public string Language { get; private set; } = Chinese;

    public int Version { get; private set; }

    /// <summary>The keys of the table, for checks.</summary>
    public IEnumerable<string> Keys => texts.Keys;

    /// <summary>Draws every caption in that language from now on; an unknown language is Chinese.</summary>
    public void Use(string? wanted)
    {
        var chosen = wanted == English ? English : Chinese;
        if (chosen == Language) return;
        Language = chosen;
        Version++;
    }

    /// <summary>The key's text in the language in force, filled with the arguments; an unknown key shows itself.</summary>
    public string Text(string key, params string[] arguments) => Format(key, arguments);

    public string Format(string key, IReadOnlyList<string> arguments) => In(Language, key, arguments);

    /// <summary>The key's text in that language, filled with the arguments.</summary>
    public string In(string wanted, string key, IReadOnlyList<string> arguments)
    {
        if (!texts.TryGetValue(key, out var both)) return key;
        var pattern = wanted == English ? both.en : both.zh;
        if (arguments.Count == 0) return pattern;
        var filled = new object[arguments.Count];
        for (var i = 0; i < filled.Length; i++) filled[i] = arguments[i];
        return string.Format(CultureInfo.InvariantCulture, pattern, filled);
    }

    /// <summary>
    /// What is wrong with the data folder's table, or null when every key holds a text in each language; the start
    /// checks it whichever language the player chose.
    /// </summary>
    public static string? Problem(ResourceStore resources)
    {
        try
        {
            Read(Path.Combine(resources.DataRoot, FileName));
            return null;
        }
        catch (DataFormatException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Reads a table. A damaged one (not JSON, a key without both languages, a text whose braces are broken or
    /// whose two languages ask for different arguments) is a <see cref="DataFormatException"/> naming the file and the key.
    /// </summary>
    public static Captions Read(string file)
    {
        var name = Path.GetFileName(file);
        if (!File.Exists(file)) throw new DataFormatException($"{name}: the game's texts are missing ({file})");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new DataFormatException($"{name}: not valid JSON: {e.Message}", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFormatException($"{name}: cannot be read ({e.Message})", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("texts", out var table)
                || table.ValueKind != JsonValueKind.Object)
                throw new DataFormatException($"{name}: \"texts\": an object of texts by key is required");
            var texts = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
            foreach (var entry in table.EnumerateObject())
            {
                var at = $"{name}: texts.\"{entry.Name}\"";
                if (entry.Value.ValueKind != JsonValueKind.Object) throw new DataFormatException($"{at}: {{ \"zh\": …, \"en\": … }} is required");
                var zh = TextIn(entry.Value, Chinese, at);
                var en = TextIn(entry.Value, English, at);
                if (Arguments(zh, at + ".zh") != Arguments(en, at + ".en"))
                    throw new DataFormatException($"{at}: \"zh\" and \"en\" must use the same arguments {{0}}, {{1}}, …");
                if (!texts.TryAdd(entry.Name, (zh, en))) throw new DataFormatException($"{at}: the key is given twice");
            }
            return new Captions(texts);
        }
    }

    static string TextIn(JsonElement entry, string language, string at)
    {
        if (!entry.TryGetProperty(language, out var text) || text.ValueKind != JsonValueKind.String || text.GetString() is not { Length: > 0 } value)
            throw new DataFormatException($"{at}.{language}: a text is required");
        return value;
    }

    // Which of {0} … {9} a text asks for, as bits; broken braces are a fault.
    static int Arguments(string text, string at)
    {
        var used = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i++; continue; }
                throw new DataFormatException($"{at}: a \"}}\" with no \"{{\" (write \"}}}}\" for the brace itself)");
            }
            if (c != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
            if (i + 2 >= text.Length || text[i + 1] is < '0' or > '9' || text[i + 2] != '}')
                throw new DataFormatException($"{at}: \"{{\" must open an argument {{0}} … {{9}}");
            used |= 1 << (text[i + 1] - '0');
            i += 2;
        }
        return used;
    }
}
