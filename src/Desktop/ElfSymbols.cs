/*
 * Looks functions up by name in a library file on disk instead of asking the dynamic loader. Find
 * reads the whole file, checks its header, walks the section headers to the symbol tables, and
 * compares the names held in the string table each of them links to. The result holds only the
 * names that were found, so a caller must check for each one it needs.
 */
using System.Buffers.Binary;

namespace Zestorin.Desktop;

/// <summary>
/// Reads the symbol table (.symtab) of a 64-bit little-endian ELF shared library: the offsets of
/// functions it contains but does not export. Empty for any other file or a stripped library.
/// </summary>
public static class ElfSymbols
{
    private const int SectionSymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>The offsets from the library's load address of those <paramref name="names"/> it holds.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }

        ReadOnlySpan<byte> elf = file;
        // The ELF header of a 64-bit file is 64 bytes long; after the four magic bytes, a 2 in
        // byte 4 means 64-bit and a 1 in byte 5 means little-endian.
        if (elf.Length < 64 || !elf[..4].SequenceEqual((ReadOnlySpan<byte>)[0x7F, (byte)'E', (byte)'L', (byte)'F']) || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        // The whole section table must lie inside the file before entries are cut out of it: 30
        // entries of 64 bytes at offset 10000 need a file of at least 11920 bytes.
        if (sectionSize < 64 || sectionsAt + ((ulong)sectionCount * (ulong)sectionSize) > (ulong)elf.Length)
        {
            return found;
        }

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = elf.Slice((int)sectionsAt + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionSymbolTable)
            {
                continue;
            }

            ulong symbolsAt = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            ulong symbolsSize = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            // A symbol table's link field is the index of the section that holds its names.
            int stringsIndex = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            // A bad link or a table that runs past the end of the file ends the search with what
            // was found so far.
            if (stringsIndex >= sectionCount || symbolsAt + symbolsSize > (ulong)elf.Length)
            {
                return found;
            }

            ReadOnlySpan<byte> strings = SectionBytes(elf, elf.Slice((int)sectionsAt + (stringsIndex * sectionSize), sectionSize));
            ReadOnlySpan<byte> symbols = elf.Slice((int)symbolsAt, (int)symbolsSize);
            // An incomplete entry at the end is ignored: 60 bytes hold two symbols of 24, and the
            // last 12 are left.
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(at, SymbolSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Value 0 is typical of symbols the library only imports, and name offset 0 means
                // no name.
                if (value == 0 || nameAt <= 0 || nameAt >= strings.Length)
                {
                    continue;
                }

                ReadOnlySpan<byte> rest = strings[nameAt..];
                // Names end with a zero byte; one without it runs to the end of the string table.
                int end = rest.IndexOf((byte)0);
                string name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name))
                {
                    // If a name occurs more than once, the last entry with a non-zero value wins.
                    found[name] = value;
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> SectionBytes(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header)
    {
        ulong at = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
        // An empty result makes every name offset fail the range check in Find, so that table's
        // symbols are all skipped.
        return at + size > (ulong)elf.Length ? [] : elf.Slice((int)at, (int)size);
    }
}
