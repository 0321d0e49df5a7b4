using System.Numerics;
using System.Text.Json;
using Wingfire.Engine.Input;
using Wingfire.Game.Flow;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

/// <summary>The settings overlay's switches for zoom, the blast ring, the thermal picture, its palette and the results.</summary>
public sealed class ExtraSwitchesTests
{
    static void Press(GameSession game, Key key)
    {
        game.Engine.Input.PressKey(key);
        game.Frames(2);
    }

    // Each switch: the button shown with the defaults, the setting's field in settings.json, the value it starts
    // with, and whether the extra behaves as with the defaults in a running mission.
    static readonly Dictionary<string, (string button, string field, bool start, Func<GameSession, bool> asDefault)> Switches = new()
    {
        ["zoom"] = ("ZoomOn", "zoomOn", true, game =>
        {
            Press(game, Key.Z);
            return game.Gun.zoom.level == 1;
        }
        ),
        ["blast ring"] = ("BlastOn", "blastPreviewOn", true, game =>
        {
            Press(game, Key.Q);
            game.Gun.Placement.Face(Vector3.Zero);
            game.Frames(1);
            return !game.Gun.isFirstGun && game.Gun.blastPreview.shown;
        }
        ),
        ["thermal"] = ("ThermalOn", "thermalOn", true, game =>
        {
            var button = game.Ui<UiButton>("ThermalButton").IsShownInTree;
            Press(game, Key.T);
            return button && game.Engine.Look.Thermal;
        }
        ),
        ["black-hot"] = ("BlackHotOff", "thermalBlackHot", false, game =>
        {
            Press(game, Key.T);
            return game.Engine.Look.Thermal && !game.Engine.Look.ThermalBlackHot;
        }
        ),
        ["results"] = ("ResultsOn", "missionResultsOn", true, game =>
        {
            game.Flow.WinGame();
            game.Frames(2);
            return game.Ui<UiGroup>("Results").IsShownInTree;
        }
        ),
    };

    public static TheoryData<string> Names => new(Switches.Keys);

    /// <summary>Starts the saved mission from the menu and holds the helicopter over the town once the opening look is over.</summary>
    static void Play(GameSession game)
    {
        game.Click("StartButton");
        game.Seconds(1.5f);
        game.Engine.PathMotion.Kill(game.Engine.Find("Helicopter")!.Placement);
    }

    static bool Saved(GameSession game, string field)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.SaveDir, PlayerSettings.FileName)));
        return file.RootElement.GetProperty(field).GetBoolean();
    }

    /// <summary>
    /// A click turns the switch over, is kept in settings.json and holds in the next mission at once; after a restart
    /// the overlay shows it turned over and the mission still plays without the default behaviour.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_click_turns_the_extra_over_at_once_and_across_a_restart(string name)
    {
        var (button, field, start, asDefault) = Switches[name];
        using (var plain = new GameSession())
        {
            Play(plain);
            Assert.True(asDefault(plain), $"{name} does not behave as it should with the defaults");
        }

        using var game = new GameSession();
        game.Click("SettingButton");
        game.Click(button);
        Assert.False(game.Ui<UiButton>(button).IsShownInTree);
        Assert.Equal(!start, Saved(game, field));
        game.Click("SetingBack");
        Play(game);
        Assert.False(asDefault(game), $"{name} still as with the defaults after the click");

        using var again = game.Restart();
        again.Click("SettingButton");
        Assert.False(again.Ui<UiButton>(button).IsShownInTree);
        Assert.True(again.Ui<UiButton>(button.EndsWith("On") ? button[..^2] + "Off" : button[..^3] + "On").IsShownInTree);
        again.Click("SetingBack");
        Play(again);
        Assert.False(asDefault(again), $"{name} back to the default after a restart");
    }
}
