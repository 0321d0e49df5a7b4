using Wingfire.Engine.Input;

namespace Wingfire.Game.Flow;

// The keyboard: what each key does in the menus and in a mission. The host only reports keys.
public sealed partial class FUIManager
{
    /// <summary>
    /// Esc closes an open overlay first (the armory, then the settings) or takes back the question "quit?", otherwise
    /// presses the pause where it is shown, and on the menu page asks "quit?"; Enter confirms that question, or
    /// starts the mission from the menu page while no overlay is open. In a running mission Q or Tab
    /// switch the gun, 1 picks the machine gun and 2 the missile launcher and T switches the thermal picture
    /// (the gunner reads the turn, fire and zoom keys itself). F3 shows or hides the frame-rate figures anywhere.
    /// </summary>
    void ReadKeys()
    {
        var input = Input;
        if (input.WasPressed(Key.Escape))
        {
            if (weapen.Parent is not null) CloseWeapenBag();
            else if (setting.Parent is not null) CloseSetting();
            else if (QuitAsked) CancelQuit();
            else if (stopButton.IsShownInTree) IsStopped();
            else if (startButton.IsShownInTree) AskQuit();
        }
        if (input.WasPressed(Key.Enter) && weapen.Parent is null && setting.Parent is null)
        {
            if (QuitAsked) Quit();
            else if (startButton.IsShownInTree) StartGame();
        }
        if (input.WasPressed(Key.F3)) SetFrameRateShown(!settings.ShowFrameRate);

        // The gun switch is on the HUD of a running mission only.
        if (!changeGun.IsShownInTree || Time.Pace == 0) return;
        if (input.WasPressed(Key.T)) ToggleThermal();
        if (input.WasPressed(Key.Q) || input.WasPressed(Key.Tab)
            || (input.WasPressed(Key.Digit1) && !shootGun.isFirstGun)
            || (input.WasPressed(Key.Digit2) && shootGun.isFirstGun))
            ChangeGun();
    }
}
