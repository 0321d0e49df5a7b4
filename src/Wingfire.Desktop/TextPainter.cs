using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Wingfire.Desktop;

/// <summary>
/// Draws text in the game's CJK font. The atlas holds ASCII and every character the data files use; a text
/// that brings a character the atlas lacks rebuilds it before the next frame.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    const int AtlasSize = 72;

    readonly string fontFile;
    readonly HashSet<int> codepoints = new();
    readonly byte[] utf8 = new byte[4096];
    Font font;
    bool rebuild;

    public TextPainter(string dataRoot)
    {
        fontFile = Directory.GetFiles(Path.Combine(dataRoot, "fonts"), "*.ttf").OrderBy(f => f, StringComparer.Ordinal).First();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        foreach (var file in Directory.EnumerateFiles(dataRoot, "*.json", SearchOption.AllDirectories))
            AddCodepoints(File.ReadAllText(file));
        Load();
    }

    /// <summary>Call between frames: picks up characters met since the atlas was built.</summary>
    public void Refresh()
    {
        if (!rebuild) return;
        rebuild = false;
        Raylib.UnloadFont(font);
        Load();
    }

    void Load()
    {
        var list = codepoints.ToArray();
        font = Raylib.LoadFontEx(fontFile, AtlasSize, list, list.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    bool AddCodepoints(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && codepoints.Add(rune.Value)) added = true;
        return added;
    }

    public Vector2 Measure(string text, float size)
    {
        Encode(text);
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(string text, Vector2 topLeft, float size, Color color)
    {
        if (AddCodepoints(text)) rebuild = true;
        Encode(text);
        fixed (byte* p = utf8) Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    static float Spacing(float size) => size * 0.02f;

    void Encode(string text)
    {
        var max = Math.Min(text.Length, (utf8.Length - 1) / 3);
        utf8[Encoding.UTF8.GetBytes(text.AsSpan(0, max), utf8)] = 0;
    }

    public void Dispose() => Raylib.UnloadFont(font);
}
