using System.Globalization;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// The desktop player's controls on the settings overlay (sound level, mouse sensitivity and direction, the
// frame-rate figures), the pause page's way back into the mission, the pause when the window loses focus, and the
// HUD's goal line and first-mission hint.
public sealed partial class FUIManager
{
    /// <summary>Real seconds the first-mission hint stays before it fades.</summary>
    const float HintSeconds = 8f, HintFadeSeconds = 1f;

    // Whether the first-mission hint has been shown in this run: the engine's, since every reload makes a new controller.
    sealed class FirstHint
    {
        public bool shown;
    }

    PlayerSettings settings = null!;
    UiGraph volumeSlider = null!, sensitivitySlider = null!;
    UiImage volumeFill = null!, sensitivityFill = null!;
    UiImage volumeTrack = null!, sensitivityTrack = null!;
    UiTextField volumeValue = null!, sensitivityValue = null!;
    UiButton invertOnButton = null!, invertOffButton = null!, fpsOnButton = null!, fpsOffButton = null!;
    UiComponent resumeButton = null!;
    UiTextField hudGoal = null!;
    UiGroup firstHint = null!;
    float hintLeft;
    bool hadFocus = true;

    void BindPlayerControls()
    {
        settings = PlayerSettings.For(Engine);
        volumeSlider = setting.Named<UiGraph>("VolumeSlider");
        volumeFill = setting.Named<UiImage>("VolumeFill");
        volumeTrack = setting.Named<UiImage>("VolumeTrack");
        volumeValue = setting.Named<UiTextField>("VolumeValue");
        sensitivitySlider = setting.Named<UiGraph>("SensitivitySlider");
        sensitivityFill = setting.Named<UiImage>("SensitivityFill");
        sensitivityTrack = setting.Named<UiImage>("SensitivityTrack");
        sensitivityValue = setting.Named<UiTextField>("SensitivityValue");
        invertOnButton = setting.Named<UiButton>("InvertOn");
        invertOffButton = setting.Named<UiButton>("InvertOff");
        fpsOnButton = setting.Named<UiButton>("FpsOn");
        fpsOffButton = setting.Named<UiButton>("FpsOff");
        resumeButton = Menu.Named<UiComponent>("ResumeButton");
        hudGoal = Menu.Named<UiTextField>("HudGoal");
        firstHint = Menu.Named<UiGroup>("FirstHint");

        volumeSlider.Pressed += SlideVolume;
        volumeSlider.Dragged += SlideVolume;
        volumeSlider.Released += _ => settings.Save();
        sensitivitySlider.Pressed += SlideSensitivity;
        sensitivitySlider.Dragged += SlideSensitivity;
        sensitivitySlider.Released += _ => settings.Save();
        invertOnButton.Clicked += () => SetInvert(false);
        invertOffButton.Clicked += () => SetInvert(true);
        fpsOnButton.Clicked += () => SetFrameRateShown(false);
        fpsOffButton.Clicked += () => SetFrameRateShown(true);
        resumeButton.Clicked += IsStopped;
        BindExtraSwitches();
        BindPauseAim();
    }

    /// <summary>Shows and applies the desktop settings; part of every start-up's applying of the saved switches.</summary>
    void LoadPlayerSettings()
    {
        Engine.Audio.Volume = Save.isVoice ? settings.Volume : 0;
        shootGun.aim.dragScale = settings.DragScale;
        Engine.Look.Quality = settings.Look;
        ApplyExtras();
        ShowPlayerSettings();
    }

    void ShowPlayerSettings()
    {
        volumeFill.Fill = settings.Volume;
        volumeValue.Text = Percent(settings.Volume);
        sensitivityFill.Fill = (settings.MouseSensitivity - PlayerSettings.MinSensitivity) / (PlayerSettings.MaxSensitivity - PlayerSettings.MinSensitivity);
        sensitivityValue.Text = settings.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x";
        invertOnButton.IsShown = settings.InvertDrag;
        invertOffButton.IsShown = !settings.InvertDrag;
        fpsOnButton.IsShown = settings.ShowFrameRate;
        fpsOffButton.IsShown = !settings.ShowFrameRate;
        ShowPauseAim();
    }

    static string Percent(float share) => ((int)MathF.Round(share * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Where along the track the pointer is, 0 at its left end and 1 at its right.</summary>
    float TrackShare(UiImage track, UiEventContext context)
    {
        var r = track.ScreenRect;
        var x = context.X * panelRoot.Scale;
        return r.Width > 0 ? Math.Clamp((x - r.X) / r.Width, 0, 1) : 0;
    }

    void SlideVolume(UiEventContext context)
    {
        settings.Volume = TrackShare(volumeTrack, context);
        if (Save.isVoice) Engine.Audio.Volume = settings.Volume;
        ShowPlayerSettings();
    }

    void SlideSensitivity(UiEventContext context) => SetSensitivityShare(TrackShare(sensitivityTrack, context));

    void SetSensitivityShare(float share)
    {
        // Steps of a tenth, so the figure shown is the figure used.
        var value = PlayerSettings.MinSensitivity + share * (PlayerSettings.MaxSensitivity - PlayerSettings.MinSensitivity);
        settings.MouseSensitivity = MathF.Round(value * 10) / 10;
        shootGun.aim.dragScale = settings.DragScale;
        ShowPlayerSettings();
    }

    void SetInvert(bool invert)
    {
        settings.InvertDrag = invert;
        shootGun.aim.dragScale = settings.DragScale;
        ShowPlayerSettings();
        settings.Save();
    }

    void SetFrameRateShown(bool shown)
    {
        settings.ShowFrameRate = shown;
        ShowPlayerSettings();
        settings.Save();
    }

    /// <summary>At mission start: the goal line on the HUD and, at the very first mission of the run, the hint.</summary>
    void ShowMissionHelp()
    {
        // A money mission on the clock is won when its time runs out; one without a limit has no end of its own,
        // and the player leaves it through the pause.
        if (Level.gameType != GameType.Money) hudGoal.ShowSameAs(missionInfo);
        else hudGoal.SetCaption(Level.timelimit > 0 ? "hud.money.timed" : "hud.money.open");
        var hint = Engine.Service<FirstHint>();
        if (LevelInfo.Mission != 0 || hint.shown) return;
        hint.shown = true;
        Menu.Named<UiTextField>("FirstHintGoal").SetCaption("hud.hint.goal", hudGoal.Text);
        firstHint.IsShown = true;
        firstHint.Opacity = 1;
        hintLeft = HintSeconds;
    }

    /// <summary>Each frame: the hint fades out on real time; losing the window's focus pauses a running mission.</summary>
    void WatchPlayer()
    {
        if (hintLeft > 0)
        {
            // The first shot says the player has it: the hint fades at once.
            if (MissionTally.Of(Engine).shots > 0) hintLeft = MathF.Min(hintLeft, HintFadeSeconds);
            hintLeft -= Time.RealFrameSeconds;
            firstHint.Opacity = Math.Clamp(hintLeft / HintFadeSeconds, 0, 1);
            // The pause page has the middle of the screen to itself.
            firstHint.IsShown = hintLeft > 0 && Time.Pace != 0;
        }
        var focus = Engine.Screen.HasFocus;
        if (hadFocus && !focus && stopButton.IsShownInTree && Time.Pace != 0) IsStopped();
        hadFocus = focus;
    }
}
