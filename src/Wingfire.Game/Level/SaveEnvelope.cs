using System.Buffers.Binary;
using System.Text;

namespace Wingfire.Game.Level;

/// <summary>
/// The binary wrapping of a save file: a stream header, one text object holding the record's JSON as UTF-8 with a
/// 7-bit variable-length byte count, and an end mark. All integers little-endian.
/// </summary>
public static class SaveEnvelope
{
    const byte HeaderKind = 0x00;
    const byte TextKind = 0x06;
    const byte EndKind = 0x0B;
    const int RootId = 1;
    const int HeaderSize = 17;
    const int MaxLengthBytes = 5;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Wrap(string text)
    {
        var payload = StrictUtf8.GetBytes(text);
        var lengthBytes = LengthFieldSize(payload.Length);
        var bytes = new byte[HeaderSize + 1 + 4 + lengthBytes + payload.Length + 1];
        var span = bytes.AsSpan();
        span[0] = HeaderKind;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], RootId);
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], -1);
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], 0);
        span[17] = TextKind;
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], RootId);
        var at = 22;
        for (var n = (uint)payload.Length; ; n >>= 7)
        {
            if (n < 0x80) { span[at++] = (byte)n; break; }
            span[at++] = (byte)(n | 0x80);
        }
        payload.CopyTo(span[at..]);
        span[^1] = EndKind;
        return bytes;
    }

    /// <summary>
    /// The JSON text of a save file, or false with the reason when the bytes are not an envelope: a wrong record
    /// kind, a length that runs past the end, a missing end mark, bytes after it, or text that is not UTF-8.
    /// Identifiers and version numbers are not checked. When only the end is wrong (no end mark, another byte in its
    /// place, bytes after it) the answer is still false, but <paramref name="text"/> holds the whole text object.
    /// </summary>
    public static bool TryUnwrap(ReadOnlySpan<byte> bytes, out string text, out string error)
    {
        text = "";
        if (bytes.Length < HeaderSize + 5) return Fail("shorter than a header and a text object", out error);
        if (bytes[0] != HeaderKind) return Fail($"starts with record kind 0x{bytes[0]:X2}, not a stream header", out error);
        if (bytes[17] != TextKind) return Fail($"holds record kind 0x{bytes[17]:X2} where the text object belongs", out error);

        var at = 22;
        ulong length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (at >= bytes.Length) return Fail("cut short inside the text length", out error);
            if (shift / 7 >= MaxLengthBytes) return Fail("text length field longer than 5 bytes", out error);
            var b = bytes[at++];
            length |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (length > (ulong)(bytes.Length - at)) return Fail($"text of {length} bytes runs past the end of the file", out error);
        var end = at + (int)length;
        try { text = StrictUtf8.GetString(bytes[at..end]); }
        catch (DecoderFallbackException) { return Fail("text is not UTF-8", out error); }
        // The text object is whole from here on: a caller may still read it from a file damaged only at its end.
        if (end == bytes.Length) return Fail("cut short: no end mark", out error);
        if (bytes[end] != EndKind) return Fail($"record kind 0x{bytes[end]:X2} where the end mark belongs", out error);
        if (end + 1 != bytes.Length) return Fail($"{bytes.Length - end - 1} bytes after the end mark", out error);
        error = "";
        return true;
    }

    static int LengthFieldSize(int length)
    {
        var size = 1;
        for (var n = (uint)length; n >= 0x80; n >>= 7) size++;
        return size;
    }

    static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
