namespace Wingfire.Desktop;

/// <summary>The systems the game is built for; each keeps a player's files in its own place.</summary>
public enum HostSystem { Linux, Windows, MacOS }

/// <summary>
/// Where the player's files go: the saved progress (the engine's save folder, with "Wingfire_Save" inside) and the
/// desktop settings ("settings.json"). Linux follows the XDG folders (data home for saves, config home for the
/// settings), Windows keeps both under %APPDATA%\Wingfire, macOS under ~/Library/Application Support/Wingfire;
/// --save-dir puts both in the folder it names. The choice is a plain function of the system and its environment,
/// so each system's choice is checked on any machine.
/// </summary>
public sealed record AppFolders(string Saves, string Settings)
{
    /// <summary>The folder's name on Linux, where names are lower case by custom.</summary>
    public const string LinuxName = "wingfire";

    /// <summary>The folder's name on Windows and macOS.</summary>
    public const string Name = "Wingfire";

    /// <summary>
    /// Where the settings were kept before they had a folder of their own (beside the saves); the host moves them
    /// from there once. Null where they never moved.
    /// </summary>
    public string? OldSettings { get; init; }

    public static HostSystem ThisSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>The folders for this machine and this player, or the one folder --save-dir names.</summary>
    public static AppFolders ForThisMachine(string? saveDir) =>
        saveDir is not null
            ? new AppFolders(saveDir, saveDir)
            : For(ThisSystem, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folders a system's conventions give, from its environment variables and the player's home folder.</summary>
    public static AppFolders For(HostSystem system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case HostSystem.Windows:
            {
                var appData = environment("APPDATA") is { } set && IsWindowsRooted(set) ? set : Join('\\', home, "AppData", "Roaming");
                var folder = Join('\\', appData, Name);
                return new AppFolders(folder, folder);
            }
            case HostSystem.MacOS:
            {
                var folder = Join('/', home, "Library", "Application Support", Name);
                return new AppFolders(folder, folder);
            }
            default:
            {
                var saves = Join('/', XdgHome(environment("XDG_DATA_HOME"), home, ".local", "share"), LinuxName);
                var settings = Join('/', XdgHome(environment("XDG_CONFIG_HOME"), home, ".config"), LinuxName);
                return new AppFolders(saves, settings) { OldSettings = saves };
            }
        }
    }

    /// <summary>
    /// Moves a settings file left in the old folder to the settings folder, once: never over a file already there.
    /// False when it had to stay (the player's settings are then the defaults until they are changed).
    /// </summary>
    public bool MoveOldSettings(string fileName, TextWriter errors)
    {
        if (OldSettings is null || OldSettings == Settings) return true;
        var old = Path.Combine(OldSettings, fileName);
        var moved = Path.Combine(Settings, fileName);
        if (!File.Exists(old) || File.Exists(moved)) return true;
        try
        {
            Directory.CreateDirectory(Settings);
            File.Move(old, moved);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"wingfire: could not move the settings from {old} to {moved}: {e.Message}");
            return false;
        }
    }

    // The XDG folders count only as absolute paths; anything else falls back to the default under the home folder.
    static string XdgHome(string? set, string home, params string[] fallback) =>
        !string.IsNullOrEmpty(set) && set.StartsWith('/') ? set.TrimEnd('/') : Join('/', [home, .. fallback]);

    static bool IsWindowsRooted(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal);

    // Joined with the system's own separator, whatever machine the choice is made on.
    static string Join(char separator, params string[] parts)
    {
        var joined = parts[0].TrimEnd(separator);
        for (var i = 1; i < parts.Length; i++) joined += separator + parts[i];
        return joined;
    }
}
