/*
 * Starts the program as its own process with its state folder inside a TempFolder, then judges it
 * by the size of its screenshot and by the files it leaves. Each test plants its files first, runs
 * the program, checks the exit code and only then reads the results. Settings gives the path of
 * window.json and creates its folder on the way, so calling it before a run also decides whether
 * the program finds a state folder. Tests that need only a picture go through Run, and the others
 * call ProgramRunner themselves to see the error lines or to choose the environment.
 */
using System.Text.Json;
using DunkTank.Tests.Shared;

namespace DunkTank.Desktop.Tests;

/// <summary>The window's size and place kept between runs in the settings file in the state folder.</summary>
public sealed class WindowSettingsTests
{
    [SkippableFact]
    public void A_run_takes_the_remembered_size_and_place_and_keeps_them_and_size_on_the_command_line_wins_for_that_run()
    {
        Display.Require();
        using var folder = new TempFolder();
        File.WriteAllText(Settings(folder), """{ "x": 100, "y": 50, "width": 400, "height": 700, "fullScreen": false, "frameCap": "uncapped" }""");

        var shot = Run(folder, []);
        Assert.Equal((400, 700), (shot.Width, shot.Height));
        var kept = Json(Settings(folder));
        // The picture shows the size only, so the place is checked through the file as the run
        // left it.
        Assert.Equal((100, 50, 400, 700), (kept.GetProperty("x").GetInt32(), kept.GetProperty("y").GetInt32(), kept.GetProperty("width").GetInt32(), kept.GetProperty("height").GetInt32()));
        Assert.Equal("uncapped", kept.GetProperty("frameCap").GetString());
        // A short run may leave no progress file, which passes too. If there is one, the window's
        // size must not have gone into it.
        Assert.False(File.Exists(folder.File("prefs.json")) && File.ReadAllText(folder.File("prefs.json")).Contains("width", StringComparison.Ordinal));

        // Starts from the settings the first run left: 300x500 shows in the picture while the file
        // still says 400 wide.
        shot = Run(folder, ["--size", "300x500"]);
        Assert.Equal((300, 500), (shot.Width, shot.Height));
        // The size given for one run is not remembered.
        Assert.Equal(400, Json(Settings(folder)).GetProperty("width").GetInt32());
    }

    /// <summary>
    /// The cases are a left edge at 5000, a height of 90000, members of the wrong JSON type, and
    /// text that does not parse. One unusable number spoils the whole place: the first two cases
    /// hold a usable width of 400, yet the window must open 540 wide.
    /// </summary>
    [SkippableTheory]
    [InlineData("""{ "x": 5000, "y": 50, "width": 400, "height": 700 }""")]
    [InlineData("""{ "x": 100, "y": 50, "width": 400, "height": 90000 }""")]
    [InlineData("""{ "x": "left", "width": [] }""")]
    [InlineData("not json")]
    public void A_place_on_no_connected_screen_or_a_broken_file_opens_the_default_window(string contents)
    {
        Display.Require();
        using var folder = new TempFolder();
        File.WriteAllText(Settings(folder), contents);
        var shot = Run(folder, []);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
    }

    /// <summary>
    /// With no settings in the state folder, the old file is used and moved: the window is 400x700
    /// and the old file is gone. With settings there, they win: the window is 420x720 and the old
    /// file stays as it was.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Settings_an_earlier_version_kept_beside_the_progress_move_to_the_state_folder_and_overwrite_nothing(bool stateHasSettings)
    {
        Display.Require();
        using var folder = new TempFolder();
        var old = Path.Combine(Directory.CreateDirectory(folder.File(Path.Combine("data", "DunkTank"))).FullName, "window.json");
        const string earlier = """{ "x": 100, "y": 50, "width": 400, "height": 700, "fullScreen": false }""";
        // Differs from the earlier settings in size, so that the picture alone tells which file
        // was used.
        const string newer = """{ "x": 100, "y": 50, "width": 420, "height": 720, "fullScreen": false }""";
        File.WriteAllText(old, earlier);
        // Settings is not called in the other case, so the program starts without a state folder
        // and has to make it for the move.
        if (stateHasSettings) File.WriteAllText(Settings(folder), newer);

        // The player's own run: the progress in the data folder, no --prefs.
        var r = ProgramRunner.Run(["--frames", "20", "--screenshot", folder.File("shot.png")],
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = folder.File("data"), ["XDG_STATE_HOME"] = folder.File("state") });

