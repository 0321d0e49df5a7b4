namespace Wingfire.Engine.Core;

/// <summary>The player's persistent data folder, for a host that leaves the choice to the engine.</summary>
public static class PersistentData
{
    /// <summary>$XDG_DATA_HOME/APP when that variable names an absolute folder, else ~/.local/share/APP.</summary>
    public static string DefaultFolder(string appFolderName) =>
        FolderFor(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), appFolderName);

    public static string FolderFor(string? xdgDataHome, string home, string appFolderName) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, appFolderName)
            : Path.Combine(home, ".local", "share", appFolderName);
}
