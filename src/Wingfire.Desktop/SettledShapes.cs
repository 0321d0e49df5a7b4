using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Desktop;

/// <summary>
/// Which shapes can be drawn from baked meshes. A shape that has kept its place, size and colour for
/// <see cref="SettleFrames"/> frames joins the patch of ground it stands on; a patch is (re)built when shapes join
/// it (a few patches a frame) and at once when one of its baked shapes moves, changes or is no longer shown (a
/// building piece shot down), so nothing is ever drawn where it no longer is. Everything not baked is loose: the
/// renderer draws it on its own. No drawing happens here.
/// </summary>
internal sealed class SettledShapes
{
    public const int SettleFrames = 20;
    public const int BuildsPerFrame = 4;
    const float PatchSize = 40f;
    // Shapes not seen for this long are forgotten (their scene was unloaded).
    const int ForgetFrames = 600;

    internal sealed class Tracked
    {
        public ShapeDraw Last;
        public int StillFrames;
        public int SeenFrame;
        public Patch? Patch;
        public bool Baked;
    }

    /// <summary>The shapes baked together for one square of ground, and the meshes the renderer made of them.</summary>
    public sealed class Patch
    {
        readonly List<Tracked> members = new();
        internal List<Tracked> Members => members;
        internal bool MustRebuild;
        internal bool HasNewcomers;

        /// <summary>What the renderer keeps for this patch (its meshes).</summary>
        public readonly List<Raylib_cs.Mesh> Meshes = new();

        /// <summary>The box around the patch's meshes, world units, kept by the renderer with them.</summary>
        public Vector3 Low, High;

        /// <summary>The patch of shapes wider than a patch (the ground): drawn after all others.</summary>
        public bool Wide { get; init; }

        public int Count => members.Count;
        public ShapeDraw this[int index] => members[index].Last;
    }

    readonly Dictionary<Shape, Tracked> tracked = new();
    readonly Dictionary<long, Patch> patches = new();
    readonly List<Patch> patchList = new();
    readonly List<Tracked> thisFrame = new();
    readonly List<Shape> forget = new();
    int frame;

    public IReadOnlyList<Patch> Patches => patchList;

    /// <summary>Patches whose meshes must be made again from their shapes this frame.</summary>
    public readonly List<Patch> ToBuild = new();

    /// <summary>Shapes drawn from baked meshes once this frame's patches are built.</summary>
    public int BakedCount { get; private set; }

    public void Update(List<ShapeDraw> shapes, List<ShapeDraw> loose)
    {
        frame++;
        thisFrame.Clear();
        ToBuild.Clear();
        for (var i = 0; i < shapes.Count; i++)
        {
            var draw = shapes[i];
            if (!tracked.TryGetValue(draw.Source, out var t))
            {
                t = new Tracked { Last = draw, StillFrames = -1 };
                tracked.Add(draw.Source, t);
            }
            t.SeenFrame = frame;
            if (Same(t.Last, draw)) t.StillFrames++;
            else
            {
                t.Last = draw;
                t.StillFrames = 0;
                Leave(t);
            }
            if (t.Patch is null && t.StillFrames >= SettleFrames && draw.Color.A >= 1f && !draw.Glows) Join(t);
            thisFrame.Add(t);
        }

        // Shapes not shown this frame (switched off, destroyed) leave their patch now.
        for (var p = 0; p < patchList.Count; p++)
        {
            var members = patchList[p].Members;
            for (var m = members.Count - 1; m >= 0; m--)
                if (members[m].SeenFrame != frame) Leave(members[m]);
        }

        var newBuilds = 0;
        BakedCount = 0;
        for (var p = 0; p < patchList.Count; p++)
        {
            var patch = patchList[p];
            var grow = patch.HasNewcomers && newBuilds < BuildsPerFrame;
            if (patch.MustRebuild || grow)
            {
                if (grow) newBuilds++;
                patch.MustRebuild = false;
                patch.HasNewcomers = false;
                // Small things first, the wide ground last: what lies behind a house is then dropped by the depth
                // test before it is shaded, and a software renderer spends its time on pixels that show.
                patch.Members.Sort(ByFootprint);
                foreach (var t in patch.Members) t.Baked = true;
                ToBuild.Add(patch);
            }
            foreach (var t in patch.Members)
                if (t.Baked) BakedCount++;
        }

        loose.Clear();
        for (var i = 0; i < thisFrame.Count; i++)
            if (!thisFrame[i].Baked) loose.Add(thisFrame[i].Last);
        thisFrame.Clear();

        if (frame % ForgetFrames == 0) ForgetUnseen();
    }

    static bool Same(in ShapeDraw a, in ShapeDraw b) =>
        a.Kind == b.Kind && a.Size == b.Size && a.Color == b.Color && a.World == b.World && a.Glows == b.Glows;

    // The key of the patch for shapes wider than a patch; no square of ground has it.
    const long WideKey = long.MinValue;

    void Join(Tracked t)
    {
        var at = t.Last.World.Translation;
        var wide = Footprint(t.Last) > PatchSize * PatchSize;
        var key = wide ? WideKey : ((long)(int)MathF.Floor(at.X / PatchSize) << 32) ^ (uint)(int)MathF.Floor(at.Z / PatchSize);
        if (!patches.TryGetValue(key, out var patch))
        {
            patch = new Patch { Wide = wide };
            patches.Add(key, patch);
            patchList.Add(patch);
        }
        t.Patch = patch;
        patch.Members.Add(t);
        patch.HasNewcomers = true;
    }

    static void Leave(Tracked t)
    {
        if (t.Patch is not { } patch) return;
        patch.Members.Remove(t);
        if (t.Baked) patch.MustRebuild = true;
        t.Patch = null;
        t.Baked = false;
    }

    static readonly Comparison<Tracked> ByFootprint = (a, b) => Footprint(a.Last).CompareTo(Footprint(b.Last));

    static float Footprint(in ShapeDraw draw)
    {
        var x = new Vector3(draw.World.M11, draw.World.M12, draw.World.M13).Length() * draw.Size.X;
        var z = new Vector3(draw.World.M31, draw.World.M32, draw.World.M33).Length() * draw.Size.Z;
        return x * z;
    }

    void ForgetUnseen()
    {
        foreach (var (shape, t) in tracked)
            if (frame - t.SeenFrame > ForgetFrames) forget.Add(shape);
        foreach (var shape in forget) tracked.Remove(shape);
        forget.Clear();
    }
}
