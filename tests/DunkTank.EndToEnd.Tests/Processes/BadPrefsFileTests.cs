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
        Assert.Equal(2, values.Get(PersistedKeys.PlayerLevelKey, 1));
        Assert.Equal(10, values.Get(PersistedKeys.CoinsKey, 0));
    }

    [SkippableFact]
    public void A_value_of_the_wrong_type_is_dropped_and_the_others_are_kept()
    {
        using var folder = new TempFolder();
        var (result, values) = PlayOn("wrong type", folder);

        Assert.Single(result.ErrorLines, l => l.Contains("\"coinsAmount\"", StringComparison.Ordinal) && l.Contains("dropped", StringComparison.Ordinal));
        Assert.Equal(8, values.Get(PersistedKeys.PlayerLevelKey, 1));
        Assert.Equal(10, values.Get(PersistedKeys.CoinsKey, 0));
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
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(bad, File.ReadAllBytes(kept));
        return (result, PrefsFile.Read(prefs));
    }

    private static byte[] Content(string kind) => kind switch
    {
        "garbage" => [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x7B],
        "truncated JSON" => "{\"CURRENT_PLAYER_LEVEL\": 7, \"coinsAmount\": 6"u8.ToArray(),
        "wrong type" => "{\"CURRENT_PLAYER_LEVEL\": 7, \"coinsAmount\": \"sixty\"}"u8.ToArray(),
        "huge" => Encoding.UTF8.GetBytes("{\"coinsAmount\": 60, \"pad\": \"" + new string('x', 2 * 1024 * 1024) + "\"}"),
        _ => throw new ArgumentException(kind, nameof(kind)),
    };
}
