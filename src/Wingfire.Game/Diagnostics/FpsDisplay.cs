using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>Frames counted over the last second or so and three memory figures, in red at the top-right corner.</summary>
public sealed class FpsDisplay : Component
{
    public float nextTime;
    public int frameCount;
    public int fps;

    public override void Awake() => Time.targetFrameRate = 60;

    public override void Start()
    {
        nextTime = Time.realtimeSinceStartup + 1;
        frameCount = 0;
    }

    public override void Update()
    {
        frameCount++;
        if (Time.realtimeSinceStartup > nextTime)
        {
            fps = frameCount;
            frameCount = 0;
            nextTime = Time.realtimeSinceStartup + 1;
        }
    }

    public override void OnGUI(DebugOverlay overlay)
    {
        overlay.color = new Color(1, 0, 0, 1);
        var text = FormatLine(fps, DeviceState.ManagedMemoryInUse(), DeviceState.ManagedHeapReserved(), DeviceState.ProcessHeapInUse());
        overlay.Label(new Rect(Engine.Screen.width - 300, 20, 300, 40), text, new OverlayTextStyle { fontSize = 40 });
    }

    /// <summary>The overlay's line: the frame count, then the three figures in whole MiB with at least three digits.</summary>
    public static string FormatLine(int fps, long managedInUse, long managedHeap, long processHeap) =>
        "fps:" + fps + " mus:" + Mebibytes(managedInUse) + "M mhs:" + Mebibytes(managedHeap) + "M uhs:" + Mebibytes(processHeap) + "M";

    static string Mebibytes(long bytes) => (bytes / 1048576).ToString("D3");
}
