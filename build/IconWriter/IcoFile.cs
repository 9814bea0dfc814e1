using System.Buffers.Binary;

/// <summary>
/// A Windows icon file (.ico) holding the icon at several sizes, each one stored as a PNG picture, as
/// Windows has read them since Vista: the program's file carries it, so Explorer, the taskbar and the
/// Start menu show the game's own picture at whatever size they draw it.
/// </summary>
internal static class IcoFile
{
    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <summary>The file's bytes, with one entry per picture (each a PNG file of a square icon <c>Size</c> pixels wide).</summary>
    public static byte[] Encode(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        var total = HeaderBytes + EntryBytes * pictures.Count;
        foreach (var picture in pictures) total += picture.Png.Length;
        var file = new byte[total];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        var at = HeaderBytes + EntryBytes * pictures.Count;
        for (var i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), "An icon is 1 to 256 pixels wide.");
            var entry = span.Slice(HeaderBytes + EntryBytes * i, EntryBytes);
            // 256 is written as 0, the width and height bytes' only way to say it.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)at);
            png.CopyTo(span[at..]);
            at += png.Length;
        }
        return file;
    }
}
