/*
 * Checks how rejected game data become one error line and an exit code. The first test feeds a
 * report straight to GameContent and reads its summary. The second runs the whole Launcher
 * headless with RejectedContent, whose first scene holds a LoadLater that switches to a second
 * scene, and that scene logs a problem and sets Failure.
 */
using DunkTank.CommandLine;
using DunkTank.Content;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Content;
using DunkTank.Game.Levels;

namespace DunkTank.Desktop.Tests;

/// <summary>Game data the start-up check rejects end the program with one line and exit code 2.</summary>
public sealed class StartupCheckTests
{
    [Fact]
    public void The_game_sums_up_every_rejected_list_in_one_line()
    {
        var content = new GameContent();
        Assert.Null(content.Failure);
        // The summary drops each line's "scene data: " prefix and joins the rest with "; ", so two
        // problems still make one line.
        content.Checked(new SceneDataReport(["scene data: LevelManager.BossTemplates is empty", "scene data: MainScreen.perfectTexts is empty"]));
        Assert.Equal("the game's scene data were rejected: LevelManager.BossTemplates is empty; MainScreen.perfectTexts is empty", content.Failure);
        Assert.True(content.IsSummarised(new LogLine(LogLevel.Error, "scene data: LevelManager.BossTemplates is empty")));
        Assert.False(content.IsSummarised(new LogLine(LogLevel.Warning, "no audio device could be opened; the game plays without sound")));
    }

    [Fact]
    public void A_run_whose_data_are_rejected_prints_only_the_summary_and_exits_2()
    {
        // Console.Error is shared by the whole process, so the writer is put back in the finally
        // block even when the run throws.
        var error = Console.Error;
        using var captured = new StringWriter();
        try
        {
            Console.SetError(captured);
            var code = Launcher.Run(["--headless", "--frames", "600"], makeContent: () => new RejectedContent());
            Assert.Equal(Launcher.UsageError, code);
        }
        finally
        {
            Console.SetError(error);
        }
        // The scene also logged "scene data: Things.list is empty"; IsSummarised accepts that
        // prefix, so only the summary may appear.
        Assert.Equal(["the data were rejected: Things.list is empty"], captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>A game whose second scene fails its check a few frames in, as the real one does after loading.</summary>
    private sealed class RejectedContent : IGameContent
    {
        /// <summary>
        /// Stays null until the second scene is built, so the run starts as a healthy one.
        /// </summary>
        public string? Failure { get; private set; }

        public string Register(GameHost host)
        {
            host.Scenes.Register("First", scene => scene.CreateObject("Loader").AddComponent<LoadLater>());
            host.Scenes.Register("Second", scene =>
            {
                scene.Host.Log.Error("scene data: Things.list is empty");
                Failure = "the data were rejected: Things.list is empty";
            });
            return "First";
        }

        public bool IsSummarised(in LogLine line) => line.Text.StartsWith("scene data: ", StringComparison.Ordinal);
    }

    private sealed class LoadLater : Component
    {
        protected override void Update()
        {
            // Equality rather than "at least" asks for the load on one frame only.
            if (Host.Time.FrameCount == 5) Host.Scenes.Load("Second");
        }
    }
}
