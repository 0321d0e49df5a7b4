namespace Wingfire.Game.Level;

/// <summary>What stands where a save file belongs.</summary>
public enum SaveFileKind
{
    Missing,
    Regular,
    Folder,

    /// <summary>A pipe, a device or a socket: nothing to read a save from.</summary>
    Other,

    /// <summary>A symbolic link, seen as itself (only <see cref="SaveFiles.EntryOf"/> tells one).</summary>
    Link,
}
