using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wingfire.Desktop;

/// <summary>
/// Every press and release of the left mouse button as the window system delivers it. Raylib only keeps the
/// button's state at the end of each frame's event poll, so a click shorter than a frame (a touchpad tap, a quick
/// click, half of a double click) never shows in it. The windowing library inside Raylib's native library reports
/// each change to a callback; this puts a listener in front of Raylib's own one and queues the changes.
/// </summary>
/// <remarks>
/// The windowing library's functions are not exported, so their addresses come from the library file's symbol
/// table. Where that is not possible (another platform, a stripped library) <see cref="Available"/> is false and
/// the host reads the button's state once a frame as before.
/// </remarks>
internal static unsafe class MouseButtonEvents
{
    const int LeftButton = 0;
    const int Press = 1;
    const int Capacity = 64;

    static readonly bool[] Held = new bool[Capacity];
    static readonly Vector2[] Positions = new Vector2[Capacity];
    static int count;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    public static bool Available { get; private set; }

    /// <summary>Call once the window is open.</summary>
    public static void Install()
    {
        if (Available || !OperatingSystem.IsLinux()) return;
        try
        {
            if (FindLoadedLibrary("libraylib.so") is not { } file) return;
            var handle = NativeLibrary.Load(file);
            var symbols = ElfSymbols.Read(file, "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols is not { } found || found[0] == 0 || found[1] == 0) return;
            var exported = NativeLibrary.GetExport(handle, "InitWindow");
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (exported - (nint)found[0] + (nint)found[1]);
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return;
            previous = setCallback(window, &OnButton);
            Available = true;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or UnauthorizedAccessException)
        {
            Available = false;
        }
    }

    /// <summary>The changes since the last call, oldest first; the span is valid until the next poll of events.</summary>
    public static int Take(Span<(bool held, Vector2 position)> into)
    {
        var n = Math.Min(count, into.Length);
        for (var i = 0; i < n; i++) into[i] = (Held[i], Positions[i]);
        count = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (previous != null) previous(window, button, action, mods);
        if (button != LeftButton || count == Capacity) return;
        Held[count] = action == Press;
        Positions[count++] = Raylib.GetMousePosition();
    }

    static string? FindLoadedLibrary(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.EndsWith(name, StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }

    /// <summary>Just enough of a 64-bit little-endian ELF file to find symbols in its full symbol table.</summary>
    static class ElfSymbols
    {
        const int SymbolTable = 2;

        public static ulong[]? Read(string file, params string[] names)
        {
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != (byte)'E' || bytes[4] != 2 || bytes[5] != 1) return null;
            var sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(0x28));
            int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(0x3A));
            int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(0x3C));
            var found = new ulong[names.Length];
            var wanted = Array.ConvertAll(names, System.Text.Encoding.ASCII.GetBytes);
            for (var s = 0; s < sectionCount; s++)
            {
                var header = bytes.AsSpan((int)(sections + s * entrySize));
                if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
                var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
                var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
                var symbolSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
                var strings = (long)BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan((int)(sections + link * entrySize + 0x18)));
                for (var at = offset; at + symbolSize <= offset + size; at += symbolSize)
                {
                    var symbol = bytes.AsSpan((int)at);
                    var nameAt = (int)(strings + BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                    for (var n = 0; n < names.Length; n++)
                        if (IsName(bytes, nameAt, wanted[n])) found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
            return found;
        }

        // The symbol's name, zero-terminated in the string table, is exactly the wanted one.
        static bool IsName(byte[] bytes, int at, byte[] name) =>
            at + name.Length < bytes.Length && bytes.AsSpan(at, name.Length).SequenceEqual(name) && bytes[at + name.Length] == 0;
    }
}
