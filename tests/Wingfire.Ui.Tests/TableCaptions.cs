/*
 * Serves captions by key and language from a JSON file or a ready dictionary, and counts its calls
 * so that tests can see when captions are turned. Use switches the language and raises Version,
 * which lets a reader notice that texts it already holds are out of date.
 */
using System.Globalization;
using System.Text.Json;

namespace Wingfire.Ui.Tests;

/// <summary>A stand-in for the game's texts: one language of a caption table, and a language that can change.</summary>
internal sealed class TableCaptions : IUiCaptions
{
    private readonly Dictionary<string, Dictionary<string, string>> texts = new();

    public TableCaptions(string file, string language)
    {
        Language = language;
        using JsonDocument table = JsonDocument.Parse(File.ReadAllText(file));
        foreach (JsonProperty entry in table.RootElement.GetProperty("texts").EnumerateObject())
            texts[entry.Name] = entry.Value.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    public TableCaptions(Dictionary<string, Dictionary<string, string>> texts, string language)
    {
        // The caller's dictionary is kept, not copied, so later changes to it show up in Format.
        this.texts = texts;
        Language = language;
    }

    public string Language { get; private set; }

    public int Version { get; private set; }

    public int Turned { get; private set; }

    public void Use(string language)
    {
        Language = language;
        Version++;
    }

    public string Format(string key, IReadOnlyList<string> arguments)
    {
        Turned++;
        // An unknown key comes back as its own text, but still counts in Turned.
        if (!texts.TryGetValue(key, out Dictionary<string, string>? both)) return key;
        // Without arguments the text skips string.Format, so braces in it stay literal. A known
        // key that lacks the current language throws.
        return arguments.Count == 0 ? both[Language] : string.Format(CultureInfo.InvariantCulture, both[Language], arguments.ToArray<object>());
    }
}
