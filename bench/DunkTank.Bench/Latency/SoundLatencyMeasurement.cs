using System.Diagnostics;
using System.Globalization;
using System.Text;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.AutoPlay;
using DunkTank.Hosting;

namespace DunkTank.Bench.Latency;

/// <summary>
/// How long a player's action takes to be heard: the game plays in its window (paced as the program
/// paces it, the music on) into a PulseAudio sink while the sink's monitor is recorded, and for every
/// release (a throw) and every click (the reward's claim) the delay runs from the start of the frame that
/// took the input to the moment its sound is found in the recording (by its own waveform). The recording
/// is its own clock: reference chirps played by a stream outside the game at known moments, three at the
/// start and three at the end, fix where each sample lies on the wall clock, whatever rate the sink's
/// clock keeps.
/// </summary>
public static class SoundLatencyMeasurement
{
    private const int Seed = 20270103;
    private const int ReferenceCount = 3;
    // The part of a sound matched against the recording: its loudest stretch of this length.
    private const double TemplateSeconds = 0.08;

    private readonly record struct Action(string What, string Key, double At);

    private readonly record struct Found(Action Action, double Heard, double Played, double Score);

    /// <summary>Runs the measurement: <c>latency [--seconds S] [--recorder low|default] [--sink NAME] [--csv PATH] [--wav PATH]</c>.</summary>
    public static int Run(string[] args)
    {
        var seconds = 600.0;
        var lowLatency = true;
        var sink = "nullsink";
        string? csv = null;
        string? wav = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--recorder": lowLatency = args[++i] == "low"; break;
                case "--sink": sink = args[++i]; break;
                case "--csv": csv = args[++i]; break;
                case "--wav": wav = args[++i]; break;
                default:
                    Console.Error.WriteLine($"latency: unknown option {args[i]}");
                    return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("latency: needs a display (run it under xvfb-run -a)");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        using var recorder = new MonitorRecorder(sink, lowLatency ? 10 : null, clock);
        using var references = new ReferenceStream(sink, clock);
        if (!recorder.WaitFor(MonitorRecorder.Rate / 2, 10))
        {
            Console.Error.WriteLine($"latency: nothing came from {sink}.monitor");
            return 1;
        }
        var (actions, plays, chirps) = Play(seconds, clock, references);
        var end = chirps[^1] + 1.0;
        while (clock.Elapsed.TotalSeconds < end) Thread.Sleep(20);
        // The recording runs behind the wall clock (parec's buffer, the sink's slower clock): wait for it.
        recorder.WaitFor((long)((clock.Elapsed.TotalSeconds) * MonitorRecorder.Rate * 0.99), 30);
        Thread.Sleep(lowLatency ? 200 : 3000);
        var samples = recorder.Samples();
        var arrivals = recorder.Arrivals();
        if (wav is not null) WriteWave(wav, samples);
        return Report(samples, arrivals, actions, plays, chirps, lowLatency, csv);
    }

    private static (List<Action>, List<LoggingAudioPlayer.PlayNote>, List<double>) Play(double seconds, Stopwatch clock, ReferenceStream references)
    {
        var host = new WindowHost(540, 960, "DunkTank sound latency", Seed, PreferencesStore.InMemory()) { PausesWhenUnfocused = false };
        var logging = new LoggingAudioPlayer(host.Audio, clock);
        AudioOutput.Of(host).Player = logging;
        var chirps = new List<double>();
        var actions = new List<Action>();
        try
        {
            host.Open();
            var content = Launcher.MakeGame();
            host.Scenes.Load(content.Register(host));
            var until = clock.Elapsed.TotalSeconds + 60;
            while ((!host.Audio.IsAvailable || logging.Plays.Count == 0) && clock.Elapsed.TotalSeconds < until) host.Run(1);
            if (!host.Audio.IsAvailable) throw new InvalidOperationException("no audio device opened");
            RunFor(host, clock, 1.5);
            for (var i = 0; i < ReferenceCount; i++)
            {
                chirps.Add(references.Play());
                RunFor(host, clock, 1.0);
            }
            host.DetachPlayerInput();
            var player = AutoPlayer.Attach(host, 100_000);
            var stop = clock.Elapsed.TotalSeconds + seconds;
            var releases = 0;
            var phase = player.Phase;
            var nextNote = clock.Elapsed.TotalSeconds + 60;
            while (clock.Elapsed.TotalSeconds < stop)
            {
                var frameStart = clock.Elapsed.TotalSeconds;
                host.Run(1);
                if (player.Releases > releases) actions.Add(new Action("release", GameSounds.THROW, frameStart));
                if (phase == AutoPlayerPhase.PressingClaim && player.Phase != phase) actions.Add(new Action("click", GameSounds.COIN, frameStart));
                releases = player.Releases;
                phase = player.Phase;
                if (frameStart > nextNote)
                {
                    Console.WriteLine($"  {frameStart:F0} s: {actions.Count} actions, {player.LevelsCompleted} levels");
                    nextNote += 60;
                }
            }
            player.Detach();
            RunFor(host, clock, 2.0);
            for (var i = 0; i < ReferenceCount; i++)
            {
                chirps.Add(references.Play());
                RunFor(host, clock, 1.0);
            }
            return (actions, logging.Plays, chirps);
        }
        finally
        {
            host.Dispose();
        }
    }

