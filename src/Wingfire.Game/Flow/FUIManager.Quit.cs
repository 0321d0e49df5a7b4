using Wingfire.Ui;

namespace Wingfire.Game;

// Leaving the game from the menu page: the Quit button or Esc asks "quit?", and Enter or a click on its Quit
// button confirms; Esc again or Cancel goes back to the menu.
public sealed partial class FUIManager
{
    UiGroup quitAsk = null!;

    void BindQuit()
    {
        quitAsk = Menu.Named<UiGroup>("QuitAsk");
        quitAsk.visible = false;
        Menu.Named<UiButton>("QuitButton").onClick += AskQuit;
        Menu.Named<UiButton>("QuitYes").onClick += Quit;
        Menu.Named<UiButton>("QuitNo").onClick += CancelQuit;
    }

    /// <summary>The question "quit?" is on screen.</summary>
    public bool QuitAsked => quitAsk.shown;

    void AskQuit() => quitAsk.visible = true;

    void CancelQuit() => quitAsk.visible = false;

    /// <summary>Saves nothing new (every change is already on the disk) and asks the host to close the window.</summary>
    void Quit()
    {
        quitAsk.visible = false;
        Engine.Screen.CloseAsked = true;
    }
}
