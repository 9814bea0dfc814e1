using System.Buffers.Binary;

namespace DunkTank.Engine;

/// <summary>
/// Mono samples as the bytes of a 16-bit mono WAV file: a 44-byte header and then each sample, from -1 to 1,
/// rounded to the nearest of the 16-bit steps (what an audio device plays). <see cref="Read"/> turns the
/// samples back into numbers from -1 to 1.
/// </summary>
public static class Pcm16Wave
{
    public const int HeaderBytes = 44;

    /// <summary>Bytes of the file for <paramref name="sampleCount"/> samples.</summary>
    public static int Length(int sampleCount) => HeaderBytes + 2 * sampleCount;

    /// <summary>Writes the file into <paramref name="file"/>, which is <see cref="Length"/> bytes long.</summary>
    public static void Write(ReadOnlySpan<float> samples, int sampleRate, Span<byte> file)
    {
        var dataBytes = samples.Length * 2;
        if (file.Length != HeaderBytes + dataBytes) throw new ArgumentException("The file is not the length of the samples.", nameof(file));
        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], file.Length - 8);
        "WAVEfmt "u8.CopyTo(file[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
        var data = file[HeaderBytes..];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], value);
        }
    }

    /// <summary>The samples of a file made by <see cref="Write"/>, from -1 to 1.</summary>
    public static float[] Read(ReadOnlySpan<byte> file)
    {
        var data = file[HeaderBytes..];
        var samples = new float[data.Length / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / (float)short.MaxValue;
        return samples;
    }
}
