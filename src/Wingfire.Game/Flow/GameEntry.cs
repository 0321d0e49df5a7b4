namespace Wingfire.Game;

/// <summary>What a host needs to know of the game to start it: the scene it opens with and the sound of a pressed button.</summary>
public static class GameEntry
{
    /// <summary>The scene a host loads first: the loading bar, which then reads the game scene.</summary>
    public const string FirstScene = "LoadingScene";

    /// <summary>The clip (data/audio/Click.wav) a host plays when the player releases a press over a UI button.</summary>
    public const string ButtonClip = "Click";
}
