/*
 * Bakes shapes that have settled into world-space meshes, so a whole patch of them costs a few
 * draw calls. Update lets SettledShapes sort the frame's shapes, then Build replaces the meshes of
 * each patch it lists, cutting the patch into runs that Bake turns into one mesh apiece. Baking
 * also measures the patch's box, which Draw later uses to skip patches out of view and to order
 * the rest. Update therefore has to run before Draw for a frame's changes to show, and Dispose
 * unloads what was baked.
 */
using System.Numerics;
using Raylib_cs;

namespace Wingfire.Desktop;

/// <summary>
/// The settled town drawn from a few big meshes, one or more per patch of ground, each shape's colour in its
/// vertices; <see cref="SettledShapes"/> decides what is baked and when a patch is built again.
/// </summary>
internal sealed unsafe class StaticBatches : IDisposable
{
    // Indices are 16-bit: a patch splits into several meshes past this.
    const int MostVertices = 65535;

    readonly ShapeMeshes meshes;
    readonly SettledShapes settled = new();
    /// <summary>
    /// Scratch space that every meshes.Parts call refills, so its entries hold only until the next
    /// call; VertexCount and Bake share it.
    /// </summary>
    readonly ShapeMeshes.Part[] parts = new ShapeMeshes.Part[ShapeMeshes.MostParts];

    public StaticBatches(ShapeMeshes meshes) => this.meshes = meshes;

    /// <summary>Takes this frame's shapes, rebuilds the patches that changed, and leaves the rest in <paramref name="loose"/>.</summary>
    public void Update(List<ShapeDraw> shapes, List<ShapeDraw> loose)
    {
        settled.Update(shapes, loose);
        foreach (var patch in settled.ToBuild) Build(patch);
    }

    /// <summary>
    /// Draws the patches the view can see, nearest first and the wide ground last, so that a software renderer's
    /// depth test drops what lies behind before it is shaded.
    /// </summary>
    public void Draw(Material material, Vector3 eye, in Matrix4x4 viewProjection, bool ground = true)
    {
        // White leaves the baked vertex colours untinted. Maps is a pointer, so the caller's
        // material keeps this colour after the call.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        var patches = settled.Patches;
        // The old contents need no copying, because each Draw fills both arrays again from slot 0.
        if (order.Length < patches.Count)
        {
            order = new int[patches.Count * 2];
            distances = new float[patches.Count * 2];
        }
        var count = 0;
        for (var p = 0; p < patches.Count; p++)
        {
            var patch = patches[p];
            // The empty test comes first because a patch built with no shapes still has its
            // inside-out starting box.
            if (patch.Meshes.Count == 0 || (patch.Wide && !ground) || !InView(patch.Low, patch.High, viewProjection)) continue;
            // Clamping gives the box's point closest to the eye, or the eye itself when inside:
            // with X from 0 to 10 and the eye at 13 it is 10, a squared distance of 9.
            var nearest = Vector3.Clamp(eye, patch.Low, patch.High);
            var distance = patch.Wide ? float.MaxValue : Vector3.DistanceSquared(eye, nearest);
            // Insertion by distance: a few dozen patches, nearly in the last frame's order.
            var at = count++;
            // With 4 and 9 stored, a new 5 moves the 9 up one slot and lands between them; equal
            // distances keep patch order.
            for (; at > 0 && distances[at - 1] > distance; at--)
            {
                order[at] = order[at - 1];
                distances[at] = distances[at - 1];
            }
            order[at] = p;
            distances[at] = distance;
        }
        for (var i = 0; i < count; i++)
        {
            var list = patches[order[i]].Meshes;
            for (var m = 0; m < list.Count; m++) Raylib.DrawMesh(list[m], material, Matrix4x4.Identity);
        }
    }

    /// <summary>
    /// Parallel arrays: order holds indices into settled.Patches, distances the matching sort keys,
    /// and only the slots filled by the current Draw mean anything.
    /// </summary>
    int[] order = new int[64];
    float[] distances = new float[64];

