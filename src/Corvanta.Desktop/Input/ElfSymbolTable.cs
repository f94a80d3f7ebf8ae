using System.Buffers.Binary;
using System.Text;

namespace Corvanta.Desktop.Input;

/// <summary>
/// The full symbol table (<c>.symtab</c>) of a 64-bit little-endian ELF file: the addresses of
/// functions a shared library carries but does not export, relative to the library's load address.
/// </summary>
public sealed class ElfSymbolTable
{
    private const uint SymbolTableSection = 2;
    private const int FunctionType = 2;

    private readonly Dictionary<string, ulong> functions;

    private ElfSymbolTable(Dictionary<string, ulong> functions) => this.functions = functions;

    /// <summary>The function's value in the file (its offset from the load address), or null.</summary>
    public ulong? Find(string name) => functions.TryGetValue(name, out var value) ? value : null;

    /// <summary>Reads the table; null when the file is not such an ELF file or carries no full table (stripped).</summary>
    public static ElfSymbolTable? Read(ReadOnlySpan<byte> file, IReadOnlyCollection<string> wanted)
    {
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F') return null;
        if (file[4] != 2 || file[5] != 1) return null; // 64-bit, little-endian
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || sectionsAt + (ulong)sectionSize * sectionCount > (ulong)file.Length) return null;

        for (var s = 0; s < sectionCount; s++)
        {
            var section = file.Slice((int)sectionsAt + s * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            var symbols = Slice(file, section);
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            if (symbols.IsEmpty || link >= sectionCount || entrySize < 24) return null;
            var names = Slice(file, file.Slice((int)sectionsAt + (int)link * sectionSize, 64));
            if (names.IsEmpty) return null;

            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (var at = 0; at + entrySize <= symbols.Length; at += entrySize)
            {
                var symbol = symbols.Slice(at, entrySize);
                if ((symbol[4] & 0xf) != FunctionType) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (value == 0 || nameAt >= names.Length) continue;
                var end = names[nameAt..].IndexOf((byte)0);
                if (end < 0) continue;
                var name = Encoding.ASCII.GetString(names.Slice(nameAt, end));
                if (wanted.Contains(name)) found[name] = value;
            }
            return new ElfSymbolTable(found);
        }
        return null;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> section)
    {
        var offset = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
        var size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
        return offset + size <= (ulong)file.Length ? file.Slice((int)offset, (int)size) : default;
    }
}
