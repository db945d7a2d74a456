/*
 * Loads the whole file into memory, walks its section headers to each symbol table, and resolves
 * every entry's name through the string table linked to it. The offsets are fixed by the 64-bit
 * ELF layout, so the header check must pass before any other read.
 */
using System.Buffers.Binary;
using System.Text;

namespace Desktop.Hosting;

/// <summary>Reads the values of named symbols from the full symbol table (.symtab) of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2, SymbolSize = 24;

    /// <summary>The names found, with their values (addresses relative to the library's load base); empty when the file has no table.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var file = File.ReadAllBytes(path);
        // 64 bytes is the full ELF64 header, which keeps the reads up to 0x3D in range; byte 4 = 2
        // means 64-bit, byte 5 = 1 little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
            return found;
        var span = file.AsSpan();
        long sectionHeaders = (long)U64(span, 0x28);
        int headerSize = U16(span, 0x3A), headerCount = U16(span, 0x3C);
        for (int i = 0; i < headerCount; i++)
        {
            var header = span.Slice((int)(sectionHeaders + i * headerSize), headerSize);
            if (U32(header, 4) != SymbolTable) continue;
            var symbols = span.Slice((int)U64(header, 0x18), (int)U64(header, 0x20));
            // Offset 0x28 holds the index of the section with this table's names: index 30 with
            // 64-byte headers lies 1920 bytes past the first header.
            var stringsHeader = span.Slice((int)(sectionHeaders + U32(header, 0x28) * headerSize), headerSize);
            var strings = span.Slice((int)U64(stringsHeader, 0x18), (int)U64(stringsHeader, 0x20));
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                // An entry starts with its name's offset into the string table, where the name
                // runs to a zero byte.
                var name = strings[(int)U32(symbols, s)..];
                int end = name.IndexOf((byte)0);
                var text = Encoding.ASCII.GetString(end < 0 ? name : name[..end]);
                // The value sits 8 bytes into the entry; when a name repeats, the first one is
                // kept.
                if (names.Contains(text)) found.TryAdd(text, U64(symbols, s + 8));
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
