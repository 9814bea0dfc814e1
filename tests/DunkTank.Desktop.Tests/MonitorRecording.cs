using System.Diagnostics;
using DunkTank.Tests.Shared;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// What the PulseAudio null sink plays, recorded from its monitor with parec (mono, 16-bit, 44100 Hz)
/// while a test runs, with the moment on a shared stopwatch at which each block of it arrived, so that
/// a sample can be put on that stopwatch's time line.
/// </summary>
internal sealed class MonitorRecording : IDisposable
{
    public const int Rate = 44100;
    private const string Sink = "nullsink";

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly Stopwatch _clock;
    private readonly List<short> _samples = new();
    // The earliest the first sample can have been taken, over every block's arrival: a block that came
    // late (parec started slowly, or the reader thread waited on a busy machine) does not move it.
    private double _startedAt = double.PositiveInfinity;

    private MonitorRecording(Process parec, Stopwatch clock)
    {
        _parec = parec;
        _clock = clock;
        _reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
    }

    /// <summary>Why recording cannot work here (no parec, or no null sink to record), or null.</summary>
    public static string? NotReadyReason()
    {
        // Asked a few times: a busy server now and then does not answer pactl's first call.
        for (var attempt = 1; ; attempt++)
        {
            string sinks;
            try
            {
                using var pactl = Process.Start(new ProcessStartInfo("pactl", "list short sinks") { RedirectStandardOutput = true, RedirectStandardError = true })!;
                sinks = pactl.StandardOutput.ReadToEnd();
                pactl.WaitForExit();
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return "no pactl: PulseAudio's tools are not installed";
            }
            if (sinks.Contains(Sink, StringComparison.Ordinal)) return null;
            if (attempt == 3) return "no PulseAudio null sink named " + Sink + " (.ci/run starts one)";
            Thread.Sleep(500);
        }
    }

    public static MonitorRecording Start(Stopwatch clock)
    {
        var info = new ProcessStartInfo("parec", $"-d {Sink}.monitor --format=s16le --channels=1 --rate={Rate} --raw --latency-msec=10")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        return new MonitorRecording(Process.Start(info)!, clock);
    }

    /// <summary>Seconds on the shared stopwatch at which the first recorded sample was taken (as far as its arrival tells).</summary>
    public double StartedAt
    {
        get
        {
            lock (_samples) return _startedAt;
        }
    }

    /// <summary>The recording so far, from −1 to 1.</summary>
    public float[] Samples()
    {
        lock (_samples)
        {
            var copy = new float[_samples.Count];
            for (var i = 0; i < copy.Length; i++) copy[i] = _samples[i] / 32768f;
            return copy;
        }
    }

    /// <summary>
    /// Waits until the recording holds what was played up to <paramref name="seconds"/> from now on the
    /// stopwatch, however far parec and the reader lag behind on a busy machine (up to half a minute).
    /// </summary>
    public void CatchUp(double seconds = 0.5)
    {
        var target = _clock.Elapsed.TotalSeconds + seconds;
        var giveUp = target + 30;
        while (CoveredUntil() < target && _clock.Elapsed.TotalSeconds < giveUp) Thread.Sleep(10);
    }

    /// <summary>Whether the recording has reached the moment it was asked and its last <paramref name="seconds"/> stayed under <paramref name="level"/>.</summary>
    public bool QuietFor(double seconds, float level)
    {
        lock (_samples)
        {
            var count = (int)(seconds * Rate);
            if (_samples.Count < count) return false;
            for (var i = _samples.Count - count; i < _samples.Count; i++)
            {
                if (Math.Abs(_samples[i] / 32768f) >= level) return false;
            }
            return true;
        }
    }

    private double CoveredUntil()
    {
        lock (_samples) return _samples.Count == 0 ? double.NegativeInfinity : _startedAt + (double)_samples.Count / Rate;
    }

    public void Dispose()
    {
        try { _parec.Kill(); } catch (InvalidOperationException) { }
        _reader.Join(2000);
        _parec.Dispose();
    }

    private void Read() => Pcm16Blocks.ReadAll(_parec.StandardOutput.BaseStream, 4096, block =>
    {
        var now = _clock.Elapsed.TotalSeconds;
        lock (_samples)
        {
            foreach (var sample in block) _samples.Add(sample);
            _startedAt = Math.Min(_startedAt, now - (double)_samples.Count / Rate);
        }
    });
}
