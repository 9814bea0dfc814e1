/*
 * Checks the two ways an AudioClip holds its sound. AudioClip.Compact turns floats into a 16-bit
 * mono wave file in memory, and the tests read that file's bytes directly as well as the samples
 * the clip gives back. The plain constructor keeps the caller's float array and has no file.
 */
using System.Buffers.Binary;

namespace DunkTank.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, short.MaxValue)]
    [InlineData(-1f, -short.MaxValue)]
    [InlineData(2f, short.MaxValue)]
    [InlineData(-2f, short.MinValue)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    public void A_compact_clip_keeps_each_sample_as_the_nearest_16_bit_step(float sample, short stored)
    {
        // The sample under test sits between two others, so it is read 2 bytes past the header and
        // a wrong stride or offset would show.
        var clip = AudioClip.Compact("tone", [0.1f, sample, -0.1f], 22050);

        var file = clip.WaveFile!;
        Assert.Equal(stored, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(Pcm16Wave.HeaderBytes + 2)));
        // The scale is 32767 both ways: 0.5 gives 16383.5, stored as 16384, and -0.25 gives
        // -8191.75, stored as -8192. Input beyond the range is clamped to the limits of a short,
        // so -2 ends at -32768 and reads back slightly below -1.
        Assert.Equal(stored / (float)short.MaxValue, clip.Samples[1]);
    }

    [Fact]
    public void A_compact_clip_is_a_16_bit_mono_wave_file_of_its_length_and_rate()
    {
        var samples = new float[1000];
        // A peak of 0.8 stays inside the range, so no sample is clamped and the comparison at the
        // end measures rounding alone.
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.05f) * 0.8f;

        var clip = AudioClip.Compact("sine", samples, 44100);

        var file = clip.WaveFile!;
        Assert.Equal(1000, clip.SampleCount);
        Assert.Equal(1000 / 44100f, clip.Duration);
        Assert.Equal(Pcm16Wave.HeaderBytes + 2000, file.Length);
        Assert.True("RIFF"u8.SequenceEqual(file.AsSpan(0, 4)) && "WAVEfmt "u8.SequenceEqual(file.AsSpan(8, 8)) && "data"u8.SequenceEqual(file.AsSpan(36, 4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22))); // channels
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal(2000, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        // The RIFF size field leaves out the first 8 bytes, the tag and the field itself.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], clip.Samples[i], 1f / short.MaxValue);
    }

    [Fact]
    public void A_clip_of_numbers_has_no_wave_file_and_keeps_its_own_samples()
    {
        var samples = new[] { 0.25f, -0.5f };
        var clip = new AudioClip("two", samples, 8000);

        Assert.Null(clip.WaveFile);
        // The array is kept, not copied, so a caller that changes it afterwards changes the clip
        // too.
        Assert.Same(samples, clip.Samples);
        Assert.Equal(2, clip.SampleCount);
    }
}
