using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace DunkTank.Platform;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF
/// library (the table that lists its internal functions too, not only the exported ones). Only the
/// header, the section table, the symbol table and its names are read, not the whole library: this runs
/// while the window is being opened.
/// </summary>
internal static class ElfSymbols
{
    private const int HeaderSize = 64;
    private const int SymbolTableSection = 2;
    private const int SymbolSize = 24;
    private const int FunctionType = 2;
    /// <summary>A section table, symbol table or name table larger than this is not read (raylib's are well under a megabyte).</summary>
    private const long LargestTable = 16L << 20;

    /// <summary>
    /// The file offsets (symbol values) of the functions named, or null when the file is not such a
    /// library or has no full symbol table; a name it does not hold is left out.
    /// </summary>
    public static Dictionary<string, ulong>? Find(string path, IReadOnlyCollection<string> names)
    {
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Find(file, RandomAccess.GetLength(file), names);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static Dictionary<string, ulong>? Find(SafeFileHandle file, long length, IReadOnlyCollection<string> names)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        if (RandomAccess.Read(file, header, 0) != HeaderSize) return null;
        // "\x7fELF", 64-bit, little-endian.
        if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1) return null;
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]), sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        if (sectionSize < 64) return null;
        var sections = Read(file, length, sectionsAt, (ulong)sectionSize * (ulong)sectionCount);
        if (sections is null) return null;
        for (var s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection) continue;
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount) return null;
            var strings = sections.AsSpan((int)link * sectionSize, sectionSize);
            var symbols = ReadContents(file, length, section);
            var text = ReadContents(file, length, strings);
            return symbols is null || text is null ? null : Collect(symbols, text, names);
        }
        return null;
    }

    private static Dictionary<string, ulong> Collect(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> text, IReadOnlyCollection<string> names)
    {
        var wanted = names.Select(name => (Name: name, Bytes: Encoding.ASCII.GetBytes(name))).ToArray();
        var found = new Dictionary<string, ulong>();
        for (var at = 0; at + SymbolSize <= symbols.Length && found.Count < wanted.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            if ((symbol[4] & 0xf) != FunctionType) continue;
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= text.Length) continue;
            var rest = text[(int)nameAt..];
            var end = rest.IndexOf((byte)0);
            if (end <= 0) continue;
            var name = rest[..end];
            foreach (var (wantedName, bytes) in wanted)
            {
                if (name.SequenceEqual(bytes)) found[wantedName] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    /// <summary>The contents of the section whose header is <paramref name="section"/>, or null when they do not lie in the file.</summary>
    private static byte[]? ReadContents(SafeFileHandle file, long length, ReadOnlySpan<byte> section) =>
        Read(file, length, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));

    /// <summary><paramref name="size"/> bytes at <paramref name="offset"/>, or null when they do not lie in the file or are too many.</summary>
    private static byte[]? Read(SafeFileHandle file, long length, ulong offset, ulong size)
    {
        if (size > LargestTable || offset > (ulong)length || size > (ulong)length - offset) return null;
        var bytes = new byte[size];
        var read = 0;
        while (read < bytes.Length)
        {
            var got = RandomAccess.Read(file, bytes.AsSpan(read), (long)offset + read);
            if (got == 0) return null;
            read += got;
        }
        return bytes;
    }
}
