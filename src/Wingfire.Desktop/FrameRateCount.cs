using System.Diagnostics;

namespace Wingfire.Desktop;

/// <summary>
/// Frames over wall time in the scene shown last, counted from the first frame after it became active, so the
/// loading screen's frames do not blur the figure for the menu or a mission.
/// </summary>
internal sealed class FrameRateCount
{
    string? scene;
    long since;
    int frames;

    public void Count(string? activeScene)
    {
        if (activeScene != scene)
        {
            scene = activeScene;
            since = Stopwatch.GetTimestamp();
            frames = 0;
            return;
        }
        frames++;
    }

    public double Seconds => Stopwatch.GetElapsedTime(since).TotalSeconds;

    public string Describe()
    {
        var seconds = Seconds;
        var perSecond = seconds > 0 ? frames / seconds : 0;
        return FormattableString.Invariant($"wingfire: {frames} frames of {scene} in {seconds:F2} s: {perSecond:F1} frames a second");
    }
}
