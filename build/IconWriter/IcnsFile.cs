using System.Buffers.Binary;
using System.Text;

/// <summary>
/// An Apple icon file (.icns) holding the icon at every size the Finder, the Dock and the app switcher draw,
/// each one stored as a PNG picture (which macOS reads for every one of these types): the app bundle's
/// Resources folder carries it, named by the bundle's Info.plist.
/// </summary>
internal static class IcnsFile
{
    private const int HeaderBytes = 8;

    /// <summary>Each type the file holds with the width of its picture; the @2x types hold twice the points.</summary>
    public static readonly (string Type, int Size)[] Types =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>The file's bytes, with one element per picture, in the order given.</summary>
    public static byte[] Encode(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        var total = HeaderBytes;
        foreach (var picture in pictures) total += HeaderBytes + picture.Png.Length;
        var file = new byte[total];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)total);
        var at = HeaderBytes;
        foreach (var (type, png) in pictures)
        {
            if (type.Length != 4) throw new ArgumentException("An icon type is four characters.", nameof(pictures));
            Encoding.ASCII.GetBytes(type, span[at..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(HeaderBytes + png.Length));
            png.CopyTo(span[(at + HeaderBytes)..]);
            at += HeaderBytes + png.Length;
        }
        return file;
    }
}
