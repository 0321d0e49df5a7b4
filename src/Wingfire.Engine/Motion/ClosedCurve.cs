using System.Numerics;

namespace Wingfire.Engine.Motion;

/// <summary>
/// A smooth closed curve through waypoints (centripetal Catmull-Rom, which neither overshoots nor loops at sharp
/// corners), measured by arc length so that positions can be taken at a constant pace.
/// </summary>
public sealed class ClosedCurve
{
    const int SamplesPerSegment = 48;

    readonly Vector3[] samples;
    readonly float[] distances;

    /// <summary>A curve through the points in order and back to the first; a last point equal to the first closes it without a repeat.</summary>
    public ClosedCurve(IReadOnlyList<Vector3> points)
    {
        var count = points.Count;
        if (count > 1 && Vector3.DistanceSquared(points[0], points[count - 1]) < 1e-8f) count--;
        if (count == 0) throw new ArgumentException("a path needs at least one waypoint", nameof(points));
        PointCount = count;
        samples = new Vector3[count * SamplesPerSegment + 1];
        distances = new float[samples.Length];
        for (var i = 0; i < count; i++)
        {
            var p0 = points[(i - 1 + count) % count];
            var p1 = points[i];
            var p2 = points[(i + 1) % count];
            var p3 = points[(i + 2) % count];
            for (var s = 0; s < SamplesPerSegment; s++)
                samples[i * SamplesPerSegment + s] = Segment(p0, p1, p2, p3, s / (float)SamplesPerSegment);
        }
        samples[^1] = points[0];
        for (var k = 1; k < samples.Length; k++)
            distances[k] = distances[k - 1] + Vector3.Distance(samples[k - 1], samples[k]);
    }

    /// <summary>Distinct waypoints on the loop.</summary>
    public int PointCount { get; }

    /// <summary>Length of one lap.</summary>
    public float Length => distances[^1];

    /// <summary>Distance along the curve from the first waypoint to waypoint index.</summary>
    public float DistanceOf(int waypoint) => distances[waypoint * SamplesPerSegment];

    /// <summary>The point at a distance along the curve from the first waypoint (wrapping around the loop).</summary>
    public Vector3 PointAt(float distance)
    {
        var length = Length;
        if (length <= 0) return samples[0];
        distance %= length;
        if (distance < 0) distance += length;
        var index = Array.BinarySearch(distances, distance);
        if (index >= 0) return samples[index];
        var upper = ~index;
        var lower = upper - 1;
        var span = distances[upper] - distances[lower];
        var t = span > 0 ? (distance - distances[lower]) / span : 0;
        return Vector3.Lerp(samples[lower], samples[upper], t);
    }

    static Vector3 Segment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var t0 = 0f;
        var t1 = t0 + Knot(p0, p1);
        var t2 = t1 + Knot(p1, p2);
        var t3 = t2 + Knot(p2, p3);
        var t = t1 + (t2 - t1) * u;
        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    // Square root of the chord length; a floor keeps repeated points from dividing by zero.
    static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);

    static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float t) =>
        a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));
}
