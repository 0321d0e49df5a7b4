using System.Numerics;
using Raylib_cs;
using Wingfire.Engine;

namespace Wingfire.Desktop;

/// <summary>One shared unit mesh per kind of solid; every shape is one to three of them scaled and placed.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    readonly Mesh cube = Raylib.GenMeshCube(1, 1, 1);
    readonly Mesh sphere = Raylib.GenMeshSphere(0.5f, 10, 14);
    readonly Mesh cylinder = Raylib.GenMeshCylinder(0.5f, 1, 14);
    readonly Mesh cone = Raylib.GenMeshCone(0.5f, 1, 14);
    readonly Mesh plane = Raylib.GenMeshPlane(1, 1, 1, 1);
    // A few-faced ball: a flame or a spark, many of them a burst, so it stays cheap.
    readonly Mesh blob = Raylib.GenMeshSphere(0.5f, 4, 6);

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
