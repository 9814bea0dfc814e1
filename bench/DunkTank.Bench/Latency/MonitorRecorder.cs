using System.Diagnostics;
using DunkTank.Tests.Shared;

namespace DunkTank.Bench.Latency;

/// <summary>
/// Records a PulseAudio sink's monitor with parec (mono, 16-bit, 44100 Hz), keeping for every block read
/// the moment on a shared stopwatch at which it arrived: the recording's samples are its own clock, and
/// the arrivals say, within parec's buffering, when each one was played.
/// </summary>
internal sealed class MonitorRecorder : IDisposable
{
    public const int Rate = 44100;

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly Stopwatch _clock;
    private readonly List<short[]> _blocks = new();
    private readonly List<(long Samples, double Arrived)> _arrivals = new();
    private long _count;

    /// <param name="sink">The sink whose monitor is recorded.</param>
    /// <param name="latencyMilliseconds">The latency parec asks for; null for its default.</param>
    public MonitorRecorder(string sink, int? latencyMilliseconds, Stopwatch clock)
    {
        _clock = clock;
        var latency = latencyMilliseconds is { } ms ? $" --latency-msec={ms}" : "";
        var info = new ProcessStartInfo("parec", $"-d {sink}.monitor --format=s16le --channels=1 --rate={Rate} --raw{latency}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _parec = Process.Start(info) ?? throw new InvalidOperationException("parec did not start");
        _parec.ErrorDataReceived += (_, _) => { };
        _parec.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
    }

    /// <summary>Samples recorded so far.</summary>
    public long Count
    {
        get
        {
            lock (_blocks) return _count;
        }
    }

    /// <summary>The recording so far, from −1 to 1.</summary>
    public float[] Samples()
    {
        lock (_blocks)
        {
            var all = new float[_count];
            var at = 0;
            foreach (var block in _blocks)
                for (var i = 0; i < block.Length; i++) all[at++] = block[i] / 32768f;
            return all;
        }
    }

    /// <summary>For every block read: how many samples the recording held after it, and when it arrived.</summary>
    public List<(long Samples, double Arrived)> Arrivals()
    {
        lock (_blocks) return new List<(long, double)>(_arrivals);
    }

    /// <summary>Waits (up to <paramref name="timeoutSeconds"/>) until the recording holds <paramref name="samples"/> samples.</summary>
    public bool WaitFor(long samples, double timeoutSeconds)
    {
        var until = _clock.Elapsed.TotalSeconds + timeoutSeconds;
        while (Count < samples)
        {
            if (_clock.Elapsed.TotalSeconds > until) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    public void Dispose()
    {
        try { _parec.Kill(); } catch (InvalidOperationException) { }
        _reader.Join(2000);
        _parec.Dispose();
    }

    private void Read() => Pcm16Blocks.ReadAll(_parec.StandardOutput.BaseStream, 8192, block =>
    {
        var now = _clock.Elapsed.TotalSeconds;
        lock (_blocks)
        {
            _blocks.Add(block.ToArray());
            _count += block.Length;
            _arrivals.Add((_count, now));
        }
    });
}
