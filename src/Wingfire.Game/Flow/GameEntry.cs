using System.Reflection;

namespace Wingfire.Game.Flow;

/// <summary>
/// What a host needs to know of the game to start it: the assembly its data names types from, how its error lines
/// begin, the scene it opens with and the sound of a pressed button.
/// </summary>
public static class GameEntry
{
    /// <summary>The game's components and records, for <see cref="Wingfire.Engine.Core.EngineOptions.GameAssembly"/> and the process-start reset.</summary>
    public static Assembly Assembly => typeof(GameEntry).Assembly;

    /// <summary>What every line the game writes to standard error starts with.</summary>
    public const string ErrorPrefix = "wingfire: ";

    /// <summary>The scene a host loads first: the loading bar, which then reads the game scene.</summary>
    public const string FirstScene = "LoadingScene";

    /// <summary>The clip (data/audio/Click.wav) a host plays when the player releases a press over a UI button.</summary>
    public const string ButtonClip = "Click";

    /// <summary>The game's version, as the project files give it (Directory.Build.props).</summary>
    public static string Version { get; } =
        typeof(GameEntry).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
