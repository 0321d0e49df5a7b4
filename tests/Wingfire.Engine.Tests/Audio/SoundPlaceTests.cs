using System.Numerics;
using Wingfire.Engine.Audio;

namespace Wingfire.Engine.Tests.Audio;

/// <summary>A placed sound's level and side as the listener hears it.</summary>
public sealed class SoundPlaceTests
{
    [Theory]
    // x, y, z of the sound; the listener's turn about the vertical in degrees; level; pan
    [InlineData(0, -40, 0, 0, 1f, 0f)]          // straight below, nearer than the full distance
    [InlineData(30, 0, 0, 0, 1f, 0.8f)]         // to the right: as far right as a sound goes
    [InlineData(-30, 0, 0, 0, 1f, -0.8f)]       // to the left
    [InlineData(0, 0, -90, 0, 0.5f, 0f)]        // ahead at twice the full distance: half as loud
    [InlineData(90, 0, 0, 0, 0.5f, 0.8f)]
    [InlineData(0, 0, 180, 0, 0.25f, 0f)]       // behind, four times as far
    [InlineData(0, 0, 1000, 0, 0.12f, 0f)]      // far off: never below the faintest
    [InlineData(30, -30, 0, 0, 1f, 0.5657f)]    // below and to the right: partly right
    [InlineData(0, 0, -60, 90, 0.75f, 0.8f)]    // the listener turned left: what was ahead is on the right
    public void TheLevelFallsWithDistanceAndThePanFollowsTheSide(float x, float y, float z, float turn, float gain, float pan)
    {
        var listenerTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180);
        var (heardGain, heardPan) = SoundPlace.Of(new Vector3(x, y, z), Vector3.Zero, listenerTurn);
        Assert.Equal(gain, heardGain, 3);
        Assert.Equal(pan, heardPan, 3);
    }
}
