using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Audio;

/// <summary>
/// Puts a <see cref="MixLimiter"/> on raylib's final mix, on the audio thread, so that however many
/// sounds overlap the device never receives a clipped sample. raylib's device and its mix processor are
/// one per process and its callback carries no context, so the limiter is held here for the process;
/// it is made when the device opens and only the audio thread touches it after that.
/// </summary>
internal static unsafe class MixGuard
{
    /// <summary>The ceiling of the mix: −1 dBFS.</summary>
    public const float Ceiling = 0.8912509f;

    // raylib mixes in 32-bit float, two channels (its AUDIO_DEVICE_CHANNELS).
    private const int DeviceChannels = 2;

    private static MixLimiter? _limiter;

    /// <summary>Attaches the limiter to the open device at its sample rate.</summary>
    public static void Attach(int sampleRate)
    {
        if (_limiter is not null) return;
        _limiter = new MixLimiter(sampleRate, Ceiling);
        Raylib.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach()
    {
        if (_limiter is null) return;
        Raylib.DetachAudioMixedProcessor(&Process);
        _limiter = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        // Nothing may throw here: an exception on the audio thread would end the process.
        var limiter = _limiter;
        if (limiter is null || buffer is null || frames > int.MaxValue / DeviceChannels) return;
        limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);
    }
}
