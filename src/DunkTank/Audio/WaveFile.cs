using System.Runtime.InteropServices;
using DunkTank.Engine;

namespace DunkTank.Audio;

/// <summary>A clip's samples as the bytes of a 16-bit mono WAV file (<see cref="Pcm16Wave"/>), in native memory that the caller frees.</summary>
internal static unsafe class WaveFile
{
    /// <summary>Writes the file into fresh native memory; free it with <see cref="NativeMemory.Free"/>.</summary>
    public static byte* Write(ReadOnlySpan<float> samples, int sampleRate, out int length)
    {
        length = Pcm16Wave.Length(samples.Length);
        var file = (byte*)NativeMemory.Alloc((nuint)length);
        Pcm16Wave.Write(samples, sampleRate, new Span<byte>(file, length));
        return file;
    }
}
