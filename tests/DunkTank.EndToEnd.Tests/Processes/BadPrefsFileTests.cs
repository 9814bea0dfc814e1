/*
 * Runs the real program as a separate process on damaged preferences files and checks its exit
 * code, its error lines and the file it leaves behind. Most tests go through PlayOn, which writes
 * the bytes chosen by Content, plays one level and reads the new file back. The expected numbers
 * are therefore the surviving values plus one level and ten coins. The kill test runs its own two
 * processes on one file instead.
 */
using System.Text;
using DunkTank.Game;
using DunkTank.Game.Progress;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// A preferences file the program cannot use (garbage, cut short, a wrong type, too large) costs the
/// progress it held but not the game: the program starts on defaults, keeps the bad file aside under
/// <c>.corrupt-…</c>, says so in one warning, and plays.
/// </summary>
public sealed class BadPrefsFileTests
{
    public static TheoryData<string> BadFiles => new() { "garbage", "truncated JSON", "huge" };

    [SkippableTheory]
    [MemberData(nameof(BadFiles))]
    public void The_game_starts_on_defaults_keeps_the_bad_file_and_plays(string kind)
    {
        using var folder = new TempFolder();
        var (result, values) = PlayOn(kind, folder);

        Assert.Contains(result.ErrorLines, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains("starting on defaults", StringComparison.Ordinal));
        // Defaults are level 1 and no coins, so one played level gives 2 and 10; a level of 8
        // would mean the bad file had been used.
        Assert.Equal(2, values.Get(PersistedKeys.PlayerLevelKey, 1));
        Assert.Equal(10, values.Get(PersistedKeys.CoinsKey, 0));
    }

    [SkippableFact]
    public void A_value_of_the_wrong_type_is_dropped_and_the_others_are_kept()
    {
        using var folder = new TempFolder();
        var (result, values) = PlayOn("wrong type", folder);

        Assert.Single(result.ErrorLines, l => l.Contains("\"coinsAmount\"", StringComparison.Ordinal) && l.Contains("dropped", StringComparison.Ordinal));
        // Level 7 survived and became 8, while the coins lost their unusable value and restarted
        // from zero.
        Assert.Equal(8, values.Get(PersistedKeys.PlayerLevelKey, 1));
        Assert.Equal(10, values.Get(PersistedKeys.CoinsKey, 0));
    }

    public static TheoryData<string> DamagedKeys => new() { "0xFF in a key", "overlong key", "lone surrogate key", "key twice" };

    [SkippableTheory]
    [MemberData(nameof(DamagedKeys))]
    public void A_key_that_is_not_text_or_is_written_twice_is_one_warning_and_the_good_values_are_kept(string kind)
    {
        using var folder = new TempFolder();
        var (result, values) = PlayOn(kind, folder);

        Assert.Equal(2, result.ErrorLines.Length);
        Assert.All(result.ErrorLines, l => Assert.StartsWith("warning: preferences file", l, StringComparison.Ordinal));
        Assert.Equal(8, values.Get(PersistedKeys.PlayerLevelKey, 1));
        // The 60 coins of the file plus 10 for the level. For the key written twice this also
        // shows that the later value, 60, wins over the earlier 5, which would give 15.
        Assert.Equal(70, values.Get(PersistedKeys.CoinsKey, 0));
        // Only the level and the coins are in the new file: the damaged key was not carried over.
        Assert.Equal(2, values.Count);
    }

    [SkippableFact]
    public void A_run_killed_before_its_first_save_on_a_partly_bad_file_loses_nothing_of_the_good_values()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        File.WriteAllBytes(prefs, Content("wrong type"));
        // Sitting on the first screen, the game has no reason of its own to save.
        using (var idle = System.Diagnostics.Process.Start(ProgramRunner.StartInfo(["--headless", "--frames", "100000000", "--prefs", prefs]))!)
        {
            // Both pipes are drained in the background, since a child that fills an unread pipe
            // would block.
            idle.StandardOutput.ReadToEndAsync();
            idle.StandardError.ReadToEndAsync();
            // Polls until the file on disk holds the good values, the process ends or 20 s pass. A
            // timeout is not reported here; the level check after the second run decides.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!HoldsGoodValues(prefs) && !idle.HasExited && clock.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
            // Killing leaves the program no chance to save on the way out, so only what it had
            // already written can reach the next run.
            idle.Kill();
            idle.WaitForExit(10_000);
        }

        var next = ProgramRunner.Run(["--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "5"]);

        Assert.True(next.ExitCode == 0, next.ToString());
        // Level 7 plus one played level; had the values been lost with the killed run, this would
        // be 2.
        Assert.Equal(8, PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1));
    }

    private static bool HoldsGoodValues(string path)
    {
        try
        {
            // The fallback of 1 differs from the expected 7, so a file without the key does not
            // count as good.
            return PrefsFile.Read(path).Get(PersistedKeys.PlayerLevelKey, 1) == 7;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            // A file that is missing, half written or not yet usable means "not yet", and the
            // caller polls again.
            return false;
        }
    }

    /// <summary>One level played on a bad file of <paramref name="kind"/>: the bad file is kept aside as it was, and the new one is read back.</summary>
    private static (ProgramRunner.Result Result, Dictionary<string, int> Values) PlayOn(string kind, TempFolder folder)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        var prefs = folder.File("prefs.json");
        var bad = Content(kind);
        File.WriteAllBytes(prefs, bad);

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "5"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Exactly one file is set aside, and the next line requires it to match the bad input byte
        // for byte.
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(bad, File.ReadAllBytes(kept));
        return (result, PrefsFile.Read(prefs));
    }

    /// <summary>
    /// The raw bytes are spliced between UTF-8 literals because encoding a C# string could not
    /// produce them. The lone surrogate is a JSON escape instead, so that file is plain ASCII and
    /// the fault appears only when the key is decoded. An unknown kind throws, so a mistyped name
    /// cannot pass as a test.
    /// </summary>
    private static byte[] Content(string kind) => kind switch
    {
        "garbage" => [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B],
        "truncated JSON" => "{\"CURRENT_PLAYER_LEVEL\": 7, \"coinsAmount\": 6"u8.ToArray(),
        "wrong type" => "{\"CURRENT_PLAYER_LEVEL\": 7, \"coinsAmount\": \"sixty\"}"u8.ToArray(),
        "0xFF in a key" => [.. "{\"CURRENT_PLAYER_LEVEL\": 7, \"coinsAmount\": 60, \""u8, 0xFF, .. "\": 1}"u8],
        "overlong key" => [.. "{\"CURRENT_PLAYER_LEVEL\": 7, \"coinsAmount\": 60, \""u8, 0xC0, 0xAF, .. "\": 1}"u8],
        "lone surrogate key" => "{\"CURRENT_PLAYER_LEVEL\": 7, \"coinsAmount\": 60, \"\\ud800\": 1}"u8.ToArray(),
        "key twice" => "{\"coinsAmount\": 5, \"CURRENT_PLAYER_LEVEL\": 7, \"coinsAmount\": 60}"u8.ToArray(),
        "huge" => Encoding.UTF8.GetBytes("{\"coinsAmount\": 60, \"pad\": \"" + new string('x', 2 * 1024 * 1024) + "\"}"),
        _ => throw new ArgumentException(kind, nameof(kind)),
    };
}
