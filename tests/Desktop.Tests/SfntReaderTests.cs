/*
 * Builds small fonts and font collections in memory and checks what SfntReader.ReadFace makes of
 * them. Face writes one font, and Collection joins several behind a shared header, with table
 * offsets counted from the start of the whole file. TablesOf parses a returned font back into
 * "tag=data" strings, and Describe puts the input tables in the same form, so the two compare
 * equal even though the offsets differ. The refused inputs are mostly one good collection with a
 * single field overwritten.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zestorin.Desktop.Tests;

public sealed class SfntReaderTests
{
    private const uint TrueType = 0x00010000;
    private const uint Cff = 0x4F54544F;

    [Theory]
    [InlineData(TrueType, false)]
    [InlineData(Cff, true)]
    public void A_single_font_is_its_own_first_face(uint version, bool isCff)
    {
        // A start of 0 makes the table offsets relative to this array, as a standalone font needs.
        byte[] font = Face(version, 0, ("head", "HEAD!"u8.ToArray()), ("glyf", "outline"u8.ToArray()));

        (byte[] Data, bool IsCff)? face = SfntReader.ReadFace(font, 0);

        Assert.NotNull(face);
        // Same compares references: a standalone font comes back as the very array passed in, not
        // as a copy.
        Assert.Same(font, face.Value.Data);
        Assert.Equal(isCff, face.Value.IsCff);
        // A standalone font has one face, so index 1 is already past the end.
        Assert.Null(SfntReader.ReadFace(font, 1));
    }

    [Fact]
    public void A_face_of_a_collection_is_copied_out_with_its_tables_rebased()
    {
        (string, byte[])[] first = [("head", "first head"u8.ToArray()), ("cmap", "A"u8.ToArray())];
        (string, byte[])[] second = [("head", "second"u8.ToArray()), ("glyf", "abcde"u8.ToArray()), ("CFF ", [1, 2, 3])];
        // The header takes 12 + 2 * 4 = 20 bytes and the first face 60, so the second face starts
        // at 80 and its first table at 80 + 60 = 140. Those offsets only make sense inside the
        // collection, which is why an extracted face needs new ones.
        byte[] collection = Collection((TrueType, first), (Cff, second));

        (byte[] Data, bool IsCff)? a = SfntReader.ReadFace(collection, 0);
        (byte[] Data, bool IsCff)? b = SfntReader.ReadFace(collection, 1);

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.False(a.Value.IsCff);
        Assert.True(b.Value.IsCff);
        Assert.Equal(first.Select(Describe), TablesOf(a.Value.Data));
        Assert.Equal(second.Select(Describe), TablesOf(b.Value.Data));
        // An extracted face must itself be a readable standalone font, so reading it once more
        // gives the same bytes.
        Assert.Equal(b.Value.Data, SfntReader.ReadFace(b.Value.Data, 0)!.Value.Data);
    }

    public static TheoryData<string, byte[], int> Unreadable
    {
        get
        {
            // The layout the edits below rely on: 12 header bytes, one face offset at 12, the face
            // at 16, its table record at 28 and the padded data at 44, 48 bytes in all.
            byte[] good = Collection((TrueType, [("head", "h"u8.ToArray())]));
            byte[] faceOutside = (byte[])good.Clone();
            // Points the only face at 148, past the end of the 48-byte file.
            BinaryPrimitives.WriteUInt32BigEndian(faceOutside.AsSpan(12), (uint)good.Length + 100);
            byte[] tableOutside = (byte[])good.Clone();
            BinaryPrimitives.WriteUInt32BigEndian(tableOutside.AsSpan(16 + 12 + 12), 1_000_000); // the table's length
            byte[] manyFaces = (byte[])good.Clone();
            // Overwrites the face count. Index 100 then passes a check against the count, but its
            // offset would sit at 12 + 100 * 4 = 412, outside the file.
            BinaryPrimitives.WriteUInt32BigEndian(manyFaces.AsSpan(8), uint.MaxValue);
            byte[] notAFace = (byte[])good.Clone();
            // Replaces the version at the start of the face, while the collection around it stays
            // well formed.
            BinaryPrimitives.WriteUInt32BigEndian(notAFace.AsSpan(16), 0xDEADBEEF);
            return new()
            {
                { "too short", [0, 1, 0, 0, 0, 0], 0 },
                { "not a font", Encoding.ASCII.GetBytes("<html>not a font</html>"), 0 },
                { "collection face without tables", Collection((TrueType, [])), 0 },
                { "face index below zero", good, -1 },
                { "face index past the last", good, 1 },
                { "face beyond the file", faceOutside, 0 },
                { "table beyond the file", tableOutside, 0 },
                { "more faces than offsets", manyFaces, 100 },
                { "face is not a font", notAFace, 0 },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Files_that_are_not_readable_fonts_give_nothing(string what, byte[] file, int faceIndex)
    {
        // The case name is the assertion message, so a failure tells which input was accepted.
        Assert.True(SfntReader.ReadFace(file, faceIndex) is null, what);
    }

    private static string Describe((string Tag, byte[] Data) table) => $"{table.Tag}={Convert.ToHexString(table.Data)}";

    /// <summary>Each table of a standalone font as "tag=data", checking the data lies 4-aligned inside the file.</summary>
    private static IEnumerable<string> TablesOf(byte[] font)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var tables = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // Records start after the 12-byte font header and take 16 bytes each: tag, checksum,
            // offset, length. The checksum is not looked at.
            ReadOnlySpan<byte> record = font.AsSpan(12 + (i * 16), 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            Assert.Equal(0, offset % 4);
            Assert.InRange(offset + length, 0, font.Length);
            tables.Add($"{Encoding.ASCII.GetString(record[..4])}={Convert.ToHexString(font.AsSpan(offset, length))}");
        }

        return tables;
    }

    /// <summary>A font's table directory and data, written as if it started at <paramref name="start"/> of its file.</summary>
    private static byte[] Face(uint version, int start, params (string Tag, byte[] Data)[] tables)
    {
        int directory = 12 + (tables.Length * 16);
        // Rounds each table up to a multiple of 4: 5 bytes take 8, 10 take 12, and 0 stay 0. The
        // loop below must advance by the same rule, or data would run past the array.
        int size = directory + tables.Sum(static t => (t.Data.Length + 3) & ~3);
        byte[] bytes = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, version);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), (ushort)tables.Length);
        int write = directory;
        for (int i = 0; i < tables.Length; i++)
        {
            Span<byte> record = bytes.AsSpan(12 + (i * 16), 16);
            // A tag must be exactly four ASCII characters, hence the trailing space in "CFF ". A
            // longer one would spill into the checksum bytes, which otherwise stay zero.
            Encoding.ASCII.GetBytes(tables[i].Tag, record);
            // The record stores a position in the whole file, while the data is copied to a
            // position in this array. The two differ by start.
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(start + write));
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(bytes.AsSpan(write));
            write += (tables[i].Data.Length + 3) & ~3;
        }

        return bytes;
    }

    /// <summary>
    /// Joins the faces behind one header. A face's offset is known only once the faces before it
    /// are written, so the offsets are filled in last.
    /// </summary>
    private static byte[] Collection(params (uint Version, (string Tag, byte[] Data)[] Tables)[] faces)
    {
        var file = new List<byte>();
        byte[] header = new byte[12 + (faces.Length * 4)];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(8), (uint)faces.Length);
        // AddRange copies the header while its offsets are still zero. Later writes to the array
        // do not reach the list.
        file.AddRange(header);
        for (int i = 0; i < faces.Length; i++)
        {
            // A multiple of 4, since the header and each face have sizes divisible by 4. TablesOf
            // relies on that kind of alignment for table data.
            int start = file.Count;
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(12 + (i * 4)), (uint)start);
            file.AddRange(Face(faces[i].Version, start, faces[i].Tables));
        }

        byte[] result = file.ToArray();
        // Brings the finished face offsets into the result, replacing the zeros copied earlier.
        header.AsSpan(12).CopyTo(result.AsSpan(12));
        return result;
    }
}
