using System.Diagnostics;
using DunkTank.CommandLine;
using DunkTank.Content;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Audio;
using DunkTank.Game.AutoPlay;
using DunkTank.Game.Levels;
using DunkTank.Game.Progress;
using DunkTank.Hosting;
using Xunit.Abstractions;

namespace DunkTank.Desktop.Tests;

/// <summary>
/// The game played in its window by the built-in player while the PulseAudio null sink's monitor is
/// recorded: what comes out of the audio device, against the moments of the throws and the hits.
/// </summary>
public sealed class SoundOutputTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;
    // Quieter than any clip of the game at its lowest volume, louder than the null sink's silence (zero).
    private const float Silence = 0.002f;
    // The device mixes and the null sink takes what it mixed in blocks (seen here: 10 to 25 ms), so a
    // sound asked for just after a block starts waits for the next one.
    private const float DeviceJitter = 0.025f;

    private readonly record struct Moment(string What, double At);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Throws_and_hits_are_heard_within_two_frames_of_each_other_and_nothing_with_the_sound_off(bool soundOn)
    {
        Display.Require();
        var notReady = MonitorRecording.NotReadyReason();
        Skip.If(notReady is not null, notReady);
        var clock = Stopwatch.StartNew();
        using var recording = MonitorRecording.Start(clock);
        var prefs = PreferencesStore.InMemory();
        prefs.SetInt(PersistedKeys.SoundKey, soundOn ? 1 : 0);
        // The tune would fill the silences between the effects.
        prefs.SetInt(PersistedKeys.MusicKey, 0);

        var moments = Play(prefs, clock, recording);
        recording.CatchUp();
        var samples = recording.Samples();
        var startedAt = recording.StartedAt;

        Assert.True(moments.Count(m => m.What == "throw") >= 3 && moments.Count(m => m.What == "hit") >= 2, string.Join(", ", moments));
        if (!soundOn)
        {
            Assert.True(samples.Length > MonitorRecording.Rate, "the recording is too short");
            Assert.True(samples.Max(MathF.Abs) < Silence, $"the device played something with the sound off (peak {samples.Max(MathF.Abs)})");
            return;
        }
        // Whatever overlapped, the device's mix stayed under its ceiling (−1 dBFS, and a step of rounding).
        Assert.True(samples.Max(MathF.Abs) <= 0.9f, $"the mix reached {samples.Max(MathF.Abs)}");
        // Each moment's delay to the first sound after it; the smallest is the device's own latency, and
        // every other one is within two frames of it.
        var delays = new List<(Moment Moment, double Delay)>();
        foreach (var m in moments)
        {
            // A moment is the start of its frame, so its sound cannot come before it on the recording's clock.
            var from = (int)Math.Max(0, (m.At - startedAt) * MonitorRecording.Rate);
            var onset = Array.FindIndex(samples, from, s => MathF.Abs(s) >= Silence);
            Assert.True(onset >= 0, $"nothing was heard after the {m.What} at {m.At:F3} s");
            delays.Add((m, onset / (double)MonitorRecording.Rate + startedAt - m.At));
        }
        var latency = delays.Min(d => d.Delay);
        var report = string.Join(", ", delays.Select(d => $"{d.Moment.What} {(d.Delay - latency) * 1000:F0} ms"));
        output.WriteLine($"after the quickest ({latency * 1000:F0} ms on the recording's clock): {report}");
        Assert.True(latency < 0.3, "the device's latency is too long: " + report);
        Assert.All(delays, d => Assert.True(d.Delay - latency <= 2 * Frame + DeviceJitter, $"the {d.Moment.What} at {d.Moment.At:F3} s was heard late: {report}"));
    }

    [SkippableFact]
    public void Every_sound_of_the_table_at_once_on_every_channel_reaches_the_device_unclipped()
    {
        var notReady = MonitorRecording.NotReadyReason();
        Skip.If(notReady is not null, notReady);
        var clock = Stopwatch.StartNew();
        using var recording = MonitorRecording.Start(clock);
        var log = new LogBuffer();
        using var player = new DunkTank.Audio.RaylibAudioPlayer(log);
        WindowThread.Run(() => player.Initialise(SoundManager.ChannelCount));
        Skip.IfNot(player.IsAvailable, "no audio device opened");
        var clips = GameSounds.BuildTable().SelectMany(e => e.Clips).ToList();
        var handles = clips.Select(player.Load).ToList();
        recording.CatchUp(1);

        WindowThread.Run(() =>
        {
            for (var c = 0; c < player.ChannelCount; c++) player.Play(handles[(c * 3) % handles.Count], c, 1f, 0f, 0f, false);
            return 0;
        });
        recording.CatchUp(1.5);

        var peak = recording.Samples().Max(MathF.Abs);
        Assert.True(peak > 0.5f, $"the overlap should be loud (peak {peak})");
        Assert.True(peak <= 0.9f, $"the mix clipped past −1 dBFS (peak {peak})");
    }

    [SkippableFact]
    public void The_music_fades_in_and_out_as_it_starts_pauses_resumes_and_stops()
    {
        var notReady = MonitorRecording.NotReadyReason();
        Skip.If(notReady is not null, notReady);
        var clock = Stopwatch.StartNew();
        using var recording = MonitorRecording.Start(clock);
        using var player = new DunkTank.Audio.RaylibAudioPlayer(new LogBuffer());
        WindowThread.Run(() => player.Initialise(SoundManager.ChannelCount));
        Skip.IfNot(player.IsAvailable, "no audio device opened");
        // A steady tone of whole periods (441 Hz is 100 samples), so any change of level is the fade's.
        var tone = new float[88200];
        for (var i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2f * MathF.PI * i / 100f);
        var loop = new AudioClip("tone", tone, 44100);
        recording.CatchUp(1);

        WindowThread.Run(() =>
        {
            // Fed as the frame loop feeds it (and the paused loop, which feeds it too): a frame at a time.
            void For(double seconds)
            {
                var until = clock.Elapsed.TotalSeconds + seconds;
                while (clock.Elapsed.TotalSeconds < until)
                {
                    player.Update();
                    Thread.Sleep(8);
                }
            }
            player.PlayMusic(loop, 1f);
            For(1.0);
            player.Paused = true;
            For(0.8);
            player.Paused = false;
            For(1.0);
            player.StopMusic();
            For(0.8);
            return 0;
        });
        recording.CatchUp(0.5);

        // The level of every 10 ms from the first sound on, against the steady level half a second in.
        var samples = recording.Samples();
        var onset = Array.FindIndex(samples, x => MathF.Abs(x) >= Silence);
        Assert.True(onset >= 0, "the music was not heard");
        var levels = new List<float>();
        for (var i = onset; i + 441 <= samples.Length; i += 441)
        {
            var sum = 0f;
            for (var j = i; j < i + 441; j++) sum += samples[j] * samples[j];
            levels.Add(MathF.Sqrt(sum / 441));
        }
        var steady = levels[50];
        // Each change of level, up or down, takes most of the 0.3 s fade rather than one step: the
        // windows between 5 % and 90 % of the level, on the way in, out (pause), in (resume) and out (stop).
        var ramps = new List<int>();
        var rising = true;
        var inRamp = 0;
        foreach (var level in levels)
        {
            var share = level / steady;
            if (share > 0.05f && share < 0.9f) inRamp++;
            if (rising ? share >= 0.9f : share <= 0.05f)
            {
                ramps.Add(inRamp);
                inRamp = 0;
                rising = !rising;
            }
        }
        Assert.True(ramps.Count >= 4, $"the level changed {ramps.Count} times: {string.Join(", ", ramps)}");
        Assert.All(ramps.Take(4), windows => Assert.InRange(windows, 8, 40));
    }

    /// <summary>
    /// Runs the game in a window at its own frame rate: the built-in player throws at the bot, and the
    /// moment of each throw and each hit is the start of the frame in which the game counted it (the sound
    /// is asked for within that frame, however long a busy machine makes it).
    /// </summary>
    private static List<Moment> Play(PreferencesStore prefs, Stopwatch clock, MonitorRecording recording)
    {
        return WindowThread.Run(() =>
        {
            var host = new WindowHost(540, 960, "DunkTank sound test", 5, prefs) { RethrowExceptions = true };
            using var stats = new RunStats(host);
            try
            {
                host.Open();
                var content = new GameContent();
                host.Scenes.Load(content.Register(host));
                var until = clock.Elapsed.TotalSeconds + 30;
                while ((LevelManager.Of(host)?.CurrentLevel is null || host.Audio.ChannelCount == 0) && clock.Elapsed.TotalSeconds < until) host.Run(1);
                Skip.IfNot(host.Audio.IsAvailable, "no audio device opened");
                // PulseAudio takes a moment to start a new stream; the level start's chime goes meanwhile, and
                // the first throw waits until the recording has heard it end.
                var settled = clock.Elapsed.TotalSeconds + 1;
                until = settled + 30;
                while ((clock.Elapsed.TotalSeconds < settled || !recording.QuietFor(0.3, Silence)) && clock.Elapsed.TotalSeconds < until) host.Run(1);
                // Balls at the bot only: a throw and its hit each follow a moment of silence.
                host.DetachPlayerInput();
                var player = AutoPlayer.AttachScripted(host, 1, Enumerable.Repeat(ThrowIntent.Bot, 40).ToArray());
                var moments = new List<Moment>();
                var throws = 0;
                var hits = 0;
                until = clock.Elapsed.TotalSeconds + 30;
                // Some balls at the bot miss it (it still moves after a hit): play until enough of both were counted.
                while ((throws < 4 || hits < 3) && clock.Elapsed.TotalSeconds < until)
                {
                    var frameStart = clock.Elapsed.TotalSeconds;
                    host.Run(1);
                    if (stats.Throws > throws) moments.Add(new Moment("throw", frameStart));
                    if (stats.BotHits + stats.ButtonHits > hits) moments.Add(new Moment("hit", frameStart));
                    throws = stats.Throws;
                    hits = stats.BotHits + stats.ButtonHits;
                }
                player.Detach();
                // The last moment's sound was only asked for: the device plays it before it is closed.
                var playedOut = clock.Elapsed.TotalSeconds + 0.5;
                while (clock.Elapsed.TotalSeconds < playedOut) host.Run(1);
                return moments;
            }
            finally
            {
                host.Scenes.Register("Empty", static _ => { });
                host.Scenes.Load("Empty");
                host.Dispose();
            }
        });
    }
}
