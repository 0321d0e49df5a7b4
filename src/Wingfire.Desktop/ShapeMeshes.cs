using System.Numerics;
using Raylib_cs;
using Wingfire.Engine.Rendering;

namespace Wingfire.Desktop;

/// <summary>One shared unit mesh per kind of solid; every shape is one to three of them scaled and placed.</summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    // The round solids come with three corners of their own for every triangle; each corner a software renderer
    // lights once per copy drawn. Welded, a corner shared by several triangles (same place, same normal) is lit once.
    readonly Mesh cube = Raylib.GenMeshCube(1, 1, 1);
    readonly Mesh sphere = Welded(Raylib.GenMeshSphere(0.5f, 10, 14));
    readonly Mesh cylinder = Welded(Raylib.GenMeshCylinder(0.5f, 1, 14));
    readonly Mesh cone = Welded(Raylib.GenMeshCone(0.5f, 1, 14));
    readonly Mesh plane = Raylib.GenMeshPlane(1, 1, 1, 1);
    // A few-faced ball: a flame or a spark, many of them a burst, so it stays cheap.
    readonly Mesh blob = Welded(Raylib.GenMeshSphere(0.5f, 4, 6));

    // Cylinders and cones are built standing on y = 0; shapes are centred on their object.
    static readonly Matrix4x4 LowerHalf = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    /// <summary>A unit mesh and where it goes (System.Numerics order).</summary>
    public readonly record struct Part(Mesh Mesh, MeshKind Kind, Matrix4x4 World);

    /// <summary>Which of the shared unit meshes a part is.</summary>
    public enum MeshKind { Cube, Sphere, Cylinder, Cone, Plane, Blob }

    /// <summary>A ball of a few faces, one unit across, placed by a world matrix.</summary>
    public Part Blob(in Matrix4x4 world) => new(blob, MeshKind.Blob, world);

    public const int MostParts = 3;

    /// <summary>The unit meshes that make up a solid of this kind and size, placed by a world matrix; returns their count.</summary>
    public int Parts(ShapeKind kind, Vector3 size, in Matrix4x4 world, Span<Part> parts)
    {
        switch (kind)
        {
            case ShapeKind.Box: parts[0] = new Part(cube, MeshKind.Cube, Matrix4x4.CreateScale(size) * world); return 1;
            case ShapeKind.Sphere: parts[0] = new Part(sphere, MeshKind.Sphere, Matrix4x4.CreateScale(size) * world); return 1;
            case ShapeKind.Plane: parts[0] = new Part(plane, MeshKind.Plane, Matrix4x4.CreateScale(size.X, 1, size.Z) * world); return 1;
            case ShapeKind.Cylinder: parts[0] = new Part(cylinder, MeshKind.Cylinder, LowerHalf * Matrix4x4.CreateScale(size) * world); return 1;
            case ShapeKind.Cone: parts[0] = new Part(cone, MeshKind.Cone, LowerHalf * Matrix4x4.CreateScale(size) * world); return 1;
            case ShapeKind.Capsule:
                // A capsule is a cylinder between two half-spheres of its diameter.
                var diameter = size.X;
                var body = Math.Max(size.Y - diameter, 0);
                parts[0] = new Part(cylinder, MeshKind.Cylinder, LowerHalf * Matrix4x4.CreateScale(diameter, body, size.Z) * world);
                var ball = Matrix4x4.CreateScale(diameter, diameter, size.Z);
                parts[1] = new Part(sphere, MeshKind.Sphere, ball * Matrix4x4.CreateTranslation(0, body / 2, 0) * world);
                parts[2] = new Part(sphere, MeshKind.Sphere, ball * Matrix4x4.CreateTranslation(0, -body / 2, 0) * world);
                return 3;
            default: return 0;
        }
    }

    public Mesh this[MeshKind kind] => kind switch
    {
        MeshKind.Cube => cube,
        MeshKind.Sphere => sphere,
        MeshKind.Cylinder => cylinder,
        MeshKind.Cone => cone,
        MeshKind.Blob => blob,
        _ => plane,
    };

    /// <summary>A generated round solid drawn from shared corners (see <see cref="Weld"/>); a mesh with an index list already is kept.</summary>
    static Mesh Welded(Mesh source)
    {
        if (source.Indices is not null || source.Normals is null || source.VertexCount > ushort.MaxValue) return source;
        var count = source.VertexCount;
        var (positions, normals, indices) = Weld(new ReadOnlySpan<float>(source.Vertices, count * 3), new ReadOnlySpan<float>(source.Normals, count * 3));
        var corners = positions.Length / 3;
        var mesh = new Mesh
        {
            VertexCount = corners,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Length * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(normals.Length * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        positions.CopyTo(new Span<float>(mesh.Vertices, positions.Length));
        normals.CopyTo(new Span<float>(mesh.Normals, normals.Length));
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        Raylib.UnloadMesh(source);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Triangles given corner by corner (three floats of place and three of normal each) as shared vertices and an
    /// index list: corners with exactly the same place and normal become one vertex, in the order first met.
    /// </summary>
    internal static (float[] Positions, float[] Normals, ushort[] Indices) Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals)
    {
        var count = positions.Length / 3;
        var first = new Dictionary<(Vector3, Vector3), ushort>(count);
        var kept = new List<int>();
        var indices = new ushort[count];
        for (var i = 0; i < count; i++)
        {
            var key = (Read(positions, i), Read(normals, i));
            if (!first.TryGetValue(key, out var at))
            {
                at = (ushort)kept.Count;
                first.Add(key, at);
                kept.Add(i);
            }
            indices[i] = at;
        }
        var p = new float[kept.Count * 3];
        var n = new float[kept.Count * 3];
        for (var v = 0; v < kept.Count; v++)
        {
            positions.Slice(kept[v] * 3, 3).CopyTo(p.AsSpan(v * 3));
            normals.Slice(kept[v] * 3, 3).CopyTo(n.AsSpan(v * 3));
        }
        return (p, n, indices);
    }

    static Vector3 Read(ReadOnlySpan<float> values, int i) => new(values[i * 3], values[i * 3 + 1], values[i * 3 + 2]);

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(blob);
    }
}
