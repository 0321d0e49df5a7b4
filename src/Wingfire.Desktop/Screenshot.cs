using Raylib_cs;

namespace Wingfire.Desktop;

/// <summary>Writes what has been drawn of the current frame to a PNG file, at the path given (Raylib's own screenshot only writes beside the working folder).</summary>
internal static class Screenshot
{
    public static bool Write(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!written) Console.Error.WriteLine($"wingfire: could not write the screenshot {full}");
        return written;
    }
}
