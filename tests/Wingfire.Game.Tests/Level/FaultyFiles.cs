using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

/// <summary>
/// The real disk with faults on demand, as a player's machine can have them: a folder the game may not write in, a
/// file system that fills up, paths that refuse every change, a process killed just before a file is written.
/// </summary>
sealed class FaultyFiles : SaveFiles
{
    /// <summary>Nothing may be created, replaced, moved or deleted.</summary>
    public bool ReadOnly;

    /// <summary>Bytes the file system still takes, or null for room enough; a write past it stops half-way.</summary>
    public long? SpaceLeft;

    /// <summary>
    /// A small file system: the bytes every file under <see cref="Root"/> may hold together, or null for room enough.
    /// A write past it stops half-way, as <see cref="SpaceLeft"/> does; a file removed or replaced gives its room back.
    /// </summary>
    public long? Capacity;

    /// <summary>The folder that <see cref="Capacity"/> measures.</summary>
    public string Root = "";

    /// <summary>Paths at which every change is refused.</summary>
    public readonly HashSet<string> Blocked = new();

    /// <summary>The process dies as the new copy of the file of this name is about to be written.</summary>
    public string? KillBefore;

    /// <summary>Every change made, in order: the operation and the file name it ends in.</summary>
    public readonly List<string> Changes = new();

    public override void CreateFolder(string path)
    {
        if (!Directory.Exists(path)) Check(path);
        base.CreateFolder(path);
    }

    public override void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        if (KillBefore is not null && Path.GetFileName(path) == KillBefore + ".tmp") throw new SimulatedKill();
        Check(path);
        var left = SpaceLeft;
        if (Capacity is { } capacity) left = Math.Min(left ?? long.MaxValue, Math.Max(0, capacity - Used()));
        if (left is { } room && bytes.Length > room)
        {
            base.WriteDurably(path, bytes[..(int)room]);
            if (SpaceLeft is not null) SpaceLeft = 0;
            throw new IOException($"No space left on device : '{path}'");
        }
        base.WriteDurably(path, bytes);
        SpaceLeft -= bytes.Length;
        Changes.Add("write " + Path.GetFileName(path));
    }

    public override void Replace(string source, string target)
    {
        Check(target);
        base.Replace(source, target);
        Changes.Add("rename to " + Path.GetFileName(target));
    }

    public override bool MoveAside(string source, string target)
    {
        Check(target);
        return base.MoveAside(source, target);
    }

    public override void FlushFolder(string path)
    {
        base.FlushFolder(path);
        Changes.Add("flush " + Path.GetFileName(path));
    }

    public override void Delete(string path)
    {
        Check(path);
        base.Delete(path);
    }

    long Used()
    {
        long used = 0;
        foreach (var file in Directory.GetFiles(Root, "*", SearchOption.AllDirectories))
            if (new FileInfo(file) is { LinkTarget: null } info) used += info.Length;
        return used;
    }

    void Check(string path)
    {
        if (ReadOnly || Blocked.Contains(path)) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }
}

/// <summary>The end of the process, in the middle of whatever it was doing.</summary>
sealed class SimulatedKill : Exception;
