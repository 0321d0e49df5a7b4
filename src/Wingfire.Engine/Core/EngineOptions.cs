using System.Reflection;

namespace Wingfire.Engine.Core;

/// <summary>Where an engine finds its data and the game's types, writes its saves and reports faults; null values take the defaults.</summary>
public sealed class EngineOptions
{
    /// <summary>The game's data folder; by default the nearest "data" folder above the program.</summary>
    public string? DataRoot { get; init; }

    /// <summary>The persistent data folder, chosen by the host; without one, the app folder under the XDG data home.</summary>
    public string? SaveFolder { get; init; }

    /// <summary>The folder of the player's settings, chosen by the host; the save folder by default.</summary>
    public string? SettingsFolder { get; init; }

    /// <summary>The application's folder name under the XDG data home, for a host that names no save folder.</summary>
    public string? AppFolderName { get; init; }

    /// <summary>Where faults are reported; standard error by default.</summary>
    public TextWriter? ErrorOutput { get; init; }

    /// <summary>What each fault line starts with, such as the program's name; nothing by default.</summary>
    public string? ErrorPrefix { get; init; }

    /// <summary>
    /// The assembly of the game's component and record types, which scene, template and record files name by class
    /// name; without one only the engine's own types are known.
    /// </summary>
    public Assembly? GameAssembly { get; init; }
}
