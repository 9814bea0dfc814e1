using System.Resources;
using System.Runtime.CompilerServices;

namespace DunkTank.Rendering;

/// <summary>
/// The game's typeface, DejaVu Sans Bold, built into the program itself, so that every text looks the
/// same on any system whatever fonts it has (its licence travels beside the program in each release).
/// The bytes stay where the program's image holds them: nothing is read from a disk or copied.
/// </summary>
internal static unsafe class Typeface
{
    /// <summary>The name the font is built into the program under.</summary>
    public const string ResourceName = "Fonts.DejaVuSans-Bold.ttf";

    /// <summary>What people call the typeface, for log lines.</summary>
    public const string Name = "DejaVu Sans Bold";

    // The resource is part of the program's image and lives as long as the process: its address is a constant, not state.
    private static readonly (nint Data, int Length, byte[]? Copy) Resource = Find();

    /// <summary>The TrueType file's bytes.</summary>
    public static ReadOnlySpan<byte> Bytes => new((void*)Resource.Data, Resource.Length);

    private static (nint, int, byte[]?) Find()
    {
        using var stream = typeof(Typeface).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new MissingManifestResourceException($"The program was built without its font ({ResourceName}).");
        if (stream is UnmanagedMemoryStream mapped) return ((nint)mapped.PositionPointer, checked((int)mapped.Length), null);
        // A resource not mapped with the image is copied once into memory that never moves, and kept.
        var copy = GC.AllocateUninitializedArray<byte>(checked((int)stream.Length), pinned: true);
        stream.ReadExactly(copy);
        return ((nint)Unsafe.AsPointer(ref copy[0]), copy.Length, copy);
    }
}
