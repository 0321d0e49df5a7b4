using System.Numerics;
using Raylib_cs;

namespace Wingfire.Desktop;

/// <summary>
/// Solids that move (figures, projectiles, falling pieces, particles) gathered by unit mesh and colour, each group
/// drawn in one instanced call. The groups and their matrix arrays are kept from frame to frame.
/// </summary>
internal sealed class InstancedDraws
{
    sealed class Group
    {
        public ShapeMeshes.MeshKind Kind;
        public Raylib_cs.Color Color;
        public bool Unlit;
        public bool Shadowless;
        public Matrix4x4[] Matrices = new Matrix4x4[16];
        public int Count;
    }

    readonly List<Group> groups = new();
    int used;

    /// <summary>One copy of a part; an unlit one is drawn in its full colour with no sun or shade.</summary>
    public void Add(in ShapeMeshes.Part part, Raylib_cs.Color color, bool unlit = false, bool shadowless = false)
    {
        var group = Find(part.Kind, color, unlit, shadowless);
        if (group.Count == group.Matrices.Length) Array.Resize(ref group.Matrices, group.Count * 2);
        // Raylib keeps its matrices in the transposed (column-vector) order.
        group.Matrices[group.Count++] = Matrix4x4.Transpose(part.World);
    }

    Group Find(ShapeMeshes.MeshKind kind, Raylib_cs.Color color, bool unlit, bool shadowless)
    {
        for (var i = 0; i < used; i++)
        {
            var g = groups[i];
            if (g.Kind == kind && g.Unlit == unlit && g.Shadowless == shadowless && g.Color.R == color.R && g.Color.G == color.G && g.Color.B == color.B && g.Color.A == color.A) return g;
        }
        if (used == groups.Count) groups.Add(new Group());
        var group = groups[used++];
        group.Kind = kind;
        group.Color = color;
        group.Unlit = unlit;
        group.Shadowless = shadowless;
        group.Count = 0;
        return group;
    }

    /// <summary>Starts a new frame's gathering.</summary>
    public void Clear()
    {
        for (var i = 0; i < used; i++) groups[i].Count = 0;
        used = 0;
    }

    /// <summary>
    /// Draws the groups gathered since the last <see cref="Clear"/> (once for each camera): the solid ones, or those
    /// one sees through, which go over the solids and the sky.
    /// </summary>
    public unsafe void Draw(ShapeMeshes meshes, Material material, LitShader shader, bool seeThrough)
    {
        for (var i = 0; i < used; i++)
        {
            var g = groups[i];
            if (g.Color.A < 255 != seeThrough) continue;
            shader.SetUnlit(g.Unlit);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = g.Color;
            fixed (Matrix4x4* matrices = g.Matrices) Raylib.DrawMeshInstanced(meshes[g.Kind], material, matrices, g.Count);
        }
        shader.SetUnlit(false);
    }

    /// <summary>
    /// The solid, lit groups only, with a material of the caller's (the sun's depth picture). A ball's shadow is a
    /// few texels across, so balls go in as the few-faced blob: a tenth of the corners to work out.
    /// </summary>
    public unsafe void DrawSolids(ShapeMeshes meshes, Material material)
    {
        for (var i = 0; i < used; i++)
        {
            var g = groups[i];
            if (g.Color.A < 255 || g.Unlit || g.Shadowless) continue;
            var kind = g.Kind == ShapeMeshes.MeshKind.Sphere ? ShapeMeshes.MeshKind.Blob : g.Kind;
            fixed (Matrix4x4* matrices = g.Matrices) Raylib.DrawMeshInstanced(meshes[kind], material, matrices, g.Count);
        }
    }
}
