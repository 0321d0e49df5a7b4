using Wingfire.Engine;
using Wingfire.Ui;

namespace Wingfire.Game;

// Settings and pause: the sound and vibration switches (saved) and the in-mission pause.
public sealed partial class FUIManager
{
    void OpenSetting()
    {
        if (setting.parent is null) panelRoot.AddChild(setting);
    }

    void CloseSetting()
    {
        if (setting.parent is not null) panelRoot.RemoveChild(setting);
    }

    /// <summary>The settings page names the build the player runs.</summary>
    void ShowVersion() => setting.Named<UiTextField>("Version").text = "v" + GameEntry.Version;

    /// <summary>Applies the saved switches at every start-up.</summary>
    void LoadSetting()
    {
        ShowSound(Save.isVoice);
        ShowVibration(Save.isShake);
        LoadPlayerSettings();
    }

    void CloseVoice() => SetSound(false);

    void OpenVoice() => SetSound(true);

    void CloseShake() => SetVibration(false);

    void OpenShake() => SetVibration(true);

    void SetSound(bool on)
    {
        ShowSound(on);
        Save.isVoice = on;
        SaveGame._instance!.saveGame();
    }

    void SetVibration(bool on)
    {
        ShowVibration(on);
        Save.isShake = on;
        SaveGame._instance!.saveGame();
    }

    void ShowSound(bool on)
    {
        voiceOnButton.visible = on;
        voiceOffButton.visible = !on;
        // The switch keeps its meaning, off is silence; on plays at the player's level.
        Engine.Audio.volume = on ? PlayerSettings.For(Engine).volume : 0;
    }

    void ShowVibration(bool on)
    {
        shakeOnButton.visible = on;
        shakeOffButton.visible = !on;
        gun!.Get<ShootGun>()!.isShake = on;
    }

    /// <summary>Pauses a running game (time scale 0) or resumes it at 1, swapping the way back to the menu for the beads.</summary>
    void IsStopped()
    {
        if (Time.Pace != 0)
        {
            Time.Pace = 0;
            returnButtonGroup.visible = true;
            beadGroup.visible = false;
        }
        else
        {
            Time.Pace = 1;
            returnButtonGroup.visible = false;
            beadGroup.visible = true;
        }
    }
}