        Assert.True(r.ExitCode == 0, r.Error);
        var shot = Screenshot.Load(folder.File("shot.png"));
        Assert.Equal(stateHasSettings ? (420, 720) : (400, 700), (shot.Width, shot.Height));
        Assert.Equal(stateHasSettings ? 420 : 400, Json(Settings(folder)).GetProperty("width").GetInt32());
        if (stateHasSettings) Assert.Equal(earlier, File.ReadAllText(old));
        else Assert.False(File.Exists(old), "the old file was left beside the progress");
    }

    [SkippableFact]
    public void A_state_folder_of_another_user_is_left_alone_and_the_run_keeps_its_settings_and_log_in_memory()
    {
        Display.Require();
        Skip.If(OperatingSystem.IsWindows(), "folder owners are set up with Unix tools");
        using var folder = new TempFolder();
        // Another user's folder where the state folder would be, with the settings' name a link to a file of the player's.
        var mine = folder.File("victim.txt");
        var theirs = OtherUser.FolderWithPlantedLink(folder.File("state"), "window.json", mine);

        var r = ProgramRunner.Run(["--prefs", folder.File("prefs.json"), "--frames", "20"], new Dictionary<string, string?> { ["XDG_STATE_HOME"] = folder.File("state") });

        Assert.True(r.ExitCode == 0, r.Error);
        // Exactly one error line may name the folder, so the settings and the log share a single
        // warning.
        Assert.Equal($"warning: the folder '{theirs}' belongs to another user, or another user can put something in its place; this run keeps its window settings and log in memory only",
            Assert.Single(r.ErrorLines, l => l.Contains(theirs, StringComparison.Ordinal)));
        Assert.Equal("mine", File.ReadAllText(mine));
        // The planted link is still the only entry, so no log or temporary file was put into the
        // folder either.
        Assert.Equal(["window.json"], Directory.GetFileSystemEntries(theirs).Select(Path.GetFileName));
    }

    [SkippableFact]
    public void Links_planted_at_the_settings_and_the_log_in_the_players_own_state_folder_are_never_written_through()
    {
        Display.Require();
        using var folder = new TempFolder();
        var settings = Settings(folder);
        // The log lies beside the settings, so both links are planted in the same folder.
        var log = Path.Combine(Path.GetDirectoryName(settings)!, "DunkTank.log");
        var (forSettings, forLog) = (folder.File("settings-victim.txt"), folder.File("log-victim.txt"));
        File.WriteAllText(forSettings, "mine");
        File.WriteAllText(forLog, "mine");
        File.CreateSymbolicLink(settings, forSettings);
        File.CreateSymbolicLink(log, forLog);
        // A member that is not what it should be gives a warning, so the run writes its log file.
        File.WriteAllText(folder.File("prefs.json"), "{\"coinsAmount\": \"many\"}");

        var r = ProgramRunner.Run(["--prefs", folder.File("prefs.json"), "--frames", "20"], new Dictionary<string, string?> { ["XDG_STATE_HOME"] = folder.File("state") });

        Assert.True(r.ExitCode == 0, r.Error);
        Assert.Equal("mine", File.ReadAllText(forSettings));
        Assert.Equal("mine", File.ReadAllText(forLog));
        Assert.Contains(r.ErrorLines, l => l.Contains("window settings", StringComparison.Ordinal) && l.Contains("symbolic link", StringComparison.Ordinal));
        // The log of the run is a file of its own.
        Assert.Null(new FileInfo(log).LinkTarget);
        // LinkTarget is also null for a file that does not exist. Reading the warning about
        // coinsAmount here proves that the log was written, and that its victim was not spared
        // merely because nothing was logged.
        Assert.Contains("coinsAmount", File.ReadAllText(log), StringComparison.Ordinal);
    }

    /// <summary>The settings file of a run of <see cref="Run"/>: in its state folder, inside the test's folder.</summary>
    private static string Settings(TempFolder folder) => Path.Combine(Directory.CreateDirectory(folder.File(Path.Combine("state", "DunkTank"))).FullName, "window.json");

    /// <summary>
    /// The clone outlives the document, whose elements can no longer be read once it is disposed on
    /// return.
    /// </summary>
    private static JsonElement Json(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Runs 20 frames and returns the last picture, whose size stands for the window's. Progress,
    /// state and screenshot have the same paths at each call, so a second call with the same folder
    /// continues from what the first left and replaces its picture. The extra arguments come last.
    /// </summary>
    private static Screenshot Run(TempFolder folder, string[] extra)
    {
        var r = ProgramRunner.Run(["--prefs", folder.File("prefs.json"), "--frames", "20", "--screenshot", folder.File("shot.png"), .. extra],
            new Dictionary<string, string?> { ["XDG_STATE_HOME"] = folder.File("state") });
        Assert.True(r.ExitCode == 0, r.Error);
        return Screenshot.Load(folder.File("shot.png"));
    }
}
