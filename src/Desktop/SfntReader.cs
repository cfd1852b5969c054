/*
 * Gets a single standalone font out of a font file's bytes. ReadFace hands back a plain font as it
 * is; for a collection it looks up where the face starts and lets Extract rebuild it. Extract goes
 * over the table records twice, first to check bounds and add up the size, then to copy the tables
 * and write their new offsets. Numbers in these files are big-endian.
 */
using System.Buffers.Binary;

namespace Zestorin.Desktop;

/// <summary>
/// Reads one face of a TrueType/OpenType file as a standalone font. The rasteriser only reads
/// single fonts, so a face of a collection (.ttc) is copied out with its tables re-based.
/// </summary>
public static class SfntReader
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint CffTag = 0x4F54544F; // "OTTO"

    /// <summary>The face's bytes and whether it is CFF-flavoured; null when the file is not a font this can read.</summary>
    public static (byte[] Data, bool IsCff)? ReadFace(byte[] file, int faceIndex)
    {
        if (file.Length < 12)
        {
            return null;
        }

        uint tag = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (tag != CollectionTag)
        {
            // A plain font has only face 0. The caller's own array is returned here, not a copy.
            return faceIndex == 0 && IsFontHeader(tag) ? (file, tag == CffTag) : null;
        }

        uint faces = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(8));
        // Face offsets follow the 12-byte header, four bytes each: face 2 sits at 20, so the file
        // must hold at least 24 bytes.
        if (faceIndex < 0 || faceIndex >= faces || 12 + ((long)(faceIndex + 1) * 4) > file.Length)
        {
            return null;
        }

        long start = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12 + (faceIndex * 4)));
        return Extract(file, start);
    }

    private static bool IsFontHeader(uint tag) => tag is 0x00010000 or CffTag or 0x74727565; // 1.0, "OTTO", "true"

    private static (byte[] Data, bool IsCff)? Extract(byte[] file, long start)
    {
        if (start < 0 || start + 12 > file.Length)
        {
            return null;
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan((int)start));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan((int)start + 4));
        long directoryEnd = start + 12 + (tables * 16L);
        if (!IsFontHeader(version) || tables == 0 || directoryEnd > file.Length)
        {
            return null;
        }

        long size = 12 + (tables * 16L);
        for (int i = 0; i < tables; i++)
        {
            int record = (int)start + 12 + (i * 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 8));
            long length = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 12));
            if (offset + length > file.Length)
            {
                return null;
            }

            // Tables start on four-byte boundaries, so each length is rounded up: 10 becomes 12,
            // and 12 stays 12.
            size += (length + 3) & ~3L;
        }

        if (size > int.MaxValue)
        {
            return null;
        }

        byte[] output = new byte[size];
        // The header can be copied unchanged because the number of tables stays the same.
        file.AsSpan((int)start, 12).CopyTo(output);
        int write = 12 + (tables * 16);
        for (int i = 0; i < tables; i++)
        {
            int record = (int)start + 12 + (i * 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 12));
            Span<byte> outRecord = output.AsSpan(12 + (i * 16), 16);
            file.AsSpan(record, 16).CopyTo(outRecord);
            // Offsets in a collection count from the start of the whole file, so this field alone
            // is rewritten; tag, checksum and length stay valid.
            BinaryPrimitives.WriteUInt32BigEndian(outRecord[8..], (uint)write);
            file.AsSpan(offset, length).CopyTo(output.AsSpan(write));
            // Skips the padding, which is already zero in the new array.
            write += (length + 3) & ~3;
        }

        return (output, version == CffTag);
    }
}
