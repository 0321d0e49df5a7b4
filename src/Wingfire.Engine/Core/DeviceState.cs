namespace Wingfire.Engine.Core;

/// <summary>Device services: vibration requests (counted; a desktop has no motor) and memory figures.</summary>
public sealed class DeviceState
{
    /// <summary>Vibration requests made so far.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>True once the game has prepared the vibration service.</summary>
    public bool VibrationReady { get; private set; }

    public void PrepareVibration() => VibrationReady = true;

    public void Vibrate() => VibrationCount++;

    /// <summary>Managed memory in use, in bytes.</summary>
    public static long ManagedMemoryInUse() => GC.GetTotalMemory(false);

    /// <summary>
    /// Size of the managed heap the runtime has reserved, in bytes. The runtime reports it as of the last
    /// collection, so before the first one it is at least the memory in use.
    /// </summary>
    public static long ManagedHeapReserved() => Math.Max(MemoryFigures.ManagedHeapCommitted(), GC.GetTotalMemory(false));

    /// <summary>Memory the whole process has in use (its resident size), in bytes.</summary>
    public static long ProcessHeapInUse() => MemoryFigures.ResidentBytes();
}
