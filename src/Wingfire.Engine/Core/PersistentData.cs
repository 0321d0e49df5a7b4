namespace Wingfire.Engine;

/// <summary>The player's persistent data folder.</summary>
public static class PersistentData
{
    /// <summary>$XDG_DATA_HOME/wingfire when that variable names an absolute folder, else ~/.local/share/wingfire.</summary>
    public static string DefaultFolder() =>
        FolderFor(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string FolderFor(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "wingfire")
            : Path.Combine(home, ".local", "share", "wingfire");
}
