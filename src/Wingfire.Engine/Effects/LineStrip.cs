using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Effects;

/// <summary>A polyline through world positions, drawn by the renderer with a width and a colour.</summary>
public sealed class LineStrip : Component
{
    [field: DataField]
    public float Width { get; set; } = 0.2f;
    [field: DataField]
    public Color Color { get; set; } = Color.White;

    /// <summary>How warm it shows in the thermal picture, 0 (the cold town, in greys by its brightness) to 1 (the hottest).</summary>
    [field: DataField]
    public float Heat { get; set; }

    Vector3[] points = [];
    int count;

    /// <summary>Points in use; growing it keeps the existing points and adds ones at the origin.</summary>
    public int PointCount
    {
        get => count;
        set
        {
            var n = Math.Max(0, value);
            if (n > points.Length) Array.Resize(ref points, Math.Max(n, points.Length * 2));
            for (var i = count; i < n; i++) points[i] = Vector3.Zero;
            count = n;
        }
    }

    public void SetPoint(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"line has {count} points");
        points[index] = position;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)count ? points[index] : throw new ArgumentOutOfRangeException(nameof(index), $"line has {count} points");

    /// <summary>The points in use, for drawing.</summary>
    public ReadOnlySpan<Vector3> Positions => points.AsSpan(0, count);

    public override void OnActivate() => Engine.Effects.Add(this);
    public override void OnDeactivate() => Engine.Effects.Remove(this);
}
