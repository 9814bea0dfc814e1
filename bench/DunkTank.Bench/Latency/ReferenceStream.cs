using System.Diagnostics;

namespace DunkTank.Bench.Latency;

/// <summary>
/// A PulseAudio stream of its own into the sink (pacat, asking for 10 ms of latency), outside the game and
/// its audio device, that plays a reference chirp when asked: a sound whose moment of playing is known on
/// the shared stopwatch, to put the recording's samples on that stopwatch's time line. Between chirps the
/// stream runs dry, so each chirp starts afresh and none waits behind another.
/// </summary>
internal sealed class ReferenceStream : IDisposable
{
    private readonly Process _pacat;
    private readonly Stream _input;
    private readonly Stopwatch _clock;
    private readonly byte[] _chirp;

    public ReferenceStream(string sink, Stopwatch clock)
    {
        _clock = clock;
        var info = new ProcessStartInfo("pacat", $"-p -d {sink} --format=s16le --channels=1 --rate={MonitorRecorder.Rate} --raw --latency-msec=10")
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
        };
        _pacat = Process.Start(info) ?? throw new InvalidOperationException("pacat did not start");
        _pacat.ErrorDataReceived += (_, _) => { };
        _pacat.BeginErrorReadLine();
        _input = _pacat.StandardInput.BaseStream;
        var samples = Chirp.Samples();
        _chirp = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var v = (short)Math.Round(samples[i] * 32767f);
            _chirp[2 * i] = (byte)v;
            _chirp[2 * i + 1] = (byte)(v >> 8);
        }
    }

    /// <summary>Plays the chirp now; returns the moment it was handed to the stream, on the stopwatch.</summary>
    public double Play()
    {
        var at = _clock.Elapsed.TotalSeconds;
        _input.Write(_chirp);
        _input.Flush();
        return at;
    }

    public void Dispose()
    {
        try
        {
            _input.Dispose();
            if (!_pacat.WaitForExit(2000)) _pacat.Kill();
        }
        catch (IOException) { }
        catch (InvalidOperationException) { }
        _pacat.Dispose();
    }
}

/// <summary>The reference sound: a rising sweep, whose correlation with itself is one sharp peak.</summary>
internal static class Chirp
{
    public const float Seconds = 0.15f;
    private const float From = 600f;
    private const float To = 7000f;

    public static float[] Samples()
    {
        var count = (int)(Seconds * MonitorRecorder.Rate);
        var samples = new float[count];
        var fade = (int)(0.005f * MonitorRecorder.Rate);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / MonitorRecorder.Rate;
            var phase = 2 * Math.PI * (From * t + (To - From) * t * t / (2 * Seconds));
            var edge = Math.Min(1.0, Math.Min(i, count - 1 - i) / (double)fade);
            samples[i] = (float)(0.5 * Math.Sin(phase) * edge);
        }
        return samples;
    }
}
