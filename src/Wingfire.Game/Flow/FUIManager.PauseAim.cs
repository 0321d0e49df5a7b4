using System.Globalization;
using Wingfire.Ui;

namespace Wingfire.Game;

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
        pauseSensitivitySlider.onPress += SlidePauseSensitivity;
        pauseSensitivitySlider.onDrag += SlidePauseSensitivity;
        pauseSensitivitySlider.onRelease += _ => settings.Save();
        pauseInvertOnButton.onClick += () => SetInvert(false);
        pauseInvertOffButton.onClick += () => SetInvert(true);
    }

    void SlidePauseSensitivity(UiEventContext context) => SetSensitivityShare(TrackShare(pauseSensitivityTrack, context));

    void ShowPauseAim()
    {
        if (pauseSensitivityFill is null) return;
        pauseSensitivityFill.fill = sensitivityFill.fill;
        pauseSensitivityValue.text = settings.mouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x";
        pauseInvertOnButton.visible = settings.invertDrag;
        pauseInvertOffButton.visible = !settings.invertDrag;
    }
}
