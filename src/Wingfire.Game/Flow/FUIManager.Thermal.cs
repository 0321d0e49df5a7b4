using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// The HUD's thermal-view button and the T key; off in the menus and on the won and failed pages.
public sealed partial class FUIManager
{
    UiButton thermalButton = null!;

    void BindThermal()
    {
        thermalButton = Menu.Named<UiButton>("ThermalButton");
        thermalButton.Clicked += ToggleThermal;
        Engine.Look.Thermal = false;
        ShowThermal();
    }

    /// <summary>Switches the thermal picture on or off while a mission runs and the setting allows it.</summary>
    public void ToggleThermal()
    {
        if (!PlayerSettings.For(Engine).ThermalOn || !changeGun.IsShownInTree) return;
        Engine.Look.Thermal = !Engine.Look.Thermal;
        ShowThermal();
    }

    void ShowThermal()
    {
        var settings = PlayerSettings.For(Engine);
        Engine.Look.ThermalBlackHot = settings.ThermalBlackHot;
        if (!settings.ThermalOn) Engine.Look.Thermal = false;
        thermalButton.IsShown = settings.ThermalOn;
        if (thermalButton.Named("title") is UiTextField title) title.SetCaption(Engine.Look.Thermal ? "hud.thermal.on" : "hud.thermal.off");
    }

    /// <summary>The thermal picture ends with the mission.</summary>
    void EndThermal()
    {
        Engine.Look.Thermal = false;
        ShowThermal();
    }
}
