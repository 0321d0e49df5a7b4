using Wingfire.Game.Level;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// Settings and pause: the sound and vibration switches (saved) and the in-mission pause.
public sealed partial class FUIManager
{
    void OpenSetting()
    {
        if (setting.Parent is null) panelRoot.AddChild(setting);
    }

    void CloseSetting()
    {
        if (setting.Parent is not null) panelRoot.RemoveChild(setting);
    }

    /// <summary>The settings page names the build the player runs.</summary>
    void ShowVersion() => setting.Named<UiTextField>("Version").Text = "v" + GameEntry.Version;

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
        voiceOnButton.IsShown = on;
        voiceOffButton.IsShown = !on;
        // The switch keeps its meaning, off is silence; on plays at the player's level.
        Engine.Audio.Volume = on ? PlayerSettings.For(Engine).Volume : 0;
    }

    void ShowVibration(bool on)
    {
        shakeOnButton.IsShown = on;
        shakeOffButton.IsShown = !on;
        gun!.Get<ShootGun>()!.isShake = on;
    }

    /// <summary>Pauses a running game (time scale 0) or resumes it at 1, swapping the way back to the menu for the beads.</summary>
    void IsStopped()
    {
        if (Time.Pace != 0)
        {
            Time.Pace = 0;
            returnButtonGroup.IsShown = true;
            beadGroup.IsShown = false;
        }
        else
        {
            Time.Pace = 1;
            returnButtonGroup.IsShown = false;
            beadGroup.IsShown = true;
        }
    }
}
