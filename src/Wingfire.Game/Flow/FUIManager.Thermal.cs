using Wingfire.Ui;

namespace Wingfire.Game;

// The HUD's thermal-view button and the T key; off in the menus and on the won and failed pages.
public sealed partial class FUIManager
{
    UiButton thermalButton = null!;

    void BindThermal()
    {
        thermalButton = Menu.Named<UiButton>("ThermalButton");
        thermalButton.onClick += ToggleThermal;
        ThermalView.active = false;
        ShowThermal();
    }

    /// <summary>Switches the thermal picture on or off while a mission runs and the setting allows it.</summary>
    public void ToggleThermal()
    {
        if (!PlayerSettings.For(Engine).thermalOn || !changeGun.shown) return;
        ThermalView.active = !ThermalView.active;
        ShowThermal();
    }

    void ShowThermal()
    {
        var settings = PlayerSettings.For(Engine);
        ThermalView.blackHot = settings.thermalBlackHot;
        if (!settings.thermalOn) ThermalView.active = false;
        thermalButton.visible = settings.thermalOn;
        if (thermalButton.Named("title") is UiTextField title) title.SetCaption(ThermalView.active ? "hud.thermal.on" : "hud.thermal.off");
    }

    /// <summary>The thermal picture ends with the mission.</summary>
    void EndThermal()
    {
        ThermalView.active = false;
        ShowThermal();
    }
}
