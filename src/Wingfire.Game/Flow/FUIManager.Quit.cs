using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// Leaving the game from the menu page: the Quit button or Esc asks "quit?", and Enter or a click on its Quit
// button confirms; Esc again or Cancel goes back to the menu.
public sealed partial class FUIManager
{
    UiGroup quitAsk = null!;

    void BindQuit()
    {
        quitAsk = Menu.Named<UiGroup>("QuitAsk");
        quitAsk.IsShown = false;
        Menu.Named<UiButton>("QuitButton").Clicked += AskQuit;
        Menu.Named<UiButton>("QuitYes").Clicked += Quit;
        Menu.Named<UiButton>("QuitNo").Clicked += CancelQuit;
    }

    /// <summary>The question "quit?" is on screen.</summary>
    public bool QuitAsked => quitAsk.IsShownInTree;

    void AskQuit() => quitAsk.IsShown = true;

    void CancelQuit() => quitAsk.IsShown = false;

    /// <summary>Saves nothing new (every change is already on the disk) and asks the host to close the window.</summary>
    void Quit()
    {
        quitAsk.IsShown = false;
        Engine.Screen.CloseAsked = true;
    }
}
