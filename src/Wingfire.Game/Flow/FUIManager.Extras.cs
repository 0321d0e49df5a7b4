using Wingfire.Ui;

namespace Wingfire.Game.Flow;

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
            ExtraSwitchOf("Zoom", s => s.ZoomOn, (s, v) => s.ZoomOn = v),
            ExtraSwitchOf("Blast", s => s.BlastPreviewOn, (s, v) => s.BlastPreviewOn = v),
            ExtraSwitchOf("Thermal", s => s.ThermalOn, (s, v) => s.ThermalOn = v),
            ExtraSwitchOf("BlackHot", s => s.ThermalBlackHot, (s, v) => s.ThermalBlackHot = v),
            ExtraSwitchOf("Results", s => s.MissionResultsOn, (s, v) => s.MissionResultsOn = v),
        ];
    }

    ExtraSwitch ExtraSwitchOf(string name, Func<PlayerSettings, bool> get, Action<PlayerSettings, bool> set)
    {
        var extra = new ExtraSwitch(setting.Named<UiButton>(name + "On"), setting.Named<UiButton>(name + "Off"), get, set);
        // The button shown says the state; clicking it turns the state over.
        extra.on.Clicked += () => SetExtra(extra, false);
        extra.off.Clicked += () => SetExtra(extra, true);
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
        shootGun.zoom.on = settings.ZoomOn;
        shootGun.blastPreview.on = settings.BlastPreviewOn;
        ShowThermal();
        foreach (var extra in extraSwitches)
        {
            var value = extra.get(settings);
            extra.on.IsShown = value;
            extra.off.IsShown = !value;
        }
    }
}