    private static void RunFor(WindowHost host, Stopwatch clock, double seconds)
    {
        var until = clock.Elapsed.TotalSeconds + seconds;
        while (clock.Elapsed.TotalSeconds < until) host.Run(1);
    }

    private static int Report(float[] samples, List<(long Samples, double Arrived)> arrivals, List<Action> actions,
        List<LoggingAudioPlayer.PlayNote> plays, List<double> chirps, bool lowLatency, string? csv)
    {
        var rate = MonitorRecorder.Rate;
        var chirp = Chirp.Samples();
        // Where each chirp should be by the arrivals (good to a few milliseconds), then where it is: the
        // search stays within half the time between two chirps.
        var points = new List<(double Sample, double Time)>();
        foreach (var t in chirps)
        {
            var guess = SampleByArrival(arrivals, t);
            var (at, score) = MatchedFilter.Find(samples, chirp, guess - (long)(0.45 * rate), guess + (long)(0.45 * rate));
            Console.WriteLine($"reference at {t:F3} s: sample {at} (the arrivals said {guess}), match {score:F2}");
            if (score > 0.5) points.Add((at, t));
        }
        if (points.Count < 4 || points[0].Time > chirps[ReferenceCount - 1] + 0.01 || points[^1].Time < chirps[ReferenceCount])
        {
            Console.Error.WriteLine("latency: the reference chirps were not found at both ends");
            return 1;
        }
        var (a, b) = Line(points);
        var worst = points.Max(p => Math.Abs(a + b * p.Sample - p.Time));
        Console.WriteLine($"recording clock: {1 / b:F2} samples a wall second ({(b * rate - 1) * 1000:+0.00;-0.00} ms a second against {rate} Hz); references off the line by {worst * 1000:F2} ms at most");
        // The reference stream's own delay, by the arrivals early in the recording (where the rates have
        // not drifted apart): the sample's time by the earliest arrivals, less the moment it was played.
        var startedAt = double.PositiveInfinity;
        foreach (var (count, arrived) in arrivals)
            if (arrived < chirps[ReferenceCount - 1] + 2) startedAt = Math.Min(startedAt, arrived - (double)count / rate);
        var own = points.Where(p => p.Time <= chirps[ReferenceCount - 1] + 0.01).Select(p => startedAt + p.Sample / rate - p.Time).Average();
        Console.WriteLine($"the reference stream's own delay, by parec's arrivals at the start: {own * 1000:F1} ms (each delay below is against the references, so it would be this much longer)");

        var found = new List<Found>();
        var missing = 0;
        var results = new Found?[actions.Count];
        Parallel.For(0, actions.Count, i =>
        {
            var action = actions[i];
            var note = plays.FirstOrDefault(p => IsOf(p.Clip, action.Key) && p.At >= action.At - 0.001 && p.At <= action.At + 0.3);
            if (note.Clip is null) return;
            var (template, offset) = Template(note.Clip, note.Volume);
            var expected = (note.At - a) / b;
            // Up to 1.5 s late, but not as late as the next play of the same clip, which sounds the same.
            var next = plays.FirstOrDefault(p => ReferenceEquals(p.Clip, note.Clip) && p.At > note.At);
            var latest = next.Clip is null ? 1.5 : Math.Min(1.5, next.At - note.At);
            var (at, score) = MatchedFilter.Find(samples, template, (long)(expected - 0.05 * rate) + offset, (long)(expected + latest * rate) + offset);
            if (score < 0.5) return;
            var heard = a + b * (at - offset);
            results[i] = new Found(action, heard, note.At, score);
        });
        foreach (var r in results)
        {
            if (r is { } f) found.Add(f);
            else missing++;
        }
        if (found.Count == 0)
        {
            Console.Error.WriteLine("latency: no action's sound was found");
            return 1;
        }
        Console.WriteLine($"recorder: {(lowLatency ? "parec --latency-msec=10" : "parec at its default latency")}; {actions.Count} actions, {found.Count} found in the recording, {missing} not (another sound over them)");
        foreach (var what in new[] { "release", "click" })
        {
            var these = found.Where(f => f.Action.What == what).ToList();
            if (these.Count == 0) continue;
            var delays = these.Select(f => (f.Heard - f.Action.At) * 1000).Order().ToList();
            var game = these.Select(f => (f.Played - f.Action.At) * 1000).Order().ToList();
            Console.WriteLine($"{what}: {these.Count}, delay median {Percentile(delays, 0.5):F1} ms, p95 {Percentile(delays, 0.95):F1}, min {delays[0]:F1}, max {delays[^1]:F1}; of which in the game (input to play call) median {Percentile(game, 0.5):F1} ms, max {game[^1]:F1}");
        }
        var all = found.Select(f => (Time: f.Action.At, Delay: (f.Heard - f.Action.At) * 1000)).ToList();
        var (_, slope) = Line(all.Select(x => (x.Time, x.Delay)).ToList());
        var first = all[0].Time;
        var minutes = new StringBuilder();
        for (var m = 0; ; m++)
        {
            var inMinute = all.Where(x => x.Time >= first + 60 * m && x.Time < first + 60 * (m + 1)).Select(x => x.Delay).Order().ToList();
            if (inMinute.Count == 0) break;
            minutes.Append(CultureInfo.InvariantCulture, $" {Percentile(inMinute, 0.5):F0}");
        }
        Console.WriteLine($"median delay by minute (ms):{minutes}");
        Console.WriteLine($"trend: {slope * 60:+0.00;-0.00} ms a minute over {(all[^1].Time - first) / 60:F1} minutes");
        if (csv is not null)
        {
            var lines = new StringBuilder("action,at_s,play_s,heard_s,delay_ms,match\n");
            foreach (var f in found)
                lines.Append(CultureInfo.InvariantCulture, $"{f.Action.What},{f.Action.At:F4},{f.Played:F4},{f.Heard:F4},{(f.Heard - f.Action.At) * 1000:F2},{f.Score:F3}\n");
            File.WriteAllText(csv, lines.ToString());
            // Each play call, and the sample of the recording at that moment (by the references).
            var notes = new StringBuilder("clip,volume,play_s,sample\n");
            foreach (var p in plays) notes.Append(CultureInfo.InvariantCulture, $"{p.Clip.Name},{p.Volume:F3},{p.At:F4},{(long)((p.At - a) / b)}\n");
            File.WriteAllText(Path.ChangeExtension(csv, ".plays.csv"), notes.ToString());
        }
        return 0;
    }

