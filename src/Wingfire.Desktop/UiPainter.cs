using System.Numerics;
using Raylib_cs;
using Wingfire.Engine.Overlay;
using Wingfire.Engine.Rendering;
using Wingfire.Engine.Resources;
using Wingfire.Ui;
using static Wingfire.Desktop.ColorConversion;

namespace Wingfire.Desktop;

/// <summary>Paints everything flat: the engine's slider and labels, the UI toolkit's draw lists and the debug overlay.</summary>
internal sealed class UiPainter : IDisposable
{
    // The bar is a pill: fully rounded ends.
    const float Roundness = 1f;

    readonly ResourceStore resources;
    readonly string uiFolder;
    readonly TextPainter text;
    readonly Dictionary<string, Texture2D?> pictures = new(StringComparer.Ordinal);
    // Pictures that only shade from row to row, which the world's view can lay over itself.
    readonly Dictionary<string, RowShade?> shades = new(StringComparer.Ordinal);
    readonly List<List<UiDrawItem>> lists = new();
    int listCount;
    // The index in the first list of the picture laid over the world's view this frame, or -1.
    int covered = -1;

    public UiPainter(ResourceStore resources)
    {
        this.resources = resources;
        uiFolder = Path.Combine(resources.DataRoot, "ui");
        text = new TextPainter(resources.DataRoot);
    }

    /// <summary>Between frames: lets the font take in characters it met.</summary>
    public void Refresh() => text.Refresh();

