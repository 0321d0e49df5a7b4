namespace Wingfire.Engine;

/// <summary>Where an engine finds its data and writes its saves; null values take the defaults.</summary>
public sealed class EngineOptions
{
    /// <summary>The game's data folder; by default the nearest "data" folder above the program.</summary>
    public string? DataRoot { get; init; }

    /// <summary>The persistent data folder; by default $XDG_DATA_HOME/wingfire or ~/.local/share/wingfire.</summary>
    public string? SaveFolder { get; init; }

    /// <summary>Where faults are reported; standard error by default.</summary>
    public TextWriter? ErrorOutput { get; init; }
}
