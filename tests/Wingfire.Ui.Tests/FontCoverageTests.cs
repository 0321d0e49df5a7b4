/*
 * Gathers the characters of the package texts, the captions and the texts listed here into one set
 * of code points, then asks the font's character map for a glyph for each. CollectStrings walks
 * the JSON trees and hands their strings to Collect, which also takes GameTexts directly. A second
 * test checks the map reader itself with known answers.
 */
using System.Text;
using System.Text.Json;

namespace Wingfire.Ui.Tests;

/// <summary>The game's one font draws every character its UI shows.</summary>
public class FontCoverageTests
{
    private static readonly TrueTypeCmap Font = new(Path.Combine(TestData.DataFolder, "fonts", "WenQuanYiMicroHei.ttf"));

    /// <summary>Texts the game writes into the package at run time, beside those the package holds.</summary>
    private static readonly string[] GameTexts =
    [
        "关卡 - ", "保护我方特工", "消灭所有敌人", "战力 ", "开始", "军械库", "设置", "暂停", "返回", "重试", "下一关",
        "主菜单", "剩余 ", "声音", "震动", "开", "关", "胜利", "失败", "金币", "0123456789", "%", ":", "-", ".",
        "ABCDEFGHIJKLMNOPQRSTUVWXYZ", "abcdefghijklmnopqrstuvwxyz",
    ];

    [Fact]
    public void Every_character_of_the_package_texts_and_the_game_texts_has_a_glyph()
    {
        // The set drops repeats and keeps code point order, so a failure names each missing
        // character once.
        var characters = new SortedSet<int>();
        using (JsonDocument package = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestData.UiFolder, "Package1.json"))))
            CollectStrings(package.RootElement, characters);
        using (JsonDocument captions = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestData.DataFolder, "Captions.json"))))
            CollectStrings(captions.RootElement, characters);
        foreach (string text in GameTexts)
            Collect(text, characters);

        int[] missing = characters.Where(c => !Font.HasGlyph(c)).ToArray();

        // With nothing collected, nothing would be missing either; this shows that the set was
        // really filled.
        Assert.Contains((int)'保', characters);
        Assert.True(missing.Length == 0, "no glyph for " + string.Join(" ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'")));
    }

    [Theory]
    [InlineData(0x4E00, true)]
    [InlineData('W', true)]
    [InlineData(0x1F600, false)]
    public void The_cmap_reader_tells_mapped_from_unmapped_characters(int codePoint, bool mapped)
    {
        Assert.Equal(mapped, Font.HasGlyph(codePoint));
    }

    private static void CollectStrings(JsonElement element, SortedSet<int> characters)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                // Only property values are followed; property names are not collected. Numbers,
                // booleans and nulls match no case and add nothing.
                foreach (JsonProperty property in element.EnumerateObject())
                    CollectStrings(property.Value, characters);
                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in element.EnumerateArray())
                    CollectStrings(item, characters);
                break;
            case JsonValueKind.String:
                Collect(element.GetString()!, characters);
                break;
        }
    }

    private static void Collect(string text, SortedSet<int> characters)
    {
        // Runes join surrogate pairs into one code point: U+1F600 is two chars but gives one
        // entry, which is the form HasGlyph takes.
        foreach (Rune rune in text.EnumerateRunes())
            characters.Add(rune.Value);
    }
}
