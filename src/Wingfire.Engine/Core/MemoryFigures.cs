using Microsoft.Win32.SafeHandles;

namespace Wingfire.Engine.Core;

/// <summary>
/// The process's memory figures, read without allocating so that an overlay can show them every frame: the
/// runtime's own heap report only changes with a collection, and the resident size comes from /proc where there is one.
/// </summary>
internal static class MemoryFigures
{
    static readonly object Gate = new();
    static readonly byte[] Statm = new byte[128];
    static SafeFileHandle? statmFile;
    static bool statmTried;
    static int collectionsSeen = -1;
    static long committed;

    public static long ManagedHeapCommitted()
    {
        lock (Gate)
        {
            var collections = GC.CollectionCount(0);
            if (collections != collectionsSeen)
            {
                collectionsSeen = collections;
                committed = GC.GetGCMemoryInfo().TotalCommittedBytes;
            }
            return committed;
        }
    }

    public static long ResidentBytes()
    {
        lock (Gate)
        {
            if (!statmTried)
            {
                statmTried = true;
                try { statmFile = File.OpenHandle("/proc/self/statm"); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { statmFile = null; }
            }
            if (statmFile is null) return Environment.WorkingSet;
            int length;
            try { length = RandomAccess.Read(statmFile, Statm, 0); }
            catch (IOException) { return Environment.WorkingSet; }
            // "size resident shared ...", in pages: the second number is what is in memory now.
            var span = Statm.AsSpan(0, length);
            var first = span.IndexOf((byte)' ');
            if (first < 0) return Environment.WorkingSet;
            long pages = 0;
            for (var i = first + 1; i < span.Length && span[i] is >= (byte)'0' and <= (byte)'9'; i++) pages = pages * 10 + (span[i] - '0');
            return pages * Environment.SystemPageSize;
        }
    }
}
