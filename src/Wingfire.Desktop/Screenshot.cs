using Raylib_cs;
using Wingfire.Game.Level;

namespace Wingfire.Desktop;

/// <summary>
/// Writes what has been drawn of the current frame to a PNG file, at the path given (Raylib's own screenshot only
/// writes beside the working folder). An earlier screenshot of that name is replaced, as a player expects; a link or
/// a pipe someone put there is never written through: the picture goes to a new file beside it, renamed into place.
/// </summary>
internal static class Screenshot
{
    /// <summary>The new copy made beside the screenshot before it takes the screenshot's name.</summary>
    public static string TemporaryFor(string full) => Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + ".tmp");

    public static bool Write(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(file);
        var problem = Problem(full);
        if (problem is not null) Console.Error.WriteLine($"wingfire: could not write the screenshot {full} ({problem})");
        return problem is null;
    }

    static string? Problem(string full)
    {
        if (SaveFiles.Disk.EntryOf(full) is SaveFileKind.Link or SaveFileKind.Other or SaveFileKind.Folder) return "a link, a folder or a special file stands there";
        var png = Encode();
        if (png is null) return "the picture could not be encoded";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            SaveFiles.Disk.WriteWhole(full, TemporaryFor(full), png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    static unsafe byte[]? Encode()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var type = ".png"u8;
            byte* data;
            fixed (byte* name = type) data = Raylib.ExportImageToMemory(image, (sbyte*)name, &size);
            if (data is null || size <= 0) return null;
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
