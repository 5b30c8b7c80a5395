/*
 * Reads a whole ELF file into memory and walks it in one pass: file header, section headers,
 * symbol table, then the string table that holds the names. Each step takes its offsets from the
 * one before, so the range checks must stay ahead of the slices that use them. Failed checks
 * return the still empty dictionary instead of throwing. The addresses are relative to the
 * object's link base, so using one in a running process needs the load address added.
 */
using System.Buffers.Binary;

namespace Vantok.Platform.Desktop.Window;

/// <summary>
/// The full symbol table (.symtab) of a 64-bit little-endian ELF shared object: name to the
/// address the object was linked at. It also lists the local symbols that the dynamic table hides.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;

    /// <summary>The linked addresses of the wanted names that the file has; empty for a file that is not such an ELF object or is stripped.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlySet<string> wanted)
    {
        var found = new Dictionary<string, ulong>();
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return found;
        }
        catch (UnauthorizedAccessException)
        {
            return found;
        }
        var span = file.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            return found;
        }
        // File header fields: 0x28 is the offset of the section header table, 0x3A the size of one
        // header, 0x3C their count.
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)span.Length)
        {
            return found;
        }
        for (int i = 0; i < sectionCount; i++)
        {
            // Steps by the size the file declares, which may exceed 64, but reads just the 64
            // bytes the format defines.
            var header = span.Slice((int)sectionsAt + i * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType)
            {
                continue;
            }
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            // For a symbol table, the link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            ulong entrySize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (link >= sectionCount || entrySize < 24 || offset + size > (ulong)span.Length)
            {
                return found;
            }
            var names = span.Slice((int)sectionsAt + link * sectionSize, 64);
            ulong namesAt = BinaryPrimitives.ReadUInt64LittleEndian(names[0x18..]);
            ulong namesSize = BinaryPrimitives.ReadUInt64LittleEndian(names[0x20..]);
            if (namesAt + namesSize > (ulong)span.Length)
            {
                return found;
            }
            var strings = span.Slice((int)namesAt, (int)namesSize);
            // Stops before a partial last entry: with size 60 and entries of 24, it reads at +0
            // and +24 and leaves the last 12 bytes.
            for (ulong at = offset; at + entrySize <= offset + size; at += entrySize)
            {
                var symbol = span.Slice((int)at, 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Undefined symbols, which the object imports, have value 0 and so no address to
                // report.
                if (value == 0 || nameAt >= strings.Length)
                {
                    continue;
                }
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name))
                {
                    // If a name occurs twice, as local symbols may, the later entry wins.
                    found[name] = value;
                }
            }
            return found;
        }
        return found;
    }
}
