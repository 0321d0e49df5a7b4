using System.Text.Json;
using Wingfire.Engine;
using Wingfire.Ui;

namespace Wingfire.Game;

/// <summary>
/// The game's texts in English, from the table "Captions" in the data folder: whole texts, and patterns for
/// texts built around a number, a mission label, a caption or a file name ("目标：{}" is "Goal: {}", the part
/// in the braces turned in its turn). Chinese, the default, draws the texts as they stand.
/// </summary>
public static class Captions
{
    public const string Chinese = "zh", English = "en";

    static Dictionary<string, string>? texts;
    static (string zhHead, string zhTail, string enHead, string enTail)[] patterns = [];

    /// <summary>The language in force: <see cref="Chinese"/> or <see cref="English"/>.</summary>
    public static string language { get; private set; } = Chinese;

    [ResetAtProcessStart]
    static void ResetStatics()
    {
        texts = null;
        patterns = [];
        language = Chinese;
        UiTextField.translate = null;
        UiTextField.LanguageChanged();
    }

    /// <summary>Draws every text in that language from now on; an unknown language is Chinese.</summary>
    public static void Use(GameEngine engine, string? wanted)
    {
        language = wanted == English ? English : Chinese;
        if (language == English) Load(engine);
        UiTextField.translate = language == English ? Translate : null;
        UiTextField.LanguageChanged();
    }

    /// <summary>A text in the language in force: the text itself in Chinese or where the table has none.</summary>
    public static string Text(string text) => language == English ? Translate(text) : text;

    static void Load(GameEngine engine)
    {
        if (texts is not null) return;
        (texts, patterns) = Read(engine.Resources);
    }

    /// <summary>
    /// What is wrong with the caption table, or null when every text and pattern in it can be drawn in both
    /// languages; the start checks it whichever language the player chose.
    /// </summary>
    public static string? Problem(ResourceStore resources)
    {
        try
        {
            Read(resources);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or JsonException)
        {
            return $"{Path.Combine(resources.DataRoot, "Captions.json")}: {e.Message}";
        }
    }

    static (Dictionary<string, string>, (string, string, string, string)[]) Read(ResourceStore resources)
    {
        var asset = resources.LoadText("Captions") ?? throw new InvalidOperationException("no caption table \"Captions\" in the data folder");
        var table = JsonSerializer.Deserialize<Table>(asset.text) ?? throw new InvalidOperationException("the caption table is empty");
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (zh, en) in table.texts ?? new())
            read[zh] = zh.Length > 0 && !string.IsNullOrEmpty(en) ? en : throw new InvalidOperationException($"caption \"{zh}\" needs a text in each language");
        var list = new List<(string, string, string, string)>();
        foreach (var (zh, en) in table.patterns ?? new())
        {
            var z = zh.Split("{}");
            var e = en?.Split("{}") ?? [];
            if (z.Length != 2 || e.Length != 2) throw new InvalidOperationException($"caption pattern \"{zh}\" must hold one {{}} on each side");
            list.Add((z[0], z[1], e[0], e[1]));
        }
        // Longer heads and tails first, so "通关 {} 后解锁" wins over "{} 后解锁".
        list.Sort((a, b) => (b.Item1.Length + b.Item2.Length).CompareTo(a.Item1.Length + a.Item2.Length));
        return (read, [.. list]);
    }

    static string Translate(string text)
    {
        if (text.Length == 0 || texts is null) return text;
        if (texts.TryGetValue(text, out var english)) return english;
        foreach (var (zhHead, zhTail, enHead, enTail) in patterns)
            if (text.Length >= zhHead.Length + zhTail.Length && text.StartsWith(zhHead, StringComparison.Ordinal) && text.EndsWith(zhTail, StringComparison.Ordinal))
                return enHead + Translate(text[zhHead.Length..^zhTail.Length]) + enTail;
        return text;
    }

    sealed class Table
    {
        public Dictionary<string, string?>? texts { get; set; }
        public Dictionary<string, string?>? patterns { get; set; }
    }
}