    public void DrawSlider(UiSlider slider, int screenWidth, int screenHeight)
    {
        var r = slider.Rect;
        var x = r.X * screenWidth;
        var y = r.Y * screenHeight;
        var w = r.Width * screenWidth;
        var h = r.Height * screenHeight;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), Roundness, 8, ToRaylib(slider.BackgroundColor));
        if (slider.Value > 0)
        {
            var inset = MathF.Max(2, h * 0.15f);
            var fill = (w - 2 * inset) * slider.Value;
            Raylib.DrawRectangleRounded(new Rectangle(x + inset, y + inset, MathF.Max(fill, h - 2 * inset), h - 2 * inset), Roundness, 8, ToRaylib(slider.FillColor));
        }
    }

    public void DrawLabel(UiTextLabel label, int screenWidth, int screenHeight)
    {
        var r = label.Rect;
        var size = label.FontSize * screenHeight / 720f;
        DrawText(label.Text, r.X * screenWidth, r.Y * screenHeight, r.Width * screenWidth, r.Height * screenHeight, size, UiAlign.Center, ToRaylib(label.Color));
    }

    /// <summary>Builds this frame's draw lists of the panels, in their order, before anything is drawn.</summary>
    public void Gather(IReadOnlyList<IUiScreen> panels)
    {
        covered = -1;
        listCount = 0;
        for (var p = 0; p < panels.Count; p++)
        {
            if (listCount == lists.Count) lists.Add(new List<UiDrawItem>());
            panels[p].Root.BuildDrawList(lists[listCount++]);
        }
    }

    /// <summary>
    /// When the first thing the panels show is a picture that covers the whole screen, hands it over to be laid over
    /// the world's view by the view's own shaders, and leaves it out when the panels are drawn.
    /// </summary>
    public bool TakeCover(int screenWidth, int screenHeight, out ScreenCover cover)
    {
        cover = default;
        if (listCount == 0) return false;
        var items = lists[0];
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var color = ToRaylib(item.Color, item.Opacity);
            if (color.A == 0) continue;
            if (item.Kind != UiDrawKind.Picture || item.Fill < 1 || Picture(item.Url) is not { } texture) return false;
            var area = PictureArea(item, texture);
            if (area.X > 0 || area.Y > 0 || area.X + area.Width < screenWidth || area.Y + area.Height < screenHeight) return false;
            if (ScreenCover.Of(shades.GetValueOrDefault(item.Url), area, color) is not { } found) return false;
            cover = found;
            covered = i;
            return true;
        }
        return false;
    }

    /// <summary>Draws the gathered panels, but for a picture handed over by <see cref="TakeCover"/>.</summary>
    public void DrawPanels()
    {
        for (var l = 0; l < listCount; l++)
        {
            var items = lists[l];
            for (var i = l == 0 ? covered + 1 : 0; i < items.Count; i++)
            {
                var item = items[i];
                var color = ToRaylib(item.Color, item.Opacity);
                if (color.A == 0) continue;
                switch (item.Kind)
                {
                    case UiDrawKind.Picture: DrawPicture(item, color); break;
                    case UiDrawKind.Text: DrawText(item.Text, item.X, item.Y, item.Width, item.Height, item.FontSize, item.Align, color); break;
                    case UiDrawKind.Rect: Raylib.DrawRectangleRec(new Rectangle(item.X, item.Y, item.Width, item.Height), color); break;
                }
            }
        }
    }

    /// <summary>The debug overlay's labels; a line wider than its rectangle is shrunk to fit, so it stays on screen.</summary>
    public void DrawOverlay(DebugOverlay overlay)
    {
        var labels = overlay.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var size = (float)label.FontSize;
            var width = text.Measure(label.Text, size).X;
            if (width > label.Rect.Width && width > 0) size *= label.Rect.Width / width;
            var at = new Vector2(label.Rect.X, label.Rect.Y);
            if (label.Outline.A > 0)
            {
                // The text drawn a little off in eight directions under itself makes the line round its letters.
                var line = ToRaylib(label.Outline);
                var step = MathF.Max(1, MathF.Round(size / 16));
                for (var dx = -1; dx <= 1; dx++)
                    for (var dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) text.Draw(label.Text, at + new Vector2(dx * step, dy * step), size, line);
            }
            text.Draw(label.Text, at, size, ToRaylib(label.Color));
        }
    }

    /// <summary>A picture laid on the screen at its position (pixels from the bottom-left), turned about its anchor.</summary>
    public void DrawScreenImage(in ScreenImageDraw draw, int screenWidth, int screenHeight)
    {
        var image = draw.Image;
        if (image.Picture is null || Picture(image.Picture.Path) is not { } texture) return;
        var size = image.Size * (screenHeight / 720f);
        var origin = new Vector2(image.Anchor.X * size.X, (1 - image.Anchor.Y) * size.Y);
        var at = new Vector2(draw.Position.X, screenHeight - draw.Position.Y);
        // Counter-clockwise on a screen whose y goes up is clockwise for the window's y going down.
        var turn = -image.TurnDegrees(draw.Position, screenWidth, screenHeight);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(at.X, at.Y, size.X, size.Y), origin, turn, ToRaylib(image.Color));
    }

    void DrawPicture(in UiDrawItem item, Raylib_cs.Color tint)
    {
        if (Picture(item.Url) is not { } texture) return;
        var area = PictureArea(item, texture);
        var fill = Math.Clamp(item.Fill, 0, 1);
        var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(area.X, area.Y, area.Width * fill, area.Height), Vector2.Zero, 0, tint);
    }

    /// <summary>Where a picture item is drawn whole: its rectangle, or the part its picture fills when it keeps its shape.</summary>
    static Rectangle PictureArea(in UiDrawItem item, Texture2D texture)
    {
        float x = item.X, y = item.Y, w = item.Width, h = item.Height;
        if (item.Fit == UiFit.Contain)
        {
            var scale = MathF.Min(w / texture.Width, h / texture.Height);
            var fw = texture.Width * scale;
            var fh = texture.Height * scale;
            x += (w - fw) / 2;
            y += (h - fh) / 2;
            w = fw;
            h = fh;
        }
        return new Rectangle(x, y, w, h);
    }

    void DrawText(string value, float x, float y, float w, float h, float size, UiAlign align, Raylib_cs.Color color)
    {
        if (value.Length == 0 || size <= 0) return;
        var measured = text.Measure(value, size);
        // A text longer than its field (a longer language, a narrow window) is drawn smaller rather than over its neighbours.
        if (measured.X > w && w > 0)
        {
            size *= w / measured.X;
            measured = text.Measure(value, size);
        }
        var left = align switch
        {
            UiAlign.Center => x + (w - measured.X) / 2,
            UiAlign.Right => x + w - measured.X,
            _ => x,
        };
        text.Draw(value, new Vector2(MathF.Round(left), MathF.Round(y + (h - measured.Y) / 2)), size, color);
    }

    Texture2D? Picture(string url)
    {
        if (pictures.TryGetValue(url, out var known)) return known;
        string? file;
        if (UiPackage.TryParseItemUrl(url, out var package, out var item)) file = Path.Combine(uiFolder, package, item + ".png");
        else file = resources.LoadPicture(url)?.FilePath;
        Texture2D? texture = null;
        if (file is not null && File.Exists(file))
        {
            var image = Raylib.LoadImage(file);
            shades[url] = Shade(image);
            var loaded = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.GenTextureMipmaps(ref loaded);
            // Bilinear within the nearest mipmap: alike on screen, and half the texture reads of blending two of them.
            Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
            texture = loaded;
        }
        pictures[url] = texture;
        return texture;
    }

    static unsafe RowShade? Shade(Image image)
    {
        if (image.Width <= 0 || image.Height <= 0) return null;
        var colors = Raylib.LoadImageColors(image);
        try { return RowShade.Find(new ReadOnlySpan<Raylib_cs.Color>(colors, image.Width * image.Height), image.Width, image.Height); }
        finally { Raylib.UnloadImageColors(colors); }
    }

    public void Dispose()
    {
        foreach (var t in pictures.Values)
            if (t is { } texture) Raylib.UnloadTexture(texture);
        text.Dispose();
    }
}
