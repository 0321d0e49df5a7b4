using System.ComponentModel;
using System.Runtime.InteropServices;

namespace Wingfire.Game;

/// <summary>
/// The file operations of the save service, each one call that opens, works and closes. The disk is the only
/// real one; tests put a layer that fails on purpose in its place to play out full disks and read-only folders.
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

    /// <summary>Creates or empties the file, writes the bytes and waits until they are on the storage.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames the file over the target in one step.</summary>
    public virtual void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    /// <summary>Renames whatever stands at the source to the target; false, and nothing moved, when the target exists.</summary>
    public virtual bool MoveAside(string source, string target)
    {
        if (KindOf(target) != SaveFileKind.Missing) return false;
        try
        {
            if (Directory.Exists(source)) Directory.Move(source, target);
            else File.Move(source, target, overwrite: false);
            return true;
        }
        catch (IOException) when (KindOf(target) != SaveFileKind.Missing)
        {
            return false;
        }
    }

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Makes the folder's list of names durable, so a rename inside it survives a power loss.</summary>
    public virtual void FlushFolder(string path)
    {
        if (OperatingSystem.IsLinux()) LinuxFiles.FlushFolder(path);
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

        [DllImport("libc", SetLastError = true)]
        static extern int statx(int folder, string path, int flags, uint mask, byte[] result);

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
