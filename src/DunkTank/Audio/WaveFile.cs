/*
 * Builds the whole file in one block sized up front from the sample count: header fields go to
 * fixed little-endian offsets, then each float is converted to a 16-bit sample behind them.
 * MusicChannel streams from the block, so it unloads the stream before freeing it.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace DunkTank.Audio;

/// <summary>A clip's samples as the bytes of a 16-bit mono WAV file, in native memory that the caller frees.</summary>
internal static unsafe class WaveFile
{
    /// <summary>
    /// 12 bytes of RIFF preamble, 24 of format chunk and 8 of data chunk header.
    /// </summary>
    private const int HeaderBytes = 44;

    /// <summary>Writes the file into fresh native memory; free it with <see cref="NativeMemory.Free"/>.</summary>
    public static byte* Write(ReadOnlySpan<float> samples, int sampleRate, out int length)
    {
        var dataBytes = samples.Length * 2;
        length = HeaderBytes + dataBytes;
        // The memory starts uninitialised, so the header writes and the loop must together cover
        // every byte.
        var file = (byte*)NativeMemory.Alloc((nuint)length);
        var bytes = new Span<byte>(file, length);
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes: 3 samples give 6 data bytes, length 50
        // and 42 here.
        BinaryPrimitives.WriteInt32LittleEndian(bytes[4..], length - 8);
        "WAVEfmt "u8.CopyTo(bytes[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes[34..], 16);
        "data"u8.CopyTo(bytes[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[40..], dataBytes);
        var data = bytes[HeaderBytes..];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping before the cast keeps loud samples from wrapping: 1.5 becomes 32767, and
            // -1.5 becomes -32768.
            var value = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], value);
        }
        return file;
    }
}
