using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;
using Wingfire.Game.Level;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Enemies;

/// <summary>
/// Incoming-enemy warnings on "ShootGun", switched on by the flow with the enemy timetable. Each walking group of
/// the level gets a marker from 3 s before its start until about 1 s after it: over its spawn point when that is in
/// view, otherwise on the screen's edge towards it. The markers live in "ImagePool" under the persistent pool and
/// are made once per run. At the end of a mission the flow calls <see cref="EndGameRecycle"/>.
/// </summary>
public sealed class WarningForEnemy : Component
{
    const float WarnBefore = 3f;
    const float WarnAfter = 1f;
    const float TopInset = 25f;

    /// <summary>The spawner object whose children are the spawn points.</summary>
    public SceneObject? enemyBrith;

    /// <summary>The marker template.</summary>
    public SceneObject? imagePrefab;

    /// <summary>The marker container, "ImagePool" in the persistent pool.</summary>
    [NonSerializedState] public SceneObject? canvas;

    /// <summary>The gunner's camera, on this object.</summary>
    [NonSerializedState] public Camera? camera;

    /// <summary>Spawn index of each walking group, in the order of <see cref="starttime"/>.</summary>
    [NonSerializedState] public int[] enemyPosition = [];

    /// <summary>Start time of each walking group, earliest first.</summary>
    [NonSerializedState] public float[] starttime = [];

    /// <summary>The warning clock: seconds of game time while the gunner is on.</summary>
    [NonSerializedState] public float timer;

    /// <summary>How many markers the first start-up of the run makes.</summary>
    public int imageNum = 10;

    /// <summary>Free markers, taken from the front and returned to the back.</summary>
    [NonSerializedState] public List<SceneObject> images = new();

    /// <summary>Group slots: entry i holds the marker shown for walking group i, or null.</summary>
    [NonSerializedState] public List<SceneObject?> isUsingImage = new();

    /// <summary>Entry i is set once the warning of group i is over.</summary>
    [NonSerializedState] public bool[] isWarning = [];

    /// <summary>Warnings are stopped for the rest of the mission.</summary>
    [NonSerializedState] public bool ispause;

    ShootGun? gunner;

    public override void OnFirstFrame()
    {
        canvas = Engine.Find("Pool")?.Placement.FindChild("ImagePool")?.Owner ?? throw new InvalidOperationException("no \"Pool/ImagePool\"");
        camera = Get<Camera>() ?? throw new InvalidOperationException("WarningForEnemy needs a camera on its object");
        gunner = Get<ShootGun>();
        var level = LevelInfo._instance ?? throw new InvalidOperationException("no current level");
        enemyPosition = (int[])(level.moveenemypo ?? []).Clone();
        starttime = (float[])(level.movestarttime ?? []).Clone();
        isWarning = new bool[starttime.Length];
        sort();

        var markers = canvas.Placement;
        if (markers.ChildCount < imageNum)
        {
            images.Add(imagePrefab!);
            var centre = ScreenCentre();
            for (var k = 0; k < imageNum; k++)
            {
                var marker = Engine.Duplicate(imagePrefab!, new Vector3(centre, 0), Quaternion.Identity);
                marker.Placement.AttachTo(markers, keepWorldPlacement: true);
                marker.Switch(false);
                marker.Placement.LocalScale = Vector3.One;
                images.Add(marker);
                isUsingImage.Add(null);
            }
        }
        else
        {
            for (var k = 0; k < markers.ChildCount; k++)
            {
                images.Add(markers.Child(k).Owner);
                isUsingImage.Add(null);
            }
        }
    }

    /// <summary>Orders the groups by start time, keeping groups with equal times in the level's order.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named by the game's design")]
    public void sort()
    {
        for (var pass = 0; pass < starttime.Length; pass++)
            for (var k = 0; k + 1 < starttime.Length - pass; k++)
            {
                if (starttime[k] <= starttime[k + 1]) continue;
                (starttime[k], starttime[k + 1]) = (starttime[k + 1], starttime[k]);
                (enemyPosition[k], enemyPosition[k + 1]) = (enemyPosition[k + 1], enemyPosition[k]);
            }
    }

