using System.Diagnostics;

namespace Wingfire.Desktop;

/// <summary>
/// Frames over wall time in the scene shown last, counted from the first frame after it became active, so the
/// loading screen's frames do not blur the figure for the menu or a mission; with the processor time the process
/// spent on them, drawing threads included, which a busy machine does not inflate as it does the wall time.
/// </summary>
internal sealed class FrameRateCount
{
    string? scene;
    long since;
    TimeSpan processorSince;
    int frames;

    public void Count(string? activeScene)
    {
        if (activeScene != scene)
        {
            scene = activeScene;
            since = Stopwatch.GetTimestamp();
            processorSince = Process.GetCurrentProcess().TotalProcessorTime;
            frames = 0;
            return;
        }
        frames++;
    }

    public string Describe()
    {
        var seconds = Stopwatch.GetElapsedTime(since).TotalSeconds;
        var processor = (Process.GetCurrentProcess().TotalProcessorTime - processorSince).TotalMilliseconds;
        var perSecond = seconds > 0 ? frames / seconds : 0;
        var perFrame = frames > 0 ? processor / frames : 0;
        return FormattableString.Invariant(
            $"wingfire: {frames} frames of {scene} in {seconds:F2} s: {perSecond:F1} frames a second, {perFrame:F2} ms of processor time a frame");
    }
}