    /// <summary>Whether a clip is one of the sound <paramref name="key"/>: the key itself, or a variant of it ("throw2").</summary>
    private static bool IsOf(AudioClip clip, string key) =>
        clip.Name.StartsWith(key, StringComparison.Ordinal) && (clip.Name.Length == key.Length || char.IsAsciiDigit(clip.Name[key.Length]));

    /// <summary>The loudest <see cref="TemplateSeconds"/> of a clip at the volume it played, and where that stretch starts in the clip.</summary>
    private static (float[] Template, int Offset) Template(AudioClip clip, float volume)
    {
        var length = Math.Min(clip.Samples.Length, (int)(TemplateSeconds * clip.SampleRate));
        double sum = 0;
        for (var i = 0; i < length; i++) sum += clip.Samples[i] * (double)clip.Samples[i];
        var best = (Sum: sum, At: 0);
        for (var i = length; i < clip.Samples.Length; i++)
        {
            sum += clip.Samples[i] * (double)clip.Samples[i] - clip.Samples[i - length] * (double)clip.Samples[i - length];
            if (sum > best.Sum) best = (sum, i - length + 1);
        }
        var template = new float[length];
        for (var i = 0; i < length; i++) template[i] = clip.Samples[best.At + i] * volume;
        return (template, best.At);
    }

    /// <summary>The sample that the arrivals put at <paramref name="time"/>: the first block to arrive after it, less the time since.</summary>
    private static long SampleByArrival(List<(long Samples, double Arrived)> arrivals, double time)
    {
        foreach (var (count, arrived) in arrivals)
            if (arrived >= time) return count - (long)((arrived - time) * MonitorRecorder.Rate);
        return arrivals.Count == 0 ? 0 : arrivals[^1].Samples;
    }

    /// <summary>The recording as a 16-bit mono WAV file, to listen to or to plot.</summary>
    private static void WriteWave(string path, float[] samples)
    {
        using var file = new BinaryWriter(File.Create(path));
        file.Write("RIFF"u8);
        file.Write(36 + samples.Length * 2);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(MonitorRecorder.Rate);
        file.Write(MonitorRecorder.Rate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(samples.Length * 2);
        foreach (var s in samples) file.Write((short)Math.Clamp(MathF.Round(s * 32767f), short.MinValue, short.MaxValue));
    }

    /// <summary>Least squares: y = a + b x.</summary>
    private static (double A, double B) Line(List<(double X, double Y)> points)
    {
        var n = points.Count;
        var mx = points.Average(p => p.X);
        var my = points.Average(p => p.Y);
        var sxy = points.Sum(p => (p.X - mx) * (p.Y - my));
        var sxx = points.Sum(p => (p.X - mx) * (p.X - mx));
        var b = n > 1 && sxx > 0 ? sxy / sxx : 0;
        return (my - b * mx, b);
    }

    private static double Percentile(List<double> sorted, double p) => sorted[Math.Clamp((int)Math.Round(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
}
