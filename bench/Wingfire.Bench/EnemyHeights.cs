/*
 * Plays one mission headless and steps it until the scripted player is done or 14,400 frames have
 * passed. On every sixth frame it takes the gun's camera and walks the scene tree from each root
 * object, adding one height in pixels for each enemy measured to a list shared by the whole run.
 * Frames without a gun or camera, or with the view zoomed in, add nothing. The list is sorted only
 * after the run, because the median and quartiles are read from it by position.
 */
using System.Numerics;
using Wingfire.Autoplay;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Enemies;
using Wingfire.Game.Weapons;

namespace Wingfire.Bench;

/// <summary>
/// How tall a standing enemy is drawn on a 1280x720 screen while the scripted gunner plays a mission at the widest
/// (default) zoom: every tenth of a second, every living enemy in view, from the lowest to the highest corner of its
/// solids as the camera projects them (a drawn scale on the figure included). Prints the median and the quartiles.
/// </summary>
static class EnemyHeights
{
    public static void Run(int mission)
    {
        var saves = Directory.CreateTempSubdirectory("wingfire-heights-").FullName;
        var heights = new List<float>();
        using (var run = new HeadlessRun(saves, mission, mission, new StringWriter()))
        {
            var engine = run.Engine;
            engine.Screen.Width = 1280;
            engine.Screen.Height = 720;
            var frame = 0;
            while (!run.Player.Done && frame < 60 * 240)
            {
                run.Step();
                if (++frame % 6 != 0) continue;
                var gun = engine.Find("ShootGun")?.Get<ShootGun>();
                var camera = gun?.Owner.Get<Camera>();
                if (camera is null || gun is null || camera.ViewAngle < gun.zoom.widest - 0.01f) continue;
                foreach (var root in engine.RootObjects) Measure(root, camera, heights);
            }
        }
        // Deleted only after the using block has disposed the run that was given this folder.
        Directory.Delete(saves, recursive: true);
        heights.Sort();
        if (heights.Count == 0)
        {
            Console.WriteLine($"mission {mission}: no standing enemy seen");
            return;
        }
        // Picks the nearest element of the sorted list: with 5 heights, a share of 0.25 gives
        // index 1. An empty list would give index -1, hence the early return above.
        float At(double share) => heights[(int)Math.Min(heights.Count - 1, Math.Round(share * (heights.Count - 1)))];
        Console.WriteLine($"mission {mission}: {heights.Count} looks at a standing enemy; height on screen median {At(0.5):0.0} px (quartiles {At(0.25):0.0} and {At(0.75):0.0} px)");
    }

    /// <summary>
    /// Recurses through active objects and stops at an enemy, so nothing below one is searched for
    /// further enemies.
    /// </summary>
    static void Measure(SceneObject obj, Camera camera, List<float> heights)
    {
        if (!obj.IsOnInTree) return;
        if (obj.Get<EnemyManager>() is { } enemy)
        {
            if (!enemy.IsAlive) return;
            var scale = obj.Get<DrawScale>() is { Enabled: true } d ? d.Scale : 1f;
            var feet = obj.Placement.Position;
            float low = float.MaxValue, high = float.MinValue;
            var inView = false;
            foreach (var shape in obj.FindAllBelow<Shape>(includeInactive: false))
            {
                var t = shape.Placement;
                var half = shape.Size * t.WorldScale / 2;
                for (var c = 0; c < 8; c++)
                {
                    // The three bits of c choose the signs: c = 5 gives +X, -Y, +Z.
                    var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
                    var world = t.Position + Vector3.Transform(corner, t.Rotation);
                    // Scales about the enemy's own position, which stays put: at scale 1.5, a
                    // corner 2 units above it moves to 3.
                    world = feet + (world - feet) * scale;
                    var pixel = camera.ToPixel(world);
                    // One corner without a positive Z drops the whole enemy for this look, so no
                    // height comes from only some of its corners.
                    if (pixel.Z <= 0) return;
                    if (pixel.X >= 0 && pixel.X <= 1280 && pixel.Y >= 0 && pixel.Y <= 720) inView = true;
                    low = MathF.Min(low, pixel.Y);
                    high = MathF.Max(high, pixel.Y);
                }
            }
            // One corner on screen is enough, and the height still counts the parts outside it. An
            // enemy without shapes leaves inView false and adds nothing.
            if (inView && high > low) heights.Add(high - low);
            return;
        }
        var children = obj.Placement;
        for (var i = 0; i < children.ChildCount; i++) Measure(children.Child(i).Owner, camera, heights);
    }
}
