/*
 * Each test runs the program in its own process on one replay path and expects exit code 2 with a
 * single error line. Two tests first record a replay in this process with InputRecorder on a
 * headless host, so the file is well formed and only its contents are odd. The third names a file
 * that is not there, to see how its path is printed.
 */
using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// Replays whose checksum is right but whose contents no run can have: refused as damaged, in one line,
/// with exit code 2, never a stack trace; and text from a replay reaches the console escaped.
/// </summary>
public sealed class ReplayAbuseTests
{
    [SkippableTheory]
    [InlineData(3e38f, -3e38f)]
    [InlineData(-3e38f, 100f)]
    [InlineData(100f, 1e6f)]
    public void Positions_outside_any_screen_are_damage(float x, float y)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var replay = folder.File("absurd.replay");
        var host = new HeadlessHost(1f / 60f, 5);
        new FixedPointer(new Vector2(x, y)).Attach(host);
        // Recorded under the game's own version text, so the version check does not refuse the
        // file before the positions are looked at. The recorder is disposed here, before the
        // program opens the file.
        using (InputRecorder.Start(host, replay, GameVersion.Text, host.FixedStep)) host.Step(30);

        var result = ProgramRunner.Run(["--headless", "--replay", replay], 30);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"replay '{replay}' is damaged: a pointer position lies outside any possible screen", Assert.Single(result.ErrorLines));
    }

    [SkippableFact]
    public void A_version_string_with_control_characters_is_printed_escaped_on_one_line()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var replay = folder.File("odd.replay");
        var host = new HeadlessHost(1f / 60f, 5);
        // The version differs from the game's, so the refusal has to quote it, which brings the
        // control characters into the message.
        using (InputRecorder.Start(host, replay, "1.0\u001b[2J\nfine", host.FixedStep)) host.Step(3);

        var result = ProgramRunner.Run(["--headless", "--replay", replay], 30);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        // The escape character becomes the four visible characters \x1B and the line feed becomes
        // \n, which keeps the message on one line.
        Assert.Contains("game version 1.0\\x1B[2J\\nfine;", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', result.Error);
    }

    [SkippableFact]
    public void A_path_with_control_characters_is_printed_escaped_on_one_line()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var path = folder.File("no\nsuch\u001b[31m.replay");

        var result = ProgramRunner.Run(["--headless", "--replay", path], 30);

        Assert.Equal(2, result.ExitCode);
        Assert.Equal($"replay '{folder.Path}/no\\nsuch\\x1B[31m.replay' does not exist", Assert.Single(result.ErrorLines));
    }

    /// <summary>Holds finger 0 down at one place, however absurd.</summary>
    private sealed class FixedPointer(Vector2 at) : IInputSource
    {
        public void Attach(GameHost host) => InputState.Of(host).AddSource(this);

        /// <summary>
        /// The finger is down for five frames and up for the next five: down in frames 0 to 4, up
        /// in 5 to 9, down again from 10. The position is the same in both halves.
        /// </summary>
        void IInputSource.Feed(InputState input, GameTime time) => input.SetPointer(0, at, time.FrameCount % 10 < 5);
    }
}
