using Wingfire.Ui;

namespace Wingfire.Game;

// The settings overlay's switches for the gunner's extras: zoom, the blast ring, the thermal picture and its
// black-hot palette, and the results on the won and failed pages. Each applies at once and is kept in the desktop
// settings.
public sealed partial class FUIManager
{
    sealed class ExtraSwitch(UiButton on, UiButton off, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set)
    {
        public readonly UiButton on = on, off = off;
        public readonly Func<PlayerSettings, bool> get = get;
        public readonly Action<PlayerSettings, bool> set = set;
    }

    ExtraSwitch[] extraSwitches = [];

    void BindExtraSwitches()
    {
        extraSwitches =
        [
            ExtraSwitchOf("Zoom", s => s.zoomOn, (s, v) => s.zoomOn = v),
            ExtraSwitchOf("Blast", s => s.blastPreviewOn, (s, v) => s.blastPreviewOn = v),
            ExtraSwitchOf("Thermal", s => s.thermalOn, (s, v) => s.thermalOn = v),
            ExtraSwitchOf("BlackHot", s => s.thermalBlackHot, (s, v) => s.thermalBlackHot = v),
            ExtraSwitchOf("Results", s => s.missionResultsOn, (s, v) => s.missionResultsOn = v),
        ];
    }

    ExtraSwitch ExtraSwitchOf(string name, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set)
    {
        var extra = new ExtraSwitch(setting.Named<UiButton>(name + "On"), setting.Named<UiButton>(name + "Off"), get, set);
        // The button shown says the state; clicking it turns the state over.
        extra.on.onClick += () => SetExtra(extra, false);
        extra.off.onClick += () => SetExtra(extra, true);
        return extra;
    }

    void SetExtra(ExtraSwitch extra, bool value)
    {
        extra.set(settings, value);
        ApplyExtras();
        settings.Save();
    }

    /// <summary>Puts the extras' settings in force and shows each switch's state.</summary>
    void ApplyExtras()
    {
        shootGun.zoom.on = settings.zoomOn;
        shootGun.blastPreview.on = settings.blastPreviewOn;
        ShowThermal();
        foreach (var extra in extraSwitches)
        {
            var value = extra.get(settings);
            extra.on.visible = value;
            extra.off.visible = !value;
        }
    }
}
