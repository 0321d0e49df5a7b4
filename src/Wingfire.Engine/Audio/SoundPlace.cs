using System.Numerics;

namespace Wingfire.Engine.Audio;

/// <summary>
/// How a placed sound reaches the listener: its loudness, full up to <see cref="FullDistance"/> and falling as the
/// distance grows (half at twice that), never below <see cref="Faintest"/>; and its side, from -1 (left) through 0
/// (ahead, behind, straight below) to 1 (right), kept short of one ear alone so a blast still reaches both.
/// </summary>
public static class SoundPlace
{
    /// <summary>Sounds nearer than this are at their full level: the helicopter flies about this high.</summary>
    public const float FullDistance = 45f;

    public const float Faintest = 0.12f;
    public const float WidestPan = 0.8f;

    /// <summary>The level (0 to 1) and the pan (-1 left to 1 right) of a sound at <paramref name="source"/>.</summary>
    public static (float Gain, float Pan) Of(Vector3 source, Vector3 listener, Quaternion listenerTurn)
    {
        var offset = source - listener;
        var distance = offset.Length();
        var gain = Math.Clamp(FullDistance / MathF.Max(distance, FullDistance), Faintest, 1f);
        if (distance < 1e-3f) return (gain, 0f);
        var right = Vector3.Transform(Vector3.UnitX, listenerTurn);
        var pan = Vector3.Dot(offset / distance, right) * WidestPan;
        return (gain, Math.Clamp(pan, -WidestPan, WidestPan));
    }
}
