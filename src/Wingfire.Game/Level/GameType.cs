namespace Wingfire.Game.Level;

/// <summary>The kind of a mission, stored as an int in the level table.</summary>
public enum GameType
{
    Protect = 0,
    Clear = 1,
    Money = 2,
}
