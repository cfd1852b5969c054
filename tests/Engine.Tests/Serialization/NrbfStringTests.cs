/*
 * Checks NrbfString, which wraps one string in a .NET binary-format message and unwraps it again.
 * The writing tests pin the bytes: a 17-byte header, a string record with its object id, a length
 * prefix, the UTF-8 text and an end marker. The reading tests pass data through the array, span
 * and TryRead entry points, with sound messages and with damaged or foreign ones. Offsets such as
 * 17 and 22 in the tests follow from that layout and must change with it.
 */
using System.Text;
using Zestorin.Engine.Serialization;

namespace Zestorin.Engine.Tests.Serialization;

public sealed class NrbfStringTests
{
    [Fact]
    public void Writes_the_header_string_record_and_message_end_byte_by_byte()
    {
        // The result is 31 bytes: 17 of header, 5 for the record type and the little-endian object
        // id 1, a length byte of 7, seven of text and the end marker.
        byte[] data = NrbfString.Write("{\"a\":1}");

        byte[] expected =
        [
            0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
            0x06, 0x01, 0x00, 0x00, 0x00, 0x07,
            (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'1', (byte)'}',
            0x0B,
        ];
        Assert.Equal(expected, data);
    }

    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(300, new byte[] { 0xAC, 0x02 })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void Length_prefix_is_a_seven_bit_integer_of_the_utf8_byte_count(int length, byte[] prefix)
    {
        // The prefix holds seven bits per byte, lowest first, with the top bit set while more
        // follow. For 300, which is 2 * 128 + 44, the bytes are 0x2C with the top bit set, giving
        // 0xAC, and then 0x02.
        byte[] data = NrbfString.Write(new string('x', length));

        // The prefix begins at offset 22, after the header and the five bytes of record type and
        // id.
        Assert.Equal(prefix, data[22..(22 + prefix.Length)]);
        Assert.Equal(22 + prefix.Length + length + 1, data.Length);
        Assert.Equal(0x0B, data[^1]);
    }

    [Fact]
    public void Utf8_length_counts_bytes_not_characters()
    {
        byte[] data = NrbfString.Write("\u00e9\ud83c\udf70");

        // The text is three UTF-16 units but six bytes, two for the accented letter and four for
        // the surrogate pair.
        Assert.Equal(6, data[22]);
        Assert.Equal("\u00e9\ud83c\udf70", NrbfString.Read(data));
    }

    [Fact]
    public void Megabyte_text_round_trips_through_array_and_span_readers()
    {
        var builder = new StringBuilder();
        // The length is tested before each append, so the text ends at or slightly above 1,048,576
        // characters.
        for (int i = 0; builder.Length < 1 << 20; i++)
        {
            builder.Append("{\"id\":").Append(i).Append(",\"name\":\"caf\u00e9\"},");
        }

        string text = builder.ToString();
        byte[] data = NrbfString.Write(text);

        Assert.Equal(text, NrbfString.Read(data));
        Assert.Equal(text, NrbfString.Read(data.AsSpan()));
    }

    [Fact]
    public void Bytes_after_message_end_are_ignored()
    {
        // The extra bytes start like another string record but break off, so a reader that went on
        // past the end marker would fail.
        byte[] data = [.. NrbfString.Write("kept"), 0x06, 0x02, 0xFF, 0x00, 0x13];

        Assert.True(NrbfString.TryRead(data, out string text, out string error));
        Assert.Equal("kept", text);
        Assert.Equal(string.Empty, error);
    }

    public static TheoryData<string, byte[]> HostilePayloads()
    {
        byte[] good = NrbfString.Write("hello");
        // Header alone, reused so that the cases below go wrong in their records and not earlier.
        byte[] header = good[..17];
        // The cut at 25 keeps two letters of "hello", whose text starts at offset 23. The prefix
        // FF FF FF FF 07 announces 2,147,483,647 bytes, and 80 80 80 30 announces 48 * 2,097,152 =
        // 100,663,296, each with a single byte of text behind it.
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "header only", header },
            { "cut in the text", good[..25] },
            { "no message end", good[..^1] },
            { "length beyond the data", [.. header, 0x06, 0x01, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, (byte)'x', 0x0B] },
            { "100 MB announced, one byte sent", [.. header, 0x06, 0x01, 0, 0, 0, 0x80, 0x80, 0x80, 0x30, (byte)'x', 0x0B] },
            { "not nrbf", Encoding.UTF8.GetBytes("{\"xp\":1}") },
            {
                // A class record with members of primitive type (an int32 field) as the root.
                "class root",
                [
                    .. header,
                    0x04, 0x01, 0, 0, 0, 0x03, (byte)'F', (byte)'o', (byte)'o', 0x01, 0, 0, 0,
                    0x01, (byte)'x', 0x08, 0x01, 0, 0, 0,
                    0x2A, 0, 0, 0,
                    0x0B,
                ]
            },
            {
                // A string array root whose element is a string.
                "array root",
                [
                    .. header,
                    0x11, 0x01, 0, 0, 0, 0x01, 0, 0, 0,
                    0x06, 0x02, 0, 0, 0, 0x01, (byte)'a',
                    0x0B,
                ]
            },
            {
                // The root id names a string record other than the first.
                "two strings",
                [
                    0x00, 0x02, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0, 0, 0, 0, 0, 0, 0,
                    0x06, 0x01, 0, 0, 0, 0x01, (byte)'a',
                    0x06, 0x02, 0, 0, 0, 0x01, (byte)'b',
                    0x0B,
                ]
            },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(HostilePayloads))]
    public void Truncated_and_hostile_payloads_are_rejected(string name, byte[] payload)
    {
        // The three entry points must agree: both Read overloads throw InvalidDataException, while
        // TryRead returns false with an empty text and a filled error. The case name serves as the
        // assertion message to identify a failing row.
        var e = Assert.Throws<InvalidDataException>(() => NrbfString.Read(payload));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), name);
        Assert.Throws<InvalidDataException>(() => NrbfString.Read((ReadOnlySpan<byte>)payload));
        Assert.False(NrbfString.TryRead(payload, out string text, out string error));
        Assert.Equal(string.Empty, text);
        Assert.NotEmpty(error);
    }
}
