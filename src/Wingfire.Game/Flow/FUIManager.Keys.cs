using Wingfire.Engine;

namespace Wingfire.Game;

// The keyboard: what each key does in the menus and in a mission. The host only reports keys.
public sealed partial class FUIManager
{
    /// <summary>
    /// Esc closes an open overlay first (the armory, then the settings), otherwise presses the pause where it is
    /// shown; Enter starts the mission from the menu page while no overlay is open.
    /// </summary>
    void ReadKeys()
    {
        var input = Input;
        if (input.GetKeyDown(Key.Escape))
        {
            if (weapen.parent is not null) CloseWeapenBag();
            else if (setting.parent is not null) CloseSetting();
            else if (stopButton.shown) IsStopped();
        }
        if (input.GetKeyDown(Key.Enter) && startButton.shown && weapen.parent is null && setting.parent is null) StartGame();
    }
}
