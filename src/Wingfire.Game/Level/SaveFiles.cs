using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Wingfire.Game.Level;

/// <summary>
/// The file operations of the save service and the settings, each one call that opens, works and closes. The disk is
/// the only real one; tests put a layer that fails on purpose in its place to play out full disks and read-only
/// folders. Nothing here writes through a link or into a pipe or device someone left at one of the game's names:
/// new copies are made new, and a rename replaces the name, never what a link points at.
/// </summary>
public class SaveFiles
{
    /// <summary>The real file system.</summary>
    public static SaveFiles Disk { get; } = new();

    /// <summary>What stands at the path, following links.</summary>
    public virtual SaveFileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return SaveFileKind.Folder;
        if (!File.Exists(path)) return SaveFileKind.Missing;
        return OperatingSystem.IsLinux() ? LinuxFiles.KindOf(path) : SaveFileKind.Regular;
    }

    /// <summary>What stands at the path itself: a link is <see cref="SaveFileKind.Link"/>, wherever it points.</summary>
    public virtual SaveFileKind EntryOf(string path)
    {
        if (OperatingSystem.IsLinux()) return LinuxFiles.EntryOf(path);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return SaveFileKind.Link;
        return KindOf(path);
    }

    /// <summary>Reads at most <paramref name="limit"/> + 1 bytes, so a caller can tell a file longer than the limit.</summary>
    public virtual byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var buffer = new byte[(int)Math.Min(stream.CanSeek ? stream.Length + 1 : 4096, limit + 1L)];
        var filled = 0;
        while (true)
        {
            var read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) return buffer[..filled];
            filled += read;
            if (filled > limit) return buffer;
            if (filled == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, limit + 1L));
        }
    }

    public virtual void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Creates the file, which must not exist yet (a link there, even one pointing nowhere, counts), writes the bytes
    /// and waits until they are on the storage.
    /// </summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames the file over the target in one step.</summary>
    public virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    /// <summary>
    /// Renames whatever stands at the source (a link as itself) to the target; false, and nothing moved, when anything
    /// stands at the target, a link pointing nowhere included.
    /// </summary>
    public virtual bool MoveAside(string source, string target)
    {
        if (EntryOf(target) != SaveFileKind.Missing) return false;
        if (OperatingSystem.IsLinux() && LinuxFiles.RenameUnlessTaken(source, target) is { } moved) return moved;
        try
        {
            if (EntryOf(source) == SaveFileKind.Folder) Directory.Move(source, target);
            else File.Move(source, target, overwrite: false);
            return true;
        }
        catch (IOException) when (EntryOf(target) != SaveFileKind.Missing)
        {
            return false;
        }
    }

    /// <summary>Removes the name; a link goes itself, what it points at stays.</summary>
    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Makes the folder's list of names durable, so a rename inside it survives a power loss.</summary>
    public virtual void FlushFolder(string path)
    {
        if (OperatingSystem.IsLinux()) LinuxFiles.FlushFolder(path);
    }

    /// <summary>
    /// Moves what stands at the path to the first free rescue name beside it ("NAME.bad", then "NAME.bad2", ...)
    /// and returns that name; a rescue copy made earlier is never replaced.
    /// </summary>
    public string MoveToFreeName(string path)
    {
        for (var n = 1; ; n++)
        {
            var bad = n == 1 ? path + ".bad" : $"{path}.bad{n}";
            if (MoveAside(path, bad)) return bad;
        }
    }

    /// <summary>
    /// Replaces the file whole with the bytes: they go to a new temporary beside it first, which is renamed over the
    /// file once it is complete and on the storage. Whatever stands at the temporary's name (a copy a cut-off write
    /// left, a link) is removed, never written through; a failed write takes its temporary away again, so a full
    /// disk is not filled further by half-written copies.
    /// </summary>
    public void WriteWhole(string file, string temporary, ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (EntryOf(temporary) != SaveFileKind.Missing) Delete(temporary);
            WriteDurably(temporary, bytes);
            Replace(temporary, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                if (EntryOf(temporary) is SaveFileKind.Regular or SaveFileKind.Link) Delete(temporary);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    static class LinuxFiles
    {
        const int CurrentFolder = -100;
        const uint TypeOnly = 0x1;
        const int ModeOffset = 28;
        const int TypeMask = 0xF000;
        const int RegularType = 0x8000;
        const int ReadOnlyCloseOnExec = 0x80000;
        const int NotSupported = 22;
        const int NoSuchCall = 38;
        const int Exists = 17;
        const int NotPermitted = 1, Denied = 13, ReadOnlyFileSystem = 30;
        const int LinkItself = 0x100;
        const int LinkType = 0xA000;
        const int FolderType = 0x4000;
        const uint NoReplace = 1;

        [DllImport("libc", SetLastError = true)]
        static extern int statx(int folder, string path, int flags, uint mask, byte[] result);

        [DllImport("libc", SetLastError = true)]
        static extern int renameat2(int fromFolder, string from, int toFolder, string to, uint flags);

        [DllImport("libc", SetLastError = true)]
        static extern int open(string path, int flags);

        [DllImport("libc", SetLastError = true)]
        static extern int fsync(int file);

        [DllImport("libc")]
        static extern int close(int file);

        public static SaveFileKind KindOf(string path)
        {
            var result = new byte[256];
            if (statx(CurrentFolder, path, 0, TypeOnly, result) != 0) return SaveFileKind.Missing;
            return (BitConverter.ToUInt16(result, ModeOffset) & TypeMask) == RegularType ? SaveFileKind.Regular : SaveFileKind.Other;
        }

        public static SaveFileKind EntryOf(string path)
        {
            var result = new byte[256];
            if (statx(CurrentFolder, path, LinkItself, TypeOnly, result) != 0) return SaveFileKind.Missing;
            return (BitConverter.ToUInt16(result, ModeOffset) & TypeMask) switch
            {
                RegularType => SaveFileKind.Regular,
                FolderType => SaveFileKind.Folder,
                LinkType => SaveFileKind.Link,
                _ => SaveFileKind.Other,
            };
        }

        /// <summary>True when moved, false when the target was taken, null when the file system cannot refuse a replacement itself.</summary>
        public static bool? RenameUnlessTaken(string source, string target)
        {
            if (renameat2(CurrentFolder, source, CurrentFolder, target, NoReplace) == 0) return true;
            var error = Marshal.GetLastPInvokeError();
            if (error == Exists) return false;
            if (error is NotSupported or NoSuchCall) return null;
            var message = $"{source}: {new Win32Exception(error).Message}";
            throw error is NotPermitted or Denied or ReadOnlyFileSystem ? new UnauthorizedAccessException(message) : new IOException(message);
        }

        public static void FlushFolder(string path)
        {
            // A folder that cannot be opened for reading still took the rename; there is just nothing to flush it with.
            var folder = open(path, ReadOnlyCloseOnExec);
            if (folder < 0) return;
            try
            {
                if (fsync(folder) != 0 && Marshal.GetLastPInvokeError() is var error && error != NotSupported)
                    throw new IOException($"{path}: {new Win32Exception(error).Message}");
            }
            finally
            {
                close(folder);
            }
        }
    }
}
