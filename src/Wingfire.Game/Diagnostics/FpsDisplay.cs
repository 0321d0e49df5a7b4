using Wingfire.Engine.Core;
using Wingfire.Engine.Overlay;
using Wingfire.Game.Flow;

namespace Wingfire.Game.Diagnostics;

/// <summary>Frames counted over the last second or so and three memory figures, in red at the top-right corner.</summary>
public sealed class FpsDisplay : Component
{
    const long Mebibyte = 1048576;

    public float nextTime;
    public int frameCount;
    public int fps;

    // The dark line round the letters keeps the red figures readable over the sky, the town and the coin panel.
    readonly OverlayTextStyle style = new() { FontSize = 40, Outline = new Color(0.05f, 0.05f, 0.08f, 0.9f) };

    // The line changes about once a second, and the frame count mostly moves among a few values while the memory
    // figures stay put: each line built is kept by its frame count until a memory figure changes, so a steady game
    // draws its lines without building new ones, and a new line is a single string.
    const int KeptCounts = 1024;
    readonly string?[] lineByCount = new string?[KeptCounts];
    (long managedInUse, long managedHeap, long processHeap) keptFor = (-1, -1, -1);
    (int fps, long managedInUse, long managedHeap, long processHeap) shown;
    string? line;

    public override void OnCreate() => Time.FrameRateCap = 60;

    public override void OnFirstFrame()
    {
        nextTime = Time.RealSeconds + 1;
        frameCount = 0;
    }

    public override void OnFrame()
    {
        frameCount++;
        if (Time.RealSeconds > nextTime)
        {
            fps = frameCount;
            frameCount = 0;
            nextTime = Time.RealSeconds + 1;
        }
    }

    public override void OnOverlay(DebugOverlay overlay)
    {
        // The player may switch the figures off (settings, F3); they are still counted.
        if (!PlayerSettings.For(Engine).ShowFrameRate) return;
        overlay.Color = new Color(1, 0, 0, 1);
        var memory = (inUse: WholeMebibytes(DeviceState.ManagedMemoryInUse()), heap: WholeMebibytes(DeviceState.ManagedHeapReserved()),
            process: WholeMebibytes(DeviceState.ProcessHeapInUse()));
        if (memory != keptFor)
        {
            Array.Clear(lineByCount);
            keptFor = memory;
        }
        var now = (fps, memory.inUse, memory.heap, memory.process);
        if (line is null || now != shown)
        {
            shown = now;
            var kept = (uint)fps < KeptCounts ? lineByCount[fps] : null;
            line = kept ?? FormatLine(fps, memory.inUse * Mebibyte, memory.heap * Mebibyte, memory.process * Mebibyte);
            if ((uint)fps < KeptCounts) lineByCount[fps] = line;
        }
        overlay.Label(new Rect(Engine.Screen.Width - 300, 20, 300, 40), line, style);
    }

    /// <summary>The overlay's line: the frame count, then the three figures in whole MiB with at least three digits.</summary>
    public static string FormatLine(int fps, long managedInUse, long managedHeap, long processHeap)
    {
        Span<char> text = stackalloc char[96];
        var length = 0;
        Append(text, ref length, "fps:");
        fps.TryFormat(text[length..], out var written);
        length += written;
        AppendFigure(text, ref length, " mus:", managedInUse);
        AppendFigure(text, ref length, " mhs:", managedHeap);
        AppendFigure(text, ref length, " uhs:", processHeap);
        return new string(text[..length]);
    }

    static void AppendFigure(Span<char> text, ref int length, string label, long bytes)
    {
        Append(text, ref length, label);
        WholeMebibytes(bytes).TryFormat(text[length..], out var written, "D3");
        length += written;
        Append(text, ref length, "M");
    }

    static void Append(Span<char> text, ref int length, string part)
    {
        part.CopyTo(text[length..]);
        length += part.Length;
    }

    static long WholeMebibytes(long bytes) => bytes / Mebibyte;
}
