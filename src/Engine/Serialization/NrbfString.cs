/*
 * Packs one string into a small binary stream and unpacks it again. Both writers end in WriteUtf8,
 * which computes the exact size first and then fills a single array front to back. Both Read
 * overloads wrap their bytes in a stream for Decode, which accepts only a stream whose root and
 * sole record is a string. Decode reports the listed decoder failures and its own refusals as
 * InvalidDataException, the one exception TryRead turns into a false result.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Zestorin.Engine.Serialization;

/// <summary>
/// An MS-NRBF stream whose only object is one string: the header record, a BinaryObjectString
/// with object id 1, and MessageEnd. Written by hand; read with the safe NRBF decoder, which never
/// instantiates types.
/// </summary>
public static class NrbfString
{
    private const byte SerializationHeaderRecord = 0x00;
    private const byte BinaryObjectStringRecord = 0x06;
    private const byte MessageEndRecord = 0x0B;
    /// <summary>
    /// One record-type byte plus four 32-bit integers: 1 + 4 * 4 = 17.
    /// </summary>
    private const int HeaderSize = 17;
    /// <summary>
    /// One record-type byte plus the 32-bit object id; the variable-length text size follows it.
    /// </summary>
    private const int StringRecordPrefixSize = 5;

    public static byte[] Write(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return WriteUtf8(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>The stream of the string whose UTF-8 bytes are given (saves making the string first).</summary>
    public static byte[] WriteUtf8(ReadOnlySpan<byte> utf8)
    {
        int length = utf8.Length;
        int prefixSize = VarIntSize(length);
        // The final 1 is the MessageEnd byte. A text of 3 UTF-8 bytes takes 17 + 5 + 1 + 3 + 1 =
        // 27 bytes.
        var data = new byte[HeaderSize + StringRecordPrefixSize + prefixSize + length + 1];
        Span<byte> span = data;

        span[0] = SerializationHeaderRecord;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], 1);   // root id
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], -1);  // header id
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], 1);   // major version
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], 0);  // minor version

        span[17] = BinaryObjectStringRecord;
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], 1);  // object id

        int offset = HeaderSize + StringRecordPrefixSize;
        uint remaining = (uint)length;
        // Writes the length seven bits at a time, lowest first, with the high bit set on each byte
        // that has a successor. A length of 300 becomes 0xAC, 0x02.
        while (remaining >= 0x80)
        {
            span[offset++] = (byte)(remaining | 0x80);
            remaining >>= 7;
        }

        span[offset++] = (byte)remaining;
        utf8.CopyTo(span[offset..]);
        offset += length;
        span[offset] = MessageEndRecord;
        return data;
    }

    public static string Read(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new MemoryStream(data, writable: false);
        return Decode(stream);
    }

    public static unsafe string Read(ReadOnlySpan<byte> data)
    {
        // Pinning an empty span gives a null pointer, which UnmanagedMemoryStream rejects with
        // ArgumentNullException; the array overload reports empty input as InvalidDataException
        // instead.
        if (data.IsEmpty)
        {
            return Read(Array.Empty<byte>());
        }

        // The pin must last until Decode returns, because the stream reads straight from the
        // caller's memory.
        fixed (byte* start = data)
        {
            using var stream = new UnmanagedMemoryStream(start, data.Length);
            return Decode(stream);
        }
    }

    /// <summary>
    /// On failure text is empty and error holds the message, so callers must test the result and
    /// not the text. Null data still throws.
    /// </summary>
    public static bool TryRead(byte[] data, out string text, out string error)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            text = Read(data);
            error = string.Empty;
            return true;
        }
        catch (InvalidDataException e)
        {
            text = string.Empty;
            error = e.Message;
            return false;
        }
    }

    private static string Decode(Stream stream)
    {
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            root = NrbfDecoder.Decode(stream, out records, options: null, leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or EndOfStreamException or NotSupportedException
            or FormatException or ArgumentException or DecoderFallbackException or OverflowException)
        {
            throw new InvalidDataException($"Not a readable MS-NRBF stream: {e.Message}", e);
        }

        if (root is not PrimitiveTypeRecord<string> stringRecord || root.RecordType != SerializationRecordType.BinaryObjectString)
        {
            throw new InvalidDataException($"The MS-NRBF stream holds a {root.RecordType} record where a single string was expected.");
        }

        // A string root alone is not enough: the record map must hold nothing besides it.
        if (records.Count != 1)
        {
            throw new InvalidDataException($"The MS-NRBF stream holds {records.Count} records where a single string was expected.");
        }

        return stringRecord.Value;
    }

    /// <summary>
    /// Must agree with the writing loop in WriteUtf8, since the array has no spare room: 127 needs
    /// 1 byte, 128 needs 2 and 16384 needs 3.
    /// </summary>
    private static int VarIntSize(int value)
    {
        int size = 1;
        for (uint v = (uint)value; v >= 0x80; v >>= 7)
        {
            size++;
        }

        return size;
    }
}