    public override void OnFrame()
    {
        if (gunner is not { Enabled: true }) return;
        timer += Time.FrameSeconds;
        if (ispause) return;
        for (var i = 0; i < starttime.Length; i++)
            if (!isWarning[i]) WarningMove(i, timer);
    }

    /// <summary>Shows the marker of group i while its start is near, and places it.</summary>
    public void WarningMove(int i, float timer)
    {
        var d = starttime[i] - timer;
        if (d < -WarnAfter) isWarning[i] = true;
        if (d <= -WarnAfter || d >= WarnBefore || isWarning[i]) return;
        // A level with more walking groups than markers leaves the extra groups unannounced.
        if (i >= isUsingImage.Count) return;

        var marker = isUsingImage[i];
        if (marker is null)
        {
            if (images.Count == 0) return;
            marker = images[0];
            images.RemoveAt(0);
            isUsingImage[i] = marker;
            StartSequence(WarningRecycle(marker, i, d + WarnAfter));
        }
        marker.Switch(true);

        var spawn = enemyBrith!.Placement.Child(enemyPosition[i]).Position;
        var screen = camera!.ToPixel(spawn);
        var view = camera.ToViewPoint(spawn);
        var at = MarkerPosition(new Vector2(screen.X, screen.Y), new Vector2(view.X, view.Y), view.Z, Engine.Screen.Width, Engine.Screen.Height);
        marker.Placement.Position = new Vector3(at, 0);
    }

    /// <summary>
    /// Where a marker goes for a point projected to screen pixels and viewport fractions at a depth in front of the
    /// camera: on the point when it is in view, otherwise where the way from the screen's centre to it leaves the
    /// screen (the top edge held 25 pixels down).
    /// </summary>
    public static Vector2 MarkerPosition(Vector2 screen, Vector2 viewport, float depth, int width, int height)
    {
        if (depth > 0 && viewport.X > 0 && viewport.X < 1 && viewport.Y > 0 && viewport.Y < 1) return screen;
        var c = new Vector2(width / 2, height / 2);
        var d = screen - c;
        // Behind the camera the projection comes out mirrored through the centre; turn it back so the marker goes
        // to the side where the point really is.
        if (depth <= 0)
        {
            d = -d;
            screen = c + d;
        }
        var tl = new Vector2(0, height) - c;
        var tr = new Vector2(width, height) - c;
        var bl = new Vector2(0, 0) - c;
        var br = new Vector2(width, 0) - c;
        if (Cross(tr, d) > 0 && Cross(d, tl) >= 0) return new Vector2(Math.Clamp(screen.X, 0, width), height - TopInset);
        if (Cross(tl, d) > 0 && Cross(d, bl) >= 0) return new Vector2(0, Math.Clamp(screen.Y, 0, height));
        if (Cross(bl, d) > 0 && Cross(d, br) >= 0) return new Vector2(Math.Clamp(screen.X, 0, width), 0);
        if (Cross(br, d) > 0 && Cross(d, tr) >= 0) return new Vector2(width, Math.Clamp(screen.Y, 0, height));
        return screen;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Frees group i's marker once its warning is over.</summary>
    public IEnumerator WarningRecycle(SceneObject image, int i, float disapperTime)
    {
        yield return new WaitSeconds(disapperTime);
        image.Switch(false);
        images.Add(image);
        isWarning[i] = true;
        isUsingImage[i] = null;
    }

    /// <summary>Hides every marker in use and stops further warnings; with no marker in use nothing changes.</summary>
    public void EndGameRecycle()
    {
        foreach (var marker in isUsingImage)
        {
            if (marker is null) continue;
            ispause = true;
            marker.Switch(false);
        }
    }

    Vector2 ScreenCentre() => new(Engine.Screen.Width / 2, Engine.Screen.Height / 2);
}
