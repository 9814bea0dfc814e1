/*
 * Records scripted input on one headless host, loads the file and plays it on a second host, then
 * compares what the two hosts saw. InputLog is attached to both hosts before any frame runs, and
 * its lines carry frame number and exact time, so equal lists mean equal timing as well as equal
 * input. Record supplies the run of pointer and key scripts, while AimTaps drives the keyboard aim
 * for the swipe test. The header test checks the stored settings without playing any frames.
 */
using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.EndToEnd.Tests.Replays;

/// <summary>A recorded run, played back on a fresh host, gives the same input in the same frames.</summary>
public sealed class ReplayRoundTripTests
{
    private const int Seed = 4242;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replay_feeds_every_frame_as_it_was_recorded(bool varyingFrames)
    {
        using var folder = new TempFolder();
        var path = folder.File("run.replay");
        var recorded = Record(path, varyingFrames);

        // Record has disposed its recorder by now, so the file is complete when it is loaded.
        var replay = InputReplay.Load(path, "test-version");
        var host = new HeadlessHost(replay.Header.FixedStep, replay.Header.Seed);
        var log = InputLog.Of(host);
        replay.Attach(host);
        // No frame lengths are passed in, so with varying frames the logged times can match only
        // if the replay supplies the recorded ones.
        var frames = replay.PlayToEnd(host);

        Assert.Equal(Frames, frames);
        Assert.True(replay.IsFinished);
        Assert.Equal(recorded, log.Lines);
        // Two empty logs would also be equal, so these checks prove that a tap and a key press
        // really took place.
        Assert.Contains(log.Lines, l => l.Contains(" tap ", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("key down Space", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_header_keeps_the_version_seed_step_frame_cap_offer_and_starting_preferences(bool frameCapOffered)
    {
        using var folder = new TempFolder();
        var path = folder.File("run.replay");
        var host = new HeadlessHost(1f / 50f, Seed);
        FrameCapChoice.Of(host).IsOffered = frameCapOffered;
        host.Prefs.SetInt("coinsAmount", 30);
        host.Prefs.SetInt("CURRENT_PLAYER_LEVEL", 4);
        using (InputRecorder.Start(host, path, "1.2.3+abc", host.FixedStep)) host.Step(3);
        // Changed after the recording has ended: the header must still hold 30, the value at its
        // start.
        host.Prefs.SetInt("coinsAmount", 50);

        var header = InputReplay.Load(path).Header;

        Assert.Equal(InputRecorder.FormatVersion, header.FormatVersion);
        Assert.Equal("1.2.3+abc", header.GameVersion);
        Assert.Equal(Seed, header.Seed);
        Assert.Equal(1f / 50f, header.FixedStep);
        Assert.Equal(frameCapOffered, header.FrameCapOffered);
        Assert.Equal(new Dictionary<string, int> { ["coinsAmount"] = 30, ["CURRENT_PLAYER_LEVEL"] = 4 }, header.InitialPreferences);
    }

    [Fact]
    public void Taps_of_the_aim_keys_swipe_in_the_replay_as_they_did_in_the_run_and_the_outcome_is_kept()
    {
        using var folder = new TempFolder();
        var path = folder.File("run.replay");
        var host = new HeadlessHost(1f / 60f, Seed);
        Screen.Of(host).SetSize(540, 960);
        var log = InputLog.Of(host);
        var aim = new KeyboardAim(host);
        // One tap of a direction, a few more, then the throw key: the finger moves 5 pixels a tap, far
        // below the swipe threshold a fingertip needs.
        var taps = new AimTaps(aim, tapsAt: [10, 20, 21, 30], releaseAt: 45);
        InputState.Of(host).AddSource(taps);
        InputState.Of(host).AddSource(aim);
        IReadOnlyList<KeyValuePair<string, int>> outcome = [new("throws", 1)];
        using (var recorder = InputRecorder.Start(host, path, "test-version", 1f / 60f))
        {
            host.Step(60);
            // The outcome is handed over before the recorder is disposed, and is read back below
            // as RecordedOutcome.
            recorder.Finish(outcome);
        }
        Assert.Contains(log.Lines, l => l.Contains(" swipe end ", StringComparison.Ordinal));

        var replay = InputReplay.Load(path, "test-version");
        // This host gets no KeyboardAim and no AimTaps, so the swipe in its log can come only from
        // the recording. The screen size is set again to match the first host.
        var again = new HeadlessHost(replay.Header.FixedStep, replay.Header.Seed);
        Screen.Of(again).SetSize(540, 960);
        var replayed = InputLog.Of(again);
        replay.Attach(again);
        replay.PlayToEnd(again);

        Assert.Equal(log.Lines, replayed.Lines);
        Assert.Equal(outcome, replay.RecordedOutcome);
        Assert.Null(replay.OutcomeDifference(outcome));
        // A changed value is shown beside the recorded one, and a name missing from the recording
        // is marked as such; equal outcomes give null, as above.
        Assert.Equal("throws 0 (recorded 1), misses 1 (not recorded)", replay.OutcomeDifference([new("throws", 0), new("misses", 1)]));
    }

    /// <summary>Direction taps and a throw on the keyboard aim at chosen frames, as the window's keys give them.</summary>
    private sealed class AimTaps(KeyboardAim aim, int[] tapsAt, int releaseAt) : IInputSource
    {
        /// <summary>
        /// Counts calls of Feed from 0 and is raised after the checks, so tapsAt 10 acts on the
        /// eleventh call.
        /// </summary>
        private int _frame;

        public void Feed(InputState input, GameTime time)
        {
            if (Array.IndexOf(tapsAt, _frame) >= 0) aim.Nudge(Vector2.UnitY);
            if (_frame == releaseAt) aim.Release();
            _frame++;
        }
    }

    /// <summary>
    /// At 1/60 s this is 2.5 s, and about 3.06 s with varying frames, enough for the last track,
    /// which is added at 1.2 s and waits 0.5 s in all.
    /// </summary>
    private const int Frames = 150;

    /// <summary>
    /// Two fingers, a press and release inside one frame, a release and a new press inside one frame, and
    /// keys pressed, held, and pressed and released inside one frame.
    /// </summary>
    private static List<string> Record(string path, bool varyingFrames)
    {
        var host = new HeadlessHost(1f / 60f, Seed);
        var log = InputLog.Of(host);
        new PointerScript()
            .Add(PointerTrack.Swipe(new Vector2(100, 800), new Vector2(320, 400), 0.5f), 0.1f)
            .Add(new PointerTrack(0).Down(new Vector2(50, 50)).Up(), 0.9f)
            .Add(new PointerTrack(0).Down(new Vector2(200, 200)).Wait(0.3f).Up().Down(new Vector2(260, 260)).Wait(0.2f).Up(), 1.2f)
            .Add(new PointerTrack(1).Down(new Vector2(400, 500)).MoveTo(new Vector2(410, 300), 0.6f).Up(), 0.3f)
            .Attach(host);
        InputState.Of(host).AddSource(new KeyScript()
            .At(5, Key.Space, true)
            .At(9, Key.Space, false)
            .At(20, Key.A, true, false)
            .At(30, Key.Escape, true)
            .At(31, Key.Escape, false, true)
            .At(40, Key.Escape, false));
        using (var recorder = InputRecorder.Start(host, path, "test-version", 1f / 60f))
        {
            // The remainder is taken first, so varying frames last 0.010, 0.017, 0.024 and 0.031
            // s, then repeat.
            for (var i = 0; i < Frames; i++) host.RunFrame(varyingFrames ? 0.01f + i % 4 * 0.007f : 1f / 60f);
            Assert.Equal(Frames, recorder.FrameCount);
        }
        // Returns a copy, so the caller's list is separate from the one the log writes to.
        return [.. log.Lines];
    }
}
