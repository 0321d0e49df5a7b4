/*
 * Pins down the byte layout that SaveEnvelope puts around the JSON text of a save file, and what
 * TryUnwrap accepts. An envelope is a fixed header, a length field of variable size, the text in
 * UTF-8 and one end mark. Wrap and TryUnwrap are checked against each other and against bytes
 * built by hand, so a change made to both at once would still show up. Damaged input has to give
 * false and an error text, never an exception.
 */
using System.Text;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

[Collection(OwnState.Collection)]
public class SaveEnvelopeTests
{
    /// <summary>
    /// These 22 bytes come before the length field, so in a short envelope the length is at index
    /// 22 and the text starts at index 23.
    /// </summary>
    static readonly byte[] Header = [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0];

    /// <summary>
    /// The length is stored seven bits at a time, lowest first, with the high bit set when another
    /// byte follows. 127 still fits in one byte and 128 needs two; 200 is 72 + 128, giving 0xC8 and
    /// 0x01.
    /// </summary>
    [Theory]
    [InlineData(80, new byte[] { 0x50 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(200, new byte[] { 0xC8, 0x01 })]
    public void Wraps_the_text_in_header_length_text_and_end_mark(int textBytes, byte[] lengthField)
    {
        // A JSON object padded with a text value to the exact byte count.
        var text = "{\"GoalName\":\"" + new string('x', textBytes - 15) + "\"}";
        // The JSON around the padding takes 15 bytes, so a size of 80 means 65 padding characters.
        Assert.Equal(textBytes, Encoding.UTF8.GetByteCount(text));

        var bytes = SaveEnvelope.Wrap(text);

        byte[] expected = [.. Header, .. lengthField, .. Encoding.UTF8.GetBytes(text), 0x0B];
        Assert.Equal(expected, bytes);
        // 23 is the header plus the end mark; 80 bytes of text give 23 + 1 + 80 = 104.
        Assert.Equal(23 + lengthField.Length + textBytes, bytes.Length);
        Assert.True(SaveEnvelope.TryUnwrap(bytes, out var back, out _));
        Assert.Equal(text, back);
    }

    [Fact]
    public void Counts_utf8_bytes_not_characters()
    {
        var text = "{\"GoalName\":\"金币\"}"; // two characters, six bytes
        var bytes = SaveEnvelope.Wrap(text);
        // The text has 17 characters but 21 bytes, so a length counted in characters would be
        // caught here.
        Assert.Equal(Encoding.UTF8.GetByteCount(text), bytes[22]);
        Assert.NotEqual(0xEF, bytes[23]); // no byte-order mark
        Assert.True(SaveEnvelope.TryUnwrap(bytes, out var back, out _));
        Assert.Equal(text, back);
    }

    [Fact]
    public void Reads_a_longer_length_field_and_other_identifiers()
    {
        // 3 as a padded two-byte number, and identifiers another writer might choose.
        byte[] bytes = [0x00, 7, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 7, 0, 0, 0, 0x83, 0x00, (byte)'{', (byte)'}', (byte)' ', 0x0B];
        // 0x83 holds 3 and announces another byte, which adds nothing. The trailing space counts
        // towards the three bytes and must come back untrimmed.
        Assert.True(SaveEnvelope.TryUnwrap(bytes, out var text, out var error), error);
        Assert.Equal("{} ", text);
    }

    public static TheoryData<string, byte[]> Broken()
    {
        var good = SaveEnvelope.Wrap("{\"GoalNum\":5}");
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "cut inside the header", good[..10] },
            { "cut inside the text", good[..^4] },
            { "cut before the end mark", good[..^1] },
            { "plain JSON", Encoding.UTF8.GetBytes("{\"GoalNum\":5}") },
            { "bytes after the end mark", [.. good, 0x0B] },
            { "length field never ends", [.. Header, 0x80, 0x80, 0x80, 0x80, 0x80, 0x80, 0x0B] },
        };
        // Each variant changes a clone, because the good bytes are shared by all the cases.
        var wrongHeader = (byte[])good.Clone(); wrongHeader[0] = 0x01; data.Add("not a stream header", wrongHeader);
        var notText = (byte[])good.Clone(); notText[17] = 0x09; data.Add("object is not a text", notText);
        var noEnd = (byte[])good.Clone(); noEnd[^1] = 0x00; data.Add("no end mark", noEnd);
        // Index 25 is the third byte of the text, and 0xFF cannot occur in UTF-8.
        var notUtf8 = (byte[])good.Clone(); notUtf8[25] = 0xFF; data.Add("text is not UTF-8", notUtf8);
        return data;
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Rejects_bytes_that_are_not_an_envelope(string what, byte[] bytes)
    {
        Assert.False(SaveEnvelope.TryUnwrap(bytes, out _, out var error), what);
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// False does not mean the text is empty: when the whole text was read and only the ending is
    /// wrong, it is handed back along with the error. Callers must go by the return value. A text
    /// that is itself cut short gives an empty string.
    /// </summary>
    [Fact]
    public void A_text_object_that_is_whole_is_given_back_when_only_the_end_of_the_file_is_wrong()
    {
        var text = "{\"GoalNum\":5}";
        var good = SaveEnvelope.Wrap(text);
        var otherEnd = (byte[])good.Clone();
        otherEnd[^1] = 0x00;
        foreach (var bytes in new[] { good[..^1], otherEnd, [.. good, 0x42] })
        {
            Assert.False(SaveEnvelope.TryUnwrap(bytes, out var back, out var error));
            Assert.NotEmpty(error);
            Assert.Equal(text, back);
        }
        Assert.False(SaveEnvelope.TryUnwrap(good[..^4], out var cut, out _));
        Assert.Equal("", cut);
    }
}
