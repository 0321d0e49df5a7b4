using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>Frames counted over the last second or so and three memory figures, in red at the top-right corner.</summary>
public sealed class FpsDisplay : Component
{
    const long Mebibyte = 1048576;

    public float nextTime;
    public int frameCount;
    public int fps;

    readonly OverlayTextStyle style = new() { fontSize = 40 };
    // The line changes about once a second: it is built again only when one of its figures changes, so a steady
    // frame draws it without allocating.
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
        if (!PlayerSettings.For(Engine).showFrameRate) return;
        overlay.color = new Color(1, 0, 0, 1);
        var now = (fps, WholeMebibytes(DeviceState.ManagedMemoryInUse()), WholeMebibytes(DeviceState.ManagedHeapReserved()),
            WholeMebibytes(DeviceState.ProcessHeapInUse()));
        if (line is null || now != shown)
        {
            shown = now;
            line = FormatLine(now.fps, now.Item2 * Mebibyte, now.Item3 * Mebibyte, now.Item4 * Mebibyte);
        }
        overlay.Label(new Rect(Engine.Screen.Width - 300, 20, 300, 40), line, style);
    }

    /// <summary>The overlay's line: the frame count, then the three figures in whole MiB with at least three digits.</summary>
    public static string FormatLine(int fps, long managedInUse, long managedHeap, long processHeap) =>
        "fps:" + fps + " mus:" + ThreeDigits(managedInUse) + "M mhs:" + ThreeDigits(managedHeap) + "M uhs:" + ThreeDigits(processHeap) + "M";

    static long WholeMebibytes(long bytes) => bytes / Mebibyte;

    static string ThreeDigits(long bytes) => WholeMebibytes(bytes).ToString("D3");
}
