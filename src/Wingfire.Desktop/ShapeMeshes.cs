using System.Numerics;
using Raylib_cs;
using Wingfire.Engine;

namespace Wingfire.Desktop;

/// <summary>One shared unit mesh per kind of solid; every shape is one of them scaled and placed.</summary>
internal sealed class ShapeMeshes : IDisposable
{
    readonly Mesh cube = Raylib.GenMeshCube(1, 1, 1);
    readonly Mesh sphere = Raylib.GenMeshSphere(0.5f, 10, 14);
    readonly Mesh cylinder = Raylib.GenMeshCylinder(0.5f, 1, 14);
    readonly Mesh cone = Raylib.GenMeshCone(0.5f, 1, 14);
    readonly Mesh plane = Raylib.GenMeshPlane(1, 1, 1, 1);

    // Cylinders and cones are built standing on y = 0; shapes are centred on their object.
    static readonly Matrix4x4 LowerHalf = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    /// <summary>Draws a solid of the given kind and size, placed by a world matrix (System.Numerics order).</summary>
    public void Draw(ShapeKind kind, Vector3 size, in Matrix4x4 world, Material material)
    {
        switch (kind)
        {
            case ShapeKind.Box: Submit(cube, Matrix4x4.CreateScale(size) * world, material); break;
            case ShapeKind.Sphere: Submit(sphere, Matrix4x4.CreateScale(size) * world, material); break;
            case ShapeKind.Plane: Submit(plane, Matrix4x4.CreateScale(size.X, 1, size.Z) * world, material); break;
            case ShapeKind.Cylinder: Submit(cylinder, LowerHalf * Matrix4x4.CreateScale(size) * world, material); break;
            case ShapeKind.Cone: Submit(cone, LowerHalf * Matrix4x4.CreateScale(size) * world, material); break;
            case ShapeKind.Capsule:
                // A capsule is a cylinder between two half-spheres of its diameter.
                var diameter = size.X;
                var body = Math.Max(size.Y - diameter, 0);
                Submit(cylinder, LowerHalf * Matrix4x4.CreateScale(diameter, body, size.Z) * world, material);
                var ball = Matrix4x4.CreateScale(diameter, diameter, size.Z);
                Submit(sphere, ball * Matrix4x4.CreateTranslation(0, body / 2, 0) * world, material);
                Submit(sphere, ball * Matrix4x4.CreateTranslation(0, -body / 2, 0) * world, material);
                break;
        }
    }

    // Raylib keeps its matrices in the transposed (column-vector) order.
    static void Submit(Mesh mesh, Matrix4x4 world, Material material) => Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));

    public void Dispose()
    {
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(plane);
    }
}
