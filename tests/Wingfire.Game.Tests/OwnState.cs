namespace Wingfire.Game.Tests;

/// <summary>
/// The collection of test classes that touch none of the game's class-level state (they boot no game scene and make
/// no process start), so they run at the same time as the game's scenarios.
/// </summary>
public static class OwnState
{
    public const string Collection = "Own state";
}
