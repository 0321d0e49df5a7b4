using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Enemies;
using Wingfire.Game.Level;
using Wingfire.Game.Tests.Flow;

namespace Wingfire.Game.Tests.Enemies;

/// <summary>The incoming-enemy warnings on the real game scene, and where a marker goes for a projected point.</summary>
public class WarningTests
{
    /// <summary>
    /// Fetched again after a new mission is started, because the component belongs to that
    /// mission's scene.
    /// </summary>
    static WarningForEnemy Warnings(GameSession game) => game.Gun.Get<WarningForEnemy>()!;

    /// <summary>The first mission (the squad is far from its goal for the first half-minute) with these walking groups.</summary>
    static GameSession MissionWithGroups(float[] starts, int[] spawns)
    {
        var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, 0);
        game.Level.movestarttime = starts;
        game.Level.moveenemypo = spawns;
        game.Level.moveenemyNum = [.. spawns.Select(_ => 1)];
        game.Level.movenexttime = [.. spawns.Select(_ => 1f)];
        return game;
    }

    [Fact]
    public void A_group_starting_at_ten_is_warned_from_seven_seconds_until_about_eleven_with_a_marker_of_the_pool()
    {
        using var game = MissionWithGroups([10], [0]);
        game.Click("StartButton");
        var warnings = Warnings(game);
        var markers = game.Engine.Find("Pool")!.Placement.FindChild("ImagePool")!;
        Assert.Equal(10, markers.ChildCount);
        Assert.Equal(11, warnings.images.Count);
        Assert.Equal(10, warnings.isUsingImage.Count);
        Assert.Same(warnings.imagePrefab, warnings.images[0]);
        for (var k = 0; k < markers.ChildCount; k++) Assert.False(markers.Child(k).Owner.IsOn, "a marker shows before any warning");

        float? shownAt = null, releasedAt = null;
        SceneObject? marker = null;
        while (warnings.timer < 13)
        {
            game.Frames(1);
            var inUse = warnings.isUsingImage[0];
            if (inUse is { IsOn: true } && shownAt is null)
            {
                shownAt = warnings.timer;
                marker = inUse;
            }
            if (shownAt is not null && releasedAt is null && !marker!.IsOn) releasedAt = warnings.timer;
        }

        Assert.InRange(shownAt!.Value, 7f, 7f + GameSession.Frame + 1e-4f);
        Assert.InRange(releasedAt!.Value, 10.95f, 11.05f);
        Assert.Same(warnings.imagePrefab, marker);
        Assert.True(warnings.isWarning[0]);
        Assert.Null(warnings.isUsingImage[0]);
        Assert.Same(marker, warnings.images[^1]);
        Assert.Equal(0, game.Engine.Faults.Count);
    }

    [Fact]
    public void Groups_are_warned_in_order_of_their_start_and_a_group_already_under_way_shows_for_about_a_second()
    {
        int[] spawns = [0, 1, 2];
        float[] starts = [8, 2, 5];
        using var game = MissionWithGroups(starts, spawns);
        var level = game.Level;
        game.Click("StartButton");
        var warnings = Warnings(game);

        Assert.Equal([2f, 5f, 8f], warnings.starttime);
        // Indices into the unsorted arrays: the start at 2 was entry 1, the one at 5 entry 2, the
        // one at 8 entry 0. The level's own arrays must keep their order, as the next two lines
        // check.
        Assert.Equal([1, 2, 0], warnings.enemyPosition);
        Assert.Equal([8f, 2f, 5f], level.movestarttime!);
        Assert.Equal([0, 1, 2], level.moveenemypo!);
        // The first group is already inside its window at the start.
        Assert.True(warnings.isUsingImage[0]!.IsOn);
        // At about 2.5 s the window of the start at 5 has been open since 2, while that of the
        // start at 2 lasts until about 3.
        game.Seconds(2.5f);
        Assert.True(warnings.isUsingImage[0]!.IsOn);
        Assert.True(warnings.isUsingImage[1]!.IsOn);
        game.Seconds(1);
        Assert.Null(warnings.isUsingImage[0]);
    }

    [Fact]
    public void Two_groups_at_one_time_show_two_markers_and_the_end_of_the_mission_hides_them_for_good()
    {
        using var game = MissionWithGroups([4, 4, 9], [0, 5, 1]);
        game.Click("StartButton");
        var warnings = Warnings(game);
        // Both groups due at 4 have been on show since 1; the one due at 9 is not shown before 6.
        game.Seconds(2);
        var shown = warnings.isUsingImage.Where(m => m is { IsOn: true }).ToList();
        Assert.Equal(2, shown.Count);
        Assert.NotSame(shown[0], shown[1]);

        game.Flow.FaileGame();
        Assert.True(warnings.ispause);
        Assert.All(shown, m => Assert.False(m!.IsOn));
        // Takes the clock to about 8 s, past the point where the third group's marker would have
        // come up.
        game.Seconds(6);
        Assert.All(warnings.isUsingImage, m => Assert.False(m is { IsOn: true }));
    }

    [Fact]
    public void With_no_marker_showing_the_end_of_a_mission_leaves_later_warnings_on()
    {
        using var game = MissionWithGroups([6], [0]);
        game.Click("StartButton");
        var warnings = Warnings(game);
        // Called while the group due at 6 is still outside its window, so no marker is out;
        // warnings must not be switched off then, and at about 4 s its marker is up.
        warnings.EndGameRecycle();
        Assert.False(warnings.ispause);
        game.Seconds(4);
        Assert.True(warnings.isUsingImage[0]!.IsOn);
    }

    [Fact]
    public void A_later_mission_takes_over_the_markers_the_first_one_made()
    {
        using var game = MissionWithGroups([1], [0]);
        game.Click("StartButton");
        var made = Warnings(game).images.Concat(Warnings(game).isUsingImage).OfType<SceneObject>().ToHashSet();
        FlowScenarioTests.PlayFrom(game, LevelInfo.Mission);
        game.Click("StartButton");

        // The copies in the lasting container come back; the first scene's own pin went with that scene.
        var again = Warnings(game);
        var markers = again.images.Concat(again.isUsingImage).OfType<SceneObject>().ToList();
        Assert.Equal(10, markers.Count);
        Assert.Equal(10, again.isUsingImage.Count);
        Assert.All(markers, m => Assert.Contains(m, made));
        Assert.All(markers, m => Assert.True(SceneObject.Exists(m)));
        Assert.Equal(0, game.Engine.Faults.Count);
    }

    [Fact]
    public void A_marker_sits_on_its_spawn_point_in_view_and_otherwise_on_the_edge_on_the_side_the_point_really_is()
    {
        using var game = MissionWithGroups([2], [0]);
        game.Click("StartButton");
        var warnings = Warnings(game);
        var camera = warnings.camera!;
        var spawn = warnings.enemyBrith!.Placement.Child(0);
        var (w, h) = (game.Engine.Screen.Width, game.Engine.Screen.Height);
        var eye = camera.Placement;

        // In view: over the point itself.
        spawn.Position = eye.Position + eye.Forward * 40;
        game.Frames(1);
        var marker = warnings.isUsingImage[0]!.Placement;
        Assert.Equal(w / 2f, marker.Position.X, 1f);
        Assert.Equal(h / 2f, marker.Position.Y, 1f);

        // Behind the camera and to its right: the right edge, not the mirrored left one.
        spawn.Position = eye.Position - eye.Forward * 30 + eye.Right * 12;
        game.Frames(1);
        Assert.Equal(w, marker.Position.X);

        // Behind and to the left.
        spawn.Position = eye.Position - eye.Forward * 30 - eye.Right * 12;
        game.Frames(1);
        Assert.Equal(0, marker.Position.X);

        // Far to the left in front: the left edge.
        spawn.Position = eye.Position + eye.Forward * 10 - eye.Right * 200;
        game.Frames(1);
        Assert.Equal(0, marker.Position.X);
        Assert.InRange(marker.Position.Y, 0, h);
        Assert.Equal(0, marker.Position.Z);
    }

    /// <summary>
    /// The direction from the centre picks the edge, and the other coordinate is kept or clamped,
    /// not scaled along the line: (600, 5000) leaves by the top at x 600. The top edge sits 25
    /// lower, at 1895, but the right edge may reach the full 1920, as the exact corner shows.
    /// </summary>
    public static TheoryData<Vector2, Vector2> OffScreen => new()
    {
        // On a 1080 x 1920 screen, centre (540, 960).
        { new(2000, 960), new(1080, 960) },
        { new(-900, 1100), new(0, 1100) },
        { new(-900, 5000), new(0, 1895) },
        { new(600, 5000), new(600, 1895) },
        { new(3000, 9000), new(1080, 1895) },
        { new(500, -40), new(500, 0) },
        // Exactly towards a corner: top-right belongs to the right edge, top-left to the top, bottom-left to the
        // left, bottom-right to the bottom.
        { new(1620, 2880), new(1080, 1920) },
        { new(-540, 2880), new(0, 1895) },
        { new(-540, -960), new(0, 0) },
        { new(1620, -960), new(1080, 0) },
    };

    [Theory]
    [MemberData(nameof(OffScreen))]
    public void A_point_off_the_screen_is_placed_on_the_edge_its_direction_leaves_by(Vector2 screen, Vector2 expected)
    {
        // The same point as a fraction of the screen, where 0 to 1 is in view; the positive depth
        // puts it in front of the camera.
        var viewport = new Vector2(screen.X / 1080, screen.Y / 1920);
        Assert.Equal(expected, WarningForEnemy.MarkerPosition(screen, viewport, depth: 20, 1080, 1920));
    }

    /// <summary>
    /// Mirrored through the centre, a point behind and to the left projects into the view on the right: its marker
    /// goes to the left edge, at the height mirrored back.
    /// </summary>
    [Theory]
    [InlineData(700, 960, 0, 960)]
    [InlineData(700, 1200, 0, 720)]
    [InlineData(300, 800, 1080, 1120)]
    public void A_point_behind_the_camera_is_never_taken_for_one_in_view(float x, float y, float edgeX, float edgeY)
    {
        var at = WarningForEnemy.MarkerPosition(new Vector2(x, y), new Vector2(x / 1080f, y / 1920f), depth: -5, 1080, 1920);
        Assert.Equal(new Vector2(edgeX, edgeY), at);
    }
}
