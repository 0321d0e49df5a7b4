using System.Numerics;
using Wingfire.Engine.Input;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests.Weapons;

public class ZoomTests
{
    static void Press(Gunner hand, Key key)
    {
        hand.Game.Engine.Input.PressKey(key);
        hand.Game.Frames(1);
    }

    static void Wheel(Gunner hand, float notches)
    {
        hand.Game.Engine.Input.AddScroll(notches);
        hand.Game.Frames(1);
    }

    /// <summary>
    /// The wheel steps in and out and stops at both ends; Z steps in and wraps back to the scene's own 50 degrees;
    /// with zoom switched off in the desktop settings neither changes the view.
    /// </summary>
    [Fact]
    public void TheWheelAndZStepThroughThreeLevelsFromTheScenesOwnView()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var camera = hand.Camera;
        game.Frames(1);
        Assert.Equal(50f, camera.ViewAngle, 3);

        var steps = new (Action act, float fov)[]
        {
            (() => Wheel(hand, 1), 25f), (() => Wheel(hand, 1), 12.5f), (() => Wheel(hand, 2), 12.5f),
            (() => Wheel(hand, -1), 25f), (() => Wheel(hand, -1), 50f), (() => Wheel(hand, -1), 50f),
            (() => Press(hand, Key.Z), 25f), (() => Press(hand, Key.Z), 12.5f), (() => Press(hand, Key.Z), 50f),
        };
        foreach (var (act, fov) in steps)
        {
            act();
            Assert.Equal(fov, camera.ViewAngle, 3);
        }

        Wheel(hand, 1);
        hand.Gun.zoom.on = false;
        game.Frames(1);
        Assert.Equal(50f, camera.ViewAngle, 3);
        Press(hand, Key.Z);
        Wheel(hand, 1);
        Assert.Equal(50f, camera.ViewAngle, 3);
    }

    [Fact]
    public void ZoomIsOnByDefaultAndTheSettingSwitchesItOffAtTheNextStart()
    {
        using var game = new GameSession();
        Assert.True(game.Gun.zoom.on);
        var settings = PlayerSettings.For(game.Engine);
        settings.ZoomOn = false;
        Assert.True(settings.Save());
        using var again = game.Restart();
        Assert.False(again.Gun.zoom.on);
    }

    /// <summary>The opening look at the squad widens from 15 degrees to the zoom level chosen during it.</summary>
    [Fact]
    public void TheOpeningLookEndsAtTheCurrentZoom()
    {
        using var game = new GameSession();
        var hand = new Gunner(game, GameType.Protect);
        var squad = hand.Gun.soliderContainer!.Placement;
        if (squad.ChildCount == 0)
        {
            var soldier = game.Engine.CreateObject("Soldier", squad);
            soldier.Placement.Position = new Vector3(-20, 0, -30);
        }
        hand.Gun.cameraLookTime = 0;
        game.Frames(1);
        Press(hand, Key.Z);

        Assert.Equal(15 + (25 - 15) * 2 * GameSession.Frame, hand.Camera.ViewAngle, 3);
        game.Seconds(1.5f);
        Assert.Equal(25f, hand.Camera.ViewAngle, 3);
    }

    /// <summary>
    /// At every one of the three levels a short drag turns the view by the game's gain on the ground, which on the screen is the same
    /// part of the view at each level: the drag keeps its feel when zoomed in, neither frozen nor wild.
    /// </summary>
    [Fact]
    public void ADragMovesTheViewTheSamePartOfTheScreenAtEveryZoomLevel()
    {
        var screenMoves = new float[3];
        for (var level = 0; level < 3; level++)
        {
            using var game = new GameSession();
            var hand = new Gunner(game);
            for (var i = 0; i < level; i++) Press(hand, Key.Z);
            hand.View.Face(Vector3.Zero);
            game.Frames(1);
            Assert.Equal(50f / (1 << level), hand.Camera.ViewAngle, 3);

            var start = hand.TouchArea;
            hand.Down(start);
            var to = start + new Vector2(12, 6);
            var c = hand.Centre;
            var expected = (hand.Floor(to) - hand.Floor(start)) * 4.5f;
            expected.Y = 0;
            // Ground units one pixel covers at the centre of the view, at this level.
            var mid = new Vector2(game.Engine.Screen.Width / 2, game.Engine.Screen.Height / 2);
            var perPixel = Vector3.Distance(hand.Floor(mid), hand.Floor(mid + Vector2.UnitX));
            hand.Down(to);

            var moved = hand.Centre - c;
            moved.Y = 0;
            Assert.True(Vector3.Distance(expected, moved) < 0.05f * MathF.Max(1, expected.Length()), $"level {level}: expected {expected}, got {moved}");
            Assert.Equal(4.5f, hand.Gun.cameraSpeed);
            screenMoves[level] = moved.Length() / perPixel;
            hand.Up();
        }
        for (var level = 1; level < 3; level++)
            Assert.InRange(screenMoves[level] / screenMoves[0], 0.75f, 1.33f);
    }
}
