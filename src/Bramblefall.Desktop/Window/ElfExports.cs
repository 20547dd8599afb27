/*
 * Reads a whole shared library into memory and walks its section headers to the dynamic symbol
 * table, then follows that section's link to the string table holding the names. Ranges that fall
 * outside the file come back from Slice as empty spans, which the loops skip or stop on.
 * GlEntryGuard looks up the returned names as exports to find the variables it overwrites.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bramblefall.Desktop.Window;

/// <summary>The names a 64-bit little-endian ELF shared library exports, read from its dynamic symbol table.</summary>
public static class ElfExports
{
    private const int SymbolSize = 24;
    private const uint DynamicSymbols = 11;
    private const int DataObject = 1;
    private static ReadOnlySpan<byte> Magic => [0x7f, (byte)'E', (byte)'L', (byte)'F'];

    /// <summary>
    /// The defined data symbols (variables) whose names start with <paramref name="prefix"/>; empty when the file is not
    /// a 64-bit little-endian ELF file or has no dynamic symbols.
    /// </summary>
    public static IReadOnlyList<string> DataSymbols(string path, string prefix)
    {
        var names = new List<string>();
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return names; }
        var elf = file.AsSpan();
        // The ELF64 header is 64 bytes, so this length check also covers the fixed-offset reads
        // below; byte 4 is 2 for 64-bit and byte 5 is 1 for little-endian.
        if (elf.Length < 64 || !elf[..4].SequenceEqual(Magic) || elf[4] != 2 || elf[5] != 1) return names;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = Slice(elf, sectionsAt + (ulong)(i * sectionSize), 64);
            if (section.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != DynamicSymbols) continue;
            var symbols = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            // The section's link field: the index of the section header that describes this
            // table's strings.
            uint stringsIndex = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var stringsHeader = Slice(elf, sectionsAt + (ulong)(stringsIndex * sectionSize), 64);
            if (stringsHeader.IsEmpty) return names;
            var strings = Slice(elf, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                // Section index 0 marks a symbol the library imports rather than defines.
                bool defined = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) != 0;
                // The low four bits hold the type and the high four the binding: 0x11, a global
                // variable, passes, while 0x12, a global function, is skipped.
                if (!defined || (symbol[4] & 0xF) != DataObject) continue;
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (name.StartsWith(prefix, StringComparison.Ordinal)) names.Add(name);
            }
        }
        return names;
    }

    /// <summary>
    /// Subtracting instead of adding offset and length avoids overflow: in a 100-byte file, offset
    /// 90 with length 20 fails because 20 &gt; 10. Whatever passes fits the int casts.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset > (ulong)file.Length || length > (ulong)file.Length - offset ? ReadOnlySpan<byte>.Empty : file.Slice((int)offset, (int)length);
}
