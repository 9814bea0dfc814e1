/*
 * Tests the lookup of function offsets in raylib's Linux library, by name. One test searches the
 * real file; the other damages a copy in one chosen way, writes it to a temporary folder and
 * expects null, not an exception or a partial result. Broken makes the damage by patching fields
 * of the 64-bit little-endian ELF headers. Both tests skip where the library is absent.
 */
using System.Buffers.Binary;
using DunkTank.Platform;

namespace DunkTank.Desktop.Tests;

public sealed class ElfSymbolsTests
{
    private static readonly string[] Functions = ["InitWindow", "glfwInit", "glfwGetProcAddress"];

    private static string RaylibLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [SkippableFact]
    public void Finds_internal_functions_of_raylib_and_leaves_out_a_name_it_does_not_hold()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists(RaylibLibrary), "raylib's Linux library is not here");
        // The extra name must be dropped without spoiling the result for the others.
        var found = ElfSymbols.Find(RaylibLibrary, [.. Functions, "noSuchFunctionAnywhere"]);
        Assert.NotNull(found);
        Assert.Equal(Functions.Order(), found.Keys.Order());
        // Three different functions at three different places in the library's code.
        Assert.Equal(3, found.Values.Distinct().Count());
        // An offset of zero would point at the ELF header, and one beyond the file's length at
        // nothing.
        Assert.All(found.Values, offset => Assert.InRange(offset, 1UL, (ulong)new FileInfo(RaylibLibrary).Length));
    }

    public static TheoryData<string> BrokenLibraries => ["empty", "not ELF", "cut after the header", "section table past the end", "symbol table past the end", "names past the end"];

    [SkippableTheory]
    [MemberData(nameof(BrokenLibraries))]
    public void A_file_that_is_not_a_whole_library_gives_nothing(string broken)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists(RaylibLibrary), "raylib's Linux library is not here");
        using var folder = new TempFolder();
        var library = File.ReadAllBytes(RaylibLibrary);
        var path = folder.File("libbroken.so");
        File.WriteAllBytes(path, Broken(library, broken));
        Assert.Null(ElfSymbols.Find(path, Functions));
    }

    /// <summary>
    /// Returns damaged bytes for one of the names in BrokenLibraries; a name without a case here
    /// throws. The library passed in stays unchanged.
    /// </summary>
    private static byte[] Broken(byte[] library, string how)
    {
        var copy = (byte[])library.Clone();
        // ELF header fields: the section table's offset at 0x28, the size of one entry at 0x3A and
        // their number at 0x3C.
        var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(copy.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(copy.AsSpan(0x3A)), sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(copy.AsSpan(0x3C));
        Span<byte> SymbolTable()
        {
            for (var s = 0; s < sectionCount; s++)
            {
                var section = copy.AsSpan(sectionsAt + s * sectionSize, sectionSize);
                // Type 2 is SHT_SYMTAB, the full symbol table. The span returned is a view into
                // copy, so writing through it patches the file.
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) == 2) return section;
            }
            throw new InvalidOperationException("raylib's library has no symbol table");
        }
        switch (how)
        {
            case "empty":
                return [];
            case "not ELF":
                return "#!/bin/sh\necho not a library\n"u8.ToArray();
            case "cut after the header":
                // An ELF64 header is 64 bytes long, so it survives whole but refers to a section
                // table that is gone.
                return copy[..64];
            case "section table past the end":
                // Only 16 bytes remain after this offset, too few for one 64-byte section header.
                BinaryPrimitives.WriteUInt64LittleEndian(copy.AsSpan(0x28), (ulong)copy.Length - 16);
                return copy;
            case "symbol table past the end":
                // The size becomes that of the whole file; as the table does not start at offset
                // 0, its end lies outside.
                BinaryPrimitives.WriteUInt64LittleEndian(SymbolTable()[0x20..], (ulong)copy.Length);
                return copy;
            case "names past the end":
                // The link field holds the index of the section with the symbols' names; that
                // section's offset is then moved beyond the end.
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(SymbolTable()[0x28..]);
                BinaryPrimitives.WriteUInt64LittleEndian(copy.AsSpan(sectionsAt + link * sectionSize + 0x18), (ulong)copy.Length + 1);
                return copy;
            default:
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }
}
