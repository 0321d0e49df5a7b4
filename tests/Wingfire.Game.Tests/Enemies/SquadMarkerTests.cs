using System.Numerics;
using Wingfire.Engine.Input;
using Wingfire.Game.Enemies;
using Wingfire.Game.Level;
using Wingfire.Game.Tests.Flow;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Enemies;

/// <summary>In a protect mission the squad has its own marker, and F or the HUD button brings the view back onto it.</summary>
public class SquadMarkerTests
{
    /// <summary>A protect mission a second and a half in, the squad out and walking, the helicopter held still.</summary>
    static GameSession Started(out CreateSolider squad)
    {
        var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, FlowScenarioTests.FirstMissionOf(GameType.Protect));
        game.Click("StartButton");
        game.Seconds(1.5f);
        game.Engine.PathMotion.Kill(game.Engine.Find("Helicopter")!.Placement);
        squad = game.Engine.Find("BrithPotin")!.Get<CreateSolider>()!;
        Assert.True(squad.soliderContainter!.Placement.ChildCount > 0);
        return game;
    }

    /// <summary>
    /// Turns the view from the squad so the squad lies that way from the middle of the screen, well beyond the edge:
    /// a turn sideways by half the view's width and 15 degrees more, or up or down by half its height and 10 more.
    /// </summary>
    static void LookAway(GameSession game, Vector3 centre, string side)
    {
        var view = game.Gun.Placement;
        var camera = game.Gun.camera!;
        view.Face(centre);
        var half = camera.ViewAngle / 2;
        var halfWide = MathF.Atan(MathF.Tan(half * MathF.PI / 180) * camera.Aspect) * 180 / MathF.PI;
        var (axis, degrees) = side switch
        {
            "left" => (view.Up, -(halfWide + 15)),
            "right" => (view.Up, halfWide + 15),
            "top" => (view.Right, -(half + 10)),
            "bottom" => (view.Right, half + 10),
            _ => (Vector3.UnitY, 0f),
        };
        view.Rotation = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180) * view.Rotation;
    }

    [Theory]
    [InlineData("in view")]
    [InlineData("left")]
    [InlineData("right")]
    [InlineData("top")]
    [InlineData("bottom")]
    public void The_squad_marker_stands_over_the_squad_in_view_and_on_the_edge_towards_it_when_not(string side)
    {
        using var game = Started(out var squad);
        var pins = game.Engine.Find("Pool/ImagePool")!.Placement.ChildCount;
        LookAway(game, squad.hitposition, side);
        game.Frames(1);
        var flow = game.Flow;
        var mark = game.Ui<UiImage>("SquadMark");
        var w = game.Engine.Screen.Width;
        var h = game.Engine.Screen.Height;
        var at = flow.squadMarkerAt;
        var squadOnScreen = game.Gun.camera!.ToPixel(squad.hitposition + new Vector3(0, 2.2f, 0));

        Assert.True(mark.IsShownInTree, "the squad marker shows");
        Assert.Equal(side != "in view", flow.squadMarkerOnEdge);
        switch (side)
        {
            case "in view":
                Assert.Equal(squadOnScreen.X, at.X, 1);
                Assert.Equal(squadOnScreen.Y, at.Y, 1);
                break;
            case "left": Assert.Equal(0, at.X); break;
            case "right": Assert.Equal(w, at.X); break;
            case "top": Assert.Equal(h - 25, at.Y); break;
            case "bottom": Assert.Equal(0, at.Y); break;
        }
        // All of it is on the screen, and its point is where it says the squad is.
        var r = mark.ScreenRect;
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= w && r.Y + r.Height <= h, $"the marker at {r.X},{r.Y} {r.Width}x{r.Height} leaves the screen");
        var tip = new Vector2(r.X + r.Width / 2, h - (r.Y + r.Height));
        Assert.True(Vector2.Distance(tip, Vector2.Clamp(at, new Vector2(r.Width / 2, 0), new Vector2(w - r.Width / 2, h))) < r.Height + 2, $"the marker's point {tip} is far from {at}");
        // A marker of its own: the warning pins' container is left alone.
        Assert.Equal(pins, game.Engine.Find("Pool/ImagePool")!.Placement.ChildCount);

        var route = 0f;
        var from = new Vector2(squad.hitposition.X, squad.hitposition.Z);
        foreach (var p in squad.soliderpath)
        {
            var to = new Vector2(p.Position.X, p.Position.Z);
            route += Vector2.Distance(from, to);
            from = to;
        }
        var distance = game.Ui<UiTextField>("SquadDistance");
        Assert.True(distance.IsShownInTree);
        Assert.Matches(@"^距目标 \d+ 米$", distance.Text);
        var metres = int.Parse(distance.Text.Split(' ')[1]);
        Assert.InRange(metres, route - 2, route + 2);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void F_or_the_HUD_button_turns_the_view_back_onto_the_squad_in_a_short_smooth_move(string how)
    {
        using var game = Started(out var squad);
        LookAway(game, squad.hitposition, "left");
        game.Frames(1);
        Assert.True(game.Flow.squadMarkerOnEdge);
        var camera = game.Gun.camera!;
        float OffCentre()
        {
            var p = camera.ToPixel(squad.hitposition);
            return Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(game.Engine.Screen.Width / 2f, game.Engine.Screen.Height / 2f));
        }

        if (how == "key")
        {
            game.Engine.Input.SetKey(Key.F, true);
            game.Frames(1);
            game.Engine.Input.SetKey(Key.F, false);
        }
        else game.Click("SquadButton");
        var seen = new List<float> { OffCentre() };
        for (var f = 0; f < 30; f++)
        {
            game.Frames(1);
            seen.Add(OffCentre());
        }

        var p = camera.ToPixel(squad.hitposition);
        var w = game.Engine.Screen.Width;
        var h = game.Engine.Screen.Height;
        Assert.InRange(p.X, w / 3f, 2 * w / 3f);
        Assert.InRange(p.Y, h / 3f, 2 * h / 3f);
        Assert.False(game.Flow.squadMarkerOnEdge);
        // The marker and its distance stand over the squad, never on the crosshair the player aims with.
        foreach (var part in new[] { "SquadMark", "SquadDistance" })
        {
            var r = game.Ui<UiObject>(part).ScreenRect;
            Assert.False(r.X <= w / 2f && w / 2f <= r.X + r.Width && r.Y <= h / 2f && h / 2f <= r.Y + r.Height, $"{part} covers the crosshair");
        }
        // Smooth: no frame jumps more than a third of the way, and it took several frames.
        var steps = seen.Zip(seen.Skip(1), (a, b) => a - b).ToList();
        Assert.True(steps.Max() < seen[0] / 3, $"one frame moved {steps.Max():0} of {seen[0]:0} pixels");
        Assert.True(steps.Count(s => s > 1) >= 10, "the move took a few frames");
    }
}
