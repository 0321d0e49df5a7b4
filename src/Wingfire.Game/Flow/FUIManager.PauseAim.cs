using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// The pause page's own mouse sensitivity slider and invert switch, so a player whose drag feels wrong can fix it
// mid-mission; they change the same settings as the settings page.
public sealed partial class FUIManager
{
    UiGraph pauseSensitivitySlider = null!;
    UiImage pauseSensitivityTrack = null!, pauseSensitivityFill = null!;
    UiTextField pauseSensitivityValue = null!;
    UiButton pauseInvertOnButton = null!, pauseInvertOffButton = null!;

    void BindPauseAim()
    {
        pauseSensitivitySlider = Menu.Named<UiGraph>("PauseSensitivitySlider");
        pauseSensitivityTrack = Menu.Named<UiImage>("PauseSensitivityTrack");
        pauseSensitivityFill = Menu.Named<UiImage>("PauseSensitivityFill");
        pauseSensitivityValue = Menu.Named<UiTextField>("PauseSensitivityValue");
        pauseInvertOnButton = Menu.Named<UiButton>("PauseInvertOn");
        pauseInvertOffButton = Menu.Named<UiButton>("PauseInvertOff");
        pauseSensitivitySlider.Pressed += SlidePauseSensitivity;
        pauseSensitivitySlider.Dragged += SlidePauseSensitivity;
        pauseSensitivitySlider.Released += _ => settings.Save();
        pauseInvertOnButton.Clicked += () => SetInvert(false);
        pauseInvertOffButton.Clicked += () => SetInvert(true);
    }

    void SlidePauseSensitivity(UiEventContext context) => SetSensitivityShare(TrackShare(pauseSensitivityTrack, context));

    // Shows what the settings page has just shown: the pause page mirrors its slider and figure.
    void ShowPauseAim()
    {
        if (pauseSensitivityFill is null) return;
        pauseSensitivityFill.Fill = sensitivityFill.Fill;
        pauseSensitivityValue.Text = sensitivityValue.Text;
        pauseInvertOnButton.IsShown = settings.InvertDrag;
        pauseInvertOffButton.IsShown = !settings.InvertDrag;
    }
}