    /// <summary>False when the box lies wholly outside one side of the view.</summary>
    internal static bool InView(Vector3 low, Vector3 high, in Matrix4x4 viewProjection)
    {
        int left = 0, right = 0, below = 0, above = 0, behind = 0, beyond = 0;
        for (var c = 0; c < 8; c++)
        {
            // The three bits of c choose low or high per axis: c = 5 takes high X, low Y, high Z.
            var corner = new Vector3((c & 1) == 0 ? low.X : high.X, (c & 2) == 0 ? low.Y : high.Y, (c & 4) == 0 ? low.Z : high.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1), viewProjection);
            if (clip.X < -clip.W) left++;
            if (clip.X > clip.W) right++;
            if (clip.Y < -clip.W) below++;
            if (clip.Y > clip.W) above++;
            if (clip.Z < -clip.W) behind++;
            if (clip.Z > clip.W) beyond++;
        }
        // All eight corners must be past the same side. Five off the left and three off the top
        // still count as visible, so a box near a corner of the view may be drawn needlessly.
        return left < 8 && right < 8 && below < 8 && above < 8 && behind < 8 && beyond < 8;
    }

    void Build(SettledShapes.Patch patch)
    {
        Free(patch);
        // Starts the box inside out, so the first vertex baked sets both ends; Bake then widens it
        // across all the patch's meshes.
        patch.Low = new Vector3(float.MaxValue);
        patch.High = new Vector3(float.MinValue);
        var start = 0;
        while (start < patch.Count)
        {
            var vertices = 0;
            var end = start;
            for (; end < patch.Count; end++)
            {
                var n = VertexCount(patch[end]);
                // Shapes of 40000, 20000 and 10000 vertices give one mesh of 60000 and a second of
                // 10000. The end > start test takes at least one shape each round, so the outer
                // loop always advances.
                if (vertices + n > MostVertices && end > start) break;
                vertices += n;
            }
            patch.Meshes.Add(Bake(patch, start, end, vertices));
            start = end;
        }
    }

    int VertexCount(in ShapeDraw draw)
    {
        var n = meshes.Parts(draw.Kind, draw.Size, draw.World, parts);
        var count = 0;
        for (var i = 0; i < n; i++) count += parts[i].Mesh.VertexCount;
        return count;
    }

    /// <summary>
    /// The vertexCount must equal the sum of VertexCount over start to end, since it sizes the
    /// buffers filled below. They come from raylib's allocator because UnloadMesh releases them
    /// with it.
    /// </summary>
    Mesh Bake(SettledShapes.Patch members, int start, int end, int vertexCount)
    {
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
        };
        var indexCount = 0;
        for (var i = start; i < end; i++)
        {
            var d = members[i];
            var n = meshes.Parts(d.Kind, d.Size, d.World, parts);
            for (var k = 0; k < n; k++) indexCount += IndexCount(parts[k].Mesh);
        }
        mesh.TriangleCount = indexCount / 3;
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));

        var v = 0;
        var x = 0;
        for (var i = start; i < end; i++)
        {
            var d = members[i];
            var color = ColorConversion.ToRaylib(d.Color);
            var n = meshes.Parts(d.Kind, d.Size, d.World, parts);
            for (var k = 0; k < n; k++)
            {
                var source = parts[k].Mesh;
                var world = parts[k].World;
                // The inverse transpose keeps normals perpendicular to their surface when a shape
                // is stretched unevenly; it can change their length, hence the normalising below.
                Matrix4x4.Invert(world, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                for (var s = 0; s < source.VertexCount; s++)
                {
                    var p = Vector3.Transform(new Vector3(source.Vertices[s * 3], source.Vertices[s * 3 + 1], source.Vertices[s * 3 + 2]), world);
                    var nrm = Vector3.TransformNormal(new Vector3(source.Normals[s * 3], source.Normals[s * 3 + 1], source.Normals[s * 3 + 2]), normalMatrix);
                    var length = nrm.Length();
                    if (length > 0) nrm /= length;
                    members.Low = Vector3.Min(members.Low, p);
                    members.High = Vector3.Max(members.High, p);
                    var o = (v + s) * 3;
                    mesh.Vertices[o] = p.X;
                    mesh.Vertices[o + 1] = p.Y;
                    mesh.Vertices[o + 2] = p.Z;
                    mesh.Normals[o] = nrm.X;
                    mesh.Normals[o + 1] = nrm.Y;
                    mesh.Normals[o + 2] = nrm.Z;
                    var c = (v + s) * 4;
                    mesh.Colors[c] = color.R;
                    mesh.Colors[c + 1] = color.G;
                    mesh.Colors[c + 2] = color.B;
                    mesh.Colors[c + 3] = color.A;
                }
                // Each part's indices count from its own first vertex, so v shifts them: with 24
                // vertices already written, index 3 becomes 27. A part without indices uses its
                // vertices in sequence.
                var indices = IndexCount(source);
                for (var s = 0; s < indices; s++)
                    mesh.Indices[x + s] = (ushort)(v + (source.Indices is null ? s : source.Indices[s]));
                x += indices;
                v += source.VertexCount;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static int IndexCount(in Mesh mesh) => mesh.Indices is null ? mesh.VertexCount : mesh.TriangleCount * 3;

    /// <summary>
    /// Clearing the list matters as much as unloading: Draw would otherwise use released meshes,
    /// and a later Free would unload them twice.
    /// </summary>
    static void Free(SettledShapes.Patch patch)
    {
        foreach (var m in patch.Meshes) Raylib.UnloadMesh(m);
        patch.Meshes.Clear();
    }

    public void Dispose()
    {
        foreach (var p in settled.Patches) Free(p);
    }
}
