namespace DunkTank.Tests.Shared;

/// <summary>
/// Reads a raw stream of signed 16-bit little-endian samples (what <c>parec --raw</c> writes) block by block.
/// A read may end between the two bytes of a sample: that byte is carried over to the next block.
/// </summary>
internal static class Pcm16Blocks
{
    public delegate void BlockHandler(ReadOnlySpan<short> samples);

    /// <summary>Reads <paramref name="stream"/> to its end, handing every block of whole samples to <paramref name="onBlock"/>.</summary>
    public static void ReadAll(Stream stream, int bufferBytes, BlockHandler onBlock)
    {
        var buffer = new byte[bufferBytes];
        var samples = new short[bufferBytes / 2 + 1];
        var odd = -1;
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var count = 0;
            var i = 0;
            if (odd >= 0) { samples[count++] = (short)(odd | (buffer[0] << 8)); i = 1; odd = -1; }
            for (; i + 1 < n; i += 2) samples[count++] = (short)(buffer[i] | (buffer[i + 1] << 8));
            if (i < n) odd = buffer[i];
            onBlock(samples.AsSpan(0, count));
        }
    }
}
