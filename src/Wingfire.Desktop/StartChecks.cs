using System.Buffers.Binary;
using System.Net.Sockets;
using Wingfire.Engine.Core;
using Wingfire.Game.Diagnostics;

namespace Wingfire.Desktop;

/// <summary>
/// What must hold before the window opens: a data folder the game can play from (every file of it that the game
/// reads, read once here), a font the text drawing can read, and a display. Each fault is one line for the player; the native libraries underneath would crash on a bad font
/// or a missing display instead.
/// </summary>
internal static class StartChecks
{
    /// <summary>The first fault, in one line, or null; things the game does without go to the error output as it runs.</summary>
    public static string? Problem(TextWriter warnings)
    {
        string dataRoot;
        try { dataRoot = DataLocator.FindDataRoot(); }
        catch (DirectoryNotFoundException e) { return e.Message; }
        if (DataCheck.OversizedFile(dataRoot) is { } oversized) return oversized;
        if (FontProblem(Path.Combine(dataRoot, "fonts")) is { } font) return font;
        var data = DataCheck.Run(dataRoot);
        foreach (var warning in data.Warnings) warnings.WriteLine("wingfire: " + warning);
        return data.Fault ?? DisplayProblem();
    }

    /// <summary>The font the text is drawn in: the first TrueType file of the folder, whole enough to be read.</summary>
    public static string? FontProblem(string folder)
    {
        var file = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf").Order(StringComparer.Ordinal).FirstOrDefault() : null;
        if (file is null) return $"{folder}: no TrueType font (.ttf) to draw text with";
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{file}: {e.Message}"; }
        return TrueTypeFault(bytes) is { } fault ? $"{file}: not a usable TrueType font ({fault})" : null;
    }

    /// <summary>
    /// Checks what the glyph reader relies on without checking it itself: the table directory, the tables it reads,
    /// and that every glyph the location table names lies inside the glyph table.
    /// </summary>
    static string? TrueTypeFault(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "shorter than its header";
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565)) return "no TrueType header";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (12 + tables * 16 > font.Length) return "table directory cut short";
        int head = -1, loca = -1, glyf = -1, maxp = -1, locaLength = 0, glyfLength = 0;
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var entry = font.Slice(12 + i * 16, 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((ulong)offset + length > (ulong)font.Length) return $"table '{tag}' runs past the end";
            found.Add(tag);
            switch (tag)
            {
                case "head": head = (int)offset; break;
                case "loca": loca = (int)offset; locaLength = (int)length; break;
                case "glyf": glyf = (int)offset; glyfLength = (int)length; break;
                case "maxp": maxp = (int)offset; break;
            }
        }
        foreach (var needed in new[] { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" })
            if (!found.Contains(needed)) return $"no '{needed}' table";
        if (head + 54 > font.Length || BinaryPrimitives.ReadUInt32BigEndian(font[(head + 12)..]) != 0x5F0F3CF5) return "damaged 'head' table";
        if (maxp + 6 > font.Length) return "damaged 'maxp' table";
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font[(maxp + 4)..]);
        var longOffsets = BinaryPrimitives.ReadInt16BigEndian(font[(head + 50)..]) != 0;
        var entrySize = longOffsets ? 4 : 2;
        if ((glyphs + 1) * entrySize > locaLength) return "'loca' table shorter than the glyph count";
        if (maxp + 8 > font.Length) return "damaged 'maxp' table";
        int maxPoints = BinaryPrimitives.ReadUInt16BigEndian(font[(maxp + 6)..]);
        var bounds = font.Slice(head + 36, 8);
        var previous = 0u;
        for (var g = 0; g <= glyphs; g++)
        {
            var at = font[(loca + g * entrySize)..];
            var place = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(at) : BinaryPrimitives.ReadUInt16BigEndian(at) * 2u;
            if (place > glyfLength || place < previous) return $"glyph {g} lies outside the 'glyf' table";
            if (g > 0 && GlyphFault(font.Slice(glyf + (int)previous, (int)(place - previous)), g - 1, glyphs, maxPoints, bounds) is { } fault)
                return $"glyph {g - 1}: {fault}";
            previous = place;
        }
        return null;
    }

    /// <summary>
    /// What the rasteriser trusts in one glyph: its box inside the font's box (a wild one is a huge bitmap), contour
    /// ends that rise within the font's point limit, and parts of a compound glyph that are other glyphs.
    /// </summary>
    static string? GlyphFault(ReadOnlySpan<byte> glyph, int index, int glyphs, int maxPoints, ReadOnlySpan<byte> bounds)
    {
        if (glyph.Length == 0) return null;
        if (glyph.Length < 10) return "cut short";
        var contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
        for (var i = 0; i < 4; i++)
        {
            var value = BinaryPrimitives.ReadInt16BigEndian(glyph[(2 + 2 * i)..]);
            var limit = BinaryPrimitives.ReadInt16BigEndian(bounds[(2 * i)..]);
            if (i < 2 ? value < limit : value > limit) return "box outside the font's box";
        }
        if (contours >= 0)
        {
            if (10 + contours * 2 > glyph.Length) return "contour list cut short";
            var last = -1;
            for (var c = 0; c < contours; c++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(glyph[(10 + 2 * c)..]);
                if (end <= last || end >= maxPoints) return "contour ends out of order";
                last = end;
            }
            return null;
        }
        if (contours != -1) return "neither simple nor compound";
        const int MoreComponents = 0x20, WordArguments = 0x1, Scale = 0x8, XyScale = 0x40, TwoByTwo = 0x80;
        for (var at = 10; ;)
        {
            if (at + 4 > glyph.Length) return "component list cut short";
            int flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
            int part = BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]);
            if (part >= glyphs || part == index) return "component that is no other glyph";
            at += 4 + ((flags & WordArguments) != 0 ? 4 : 2)
                + ((flags & TwoByTwo) != 0 ? 8 : (flags & XyScale) != 0 ? 4 : (flags & Scale) != 0 ? 2 : 0);
            if ((flags & MoreComponents) == 0) return null;
        }
    }

    /// <summary>
    /// On Linux the window library speaks only to an X display. Reaching its socket tells whether one is there without
    /// touching the X library itself, which must see its first call from the window library.
    /// </summary>
    static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display to open the window on (DISPLAY is not set)";
        return CanReach(name) ? null : $"cannot reach the display '{name}'";
    }

    // DISPLAY is [host]:number[.screen]; without a host (or "unix") the server listens on a local socket.
    static bool CanReach(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0 || !int.TryParse(display[(colon + 1)..].Split('.')[0], out var number)) return true;
        var host = display[..colon];
        if (host is "" or "unix")
        {
            var path = $"/tmp/.X11-unix/X{number}";
            return Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path));
        }
        try
        {
            using var client = new TcpClient();
            client.Connect(host, 6000 + number);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
