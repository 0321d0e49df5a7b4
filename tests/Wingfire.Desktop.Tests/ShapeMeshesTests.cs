namespace Wingfire.Desktop.Tests;

/// <summary>The round solids' meshes drawn from shared corners: the same triangles, each corner lit once.</summary>
public sealed class ShapeMeshesTests
{
    // Each case: triangles corner by corner (place, normal), and how many shared vertices they come to.
    public static TheoryData<string, float[][], int> Triangles => new()
    {
        // Two triangles of a smooth surface meeting along an edge share its two corners.
        { "smooth", [[0, 0, 0, 0, 1, 0], [1, 0, 0, 0, 1, 0], [0, 0, 1, 0, 1, 0], [1, 0, 0, 0, 1, 0], [1, 0, 1, 0, 1, 0], [0, 0, 1, 0, 1, 0]], 4 },
        // Where the faces meet at an edge (a cylinder's side and its cap) the corners keep their own normals.
        { "edge", [[0, 0, 0, 0, 1, 0], [1, 0, 0, 0, 1, 0], [0, 0, 1, 0, 1, 0], [1, 0, 0, 1, 0, 0], [1, -1, 0, 1, 0, 0], [1, 0, 1, 1, 0, 0]], 6 },
        // The same corner met again in a later triangle.
        { "fan", [[0, 0, 0, 0, 0, 1], [1, 0, 0, 0, 0, 1], [1, 1, 0, 0, 0, 1], [0, 0, 0, 0, 0, 1], [1, 1, 0, 0, 0, 1], [0, 1, 0, 0, 0, 1], [0, 0, 0, 0, 0, 1], [0, 1, 0, 0, 0, 1], [-1, 1, 0, 0, 0, 1]], 5 },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void Welding_keeps_every_triangle_corner_for_corner_and_shares_only_exact_repeats(string what, float[][] corners, int vertices)
    {
        var positions = corners.SelectMany(c => c[..3]).ToArray();
        var normals = corners.SelectMany(c => c[3..]).ToArray();
        var (p, n, indices) = ShapeMeshes.Weld(positions, normals);

        Assert.True(vertices == p.Length / 3, $"{what}: {p.Length / 3} vertices");
        Assert.Equal(corners.Length, indices.Length);
        for (var i = 0; i < corners.Length; i++)
        {
            var v = indices[i];
            Assert.Equal(corners[i][..3], p[(v * 3)..(v * 3 + 3)]);
            Assert.Equal(corners[i][3..], n[(v * 3)..(v * 3 + 3)]);
        }
    }
}
