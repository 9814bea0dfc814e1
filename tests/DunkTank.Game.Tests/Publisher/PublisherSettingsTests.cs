/*
 * Checks how publisher keys are loaded from JSON files and environment variables: which source
 * wins, which values are dropped, and what the log says about it. Tests write real files into a
 * temporary folder, call PublisherSettings.Load with a lookup function in place of the process
 * environment, then compare the keys, the warning count and the Info summary in a LogBuffer.
 * AssertNoKeyIn then searches the log for key text, so that loading may name where a key came from
 * but not the key itself. Further tests fix the paths where the file is looked for and the
 * handling of folders, oversized files and devices.
 */
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Publisher;

namespace DunkTank.Game.Tests.Publisher;

public sealed class PublisherSettingsTests : IDisposable
{
    // Keys of the right shape, made up for these tests.
    private const string FileApp = "filekey";
    /// <summary>
    /// An accepted attribution key here is 32 upper-case letters and digits, and an accepted
    /// application key is seven lower-case letters. The rows below break one of these rules at a
    /// time, so a change to these constants must keep the shape or good rows turn into warnings.
    /// </summary>
    private const string FileAttribution = "F1SMXWLA8RBD06VUIU56435609744461";
    private const string EnvApp = "envvkey";
    private const string EnvAttribution = "ENV1RONMENTATTR1BUT10NKEY0000002";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder, the log and the
    /// variables start empty for each row and warning counts do not add up across rows.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("dunktank-publisher-").FullName;
    private readonly LogBuffer _log = new();
    /// <summary>
    /// Variables live in this dictionary and reach the loader through a delegate, so a key set on
    /// the developer's machine cannot change a result and parallel tests do not disturb each other.
    /// </summary>
    private readonly Dictionary<string, string> _environment = new();

    private string SettingsPath => Path.Combine(_folder, "publisher.json");

    /// <summary>
    /// The delete is recursive because some tests create subfolders, one of them at the settings
    /// path itself.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private PublisherSettings Load(string? fileText)
    {
        // Null means that no file is written, which is the missing-file case; an empty string
        // would create an empty file instead.
        if (fileText is not null) File.WriteAllText(SettingsPath, fileText);
        // GetValueOrDefault gives null for a name that was not set, the same answer
        // Environment.GetEnvironmentVariable gives for a missing variable.
        return PublisherSettings.Load(SettingsPath, name => _environment.GetValueOrDefault(name), _log);
    }

    private const string GoodFile = "{\"appKey\": \"" + FileApp + "\", \"attributionApiKey\": \"" + FileAttribution + "\"}";

    /// <summary>
    /// Each key is settled on its own. With GoodFile and only EnvApp set, the application key comes
    /// from the variable and the attribution key from the file. Blank variables count as unset and
    /// cost no warning, while "Envvkey" and "short0KEY" are malformed: two warnings, and both file
    /// keys stand. Surrounding white space in a file value is trimmed, unknown members are ignored,
    /// and comments and trailing commas are accepted. Text that is not a JSON object costs one
    /// warning, yet a good variable still counts.
    /// </summary>
    [Theory]
    // file, application key variable, attribution key variable, expected application key, expected attribution key, warnings
    [InlineData(GoodFile, null, null, FileApp, FileAttribution, 0)]
    [InlineData(null, null, null, "", "", 0)]
    [InlineData(null, EnvApp, EnvAttribution, EnvApp, EnvAttribution, 0)]
    [InlineData(GoodFile, EnvApp, null, EnvApp, FileAttribution, 0)]
    [InlineData(GoodFile, "", "  ", FileApp, FileAttribution, 0)]
    [InlineData(GoodFile, "Envvkey", "short0KEY", FileApp, FileAttribution, 2)]
    [InlineData("{\"appKey\": \"filekeyx\", \"attributionApiKey\": \"f1sqoluu0rqm11hyoo40953710076021\"}", null, null, "", "", 2)]
    [InlineData("{\"appKey\": 1234567, \"other\": true}", null, null, "", "", 1)]
    [InlineData("{\"appKey\": \" " + FileApp + "\\n\", \"attributionApiKey\": \"\"}", null, null, FileApp, "", 0)]
    [InlineData("{\"appKey\": \"" + FileApp + "\"", EnvApp, null, EnvApp, "", 1)] // cut short: not JSON
    [InlineData("[\"" + FileApp + "\"]", null, null, "", "", 1)]
    [InlineData("// the publisher's keys\n{\"appKey\": \"" + FileApp + "\",}", null, null, FileApp, "", 0)]
    public void Keys_come_from_the_file_and_the_environment_and_wrong_ones_are_dropped(
        string? file, string? appVariable, string? attributionVariable, string app, string attribution, int warnings)
    {
        // Null leaves the variable out altogether, while "" and blanks are stored, so the rows can
        // tell an unset variable from an empty one.
        if (appVariable is not null) _environment["DUNKTANK_APP_KEY"] = appVariable;
        if (attributionVariable is not null) _environment["DUNKTANK_ATTRIBUTION_KEY"] = attributionVariable;

        var settings = Load(file);

        Assert.Equal((app, attribution), (settings.AppKey, settings.AttributionApiKey));
        Assert.Equal(warnings, _log.WarningCount);
        // The expected source is worked out from the row: if the variable equals the expected key,
        // the summary must name the variable, otherwise the quoted file path. For an empty key the
        // source does not matter, because Summary leaves it out.
        var summary = $"publisher settings: {Summary("application key", app, appVariable == app ? "DUNKTANK_APP_KEY" : Quoted)}, " +
            Summary("attribution key", attribution, attributionVariable == attribution ? "DUNKTANK_ATTRIBUTION_KEY" : Quoted);
        Assert.True(_log.Contains(LogLevel.Info, summary), summary);
        AssertNoKeyIn(_log, file, appVariable, attributionVariable);
        // The text of the settings object is checked separately, since a key printed by ToString
        // would not show in this log.
        Assert.DoesNotContain(FileApp, settings.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows are bytes because a raw 0xFF cannot be written through a C# string: UTF-8 would
    /// encode that character as two valid bytes. Broken text inside a key's value drops that key
    /// with one warning, but in the name of another member it costs nothing. When appKey is written
    /// twice the last value wins, "filekey" over "oldkeyx", with one warning.
    /// </summary>
    public static TheoryData<string, byte[], string, int> BadBytes => new()
    {
        { "0xFF in a value", [.. "{\"appKey\": \"filekey\", \"attributionApiKey\": \"F1SMXWLA8RBD06VUIU5643560974446"u8, 0xFF, .. "\"}"u8], FileApp, 1 },
        { "a lone surrogate in a value", "{\"appKey\": \"filek\\ud800y\"}"u8.ToArray(), "", 1 },
        { "0xFF in another member's name", [.. "{\""u8, 0xFF, .. "\": 1, \"appKey\": \"filekey\"}"u8], FileApp, 0 },
        { "a key written twice", "{\"appKey\": \"oldkeyx\", \"appKey\": \"filekey\"}"u8.ToArray(), FileApp, 1 },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bytes_that_are_not_text_are_a_bad_value_and_a_repeated_key_is_said(string kind, byte[] file, string app, int warnings)
    {
        // The bytes are written directly, since the Load helper takes a string and would encode it
        // again.
        File.WriteAllBytes(SettingsPath, file);

        var settings = PublisherSettings.Load(SettingsPath, _ => null, _log);

        Assert.True(settings.AppKey == app, kind);
        Assert.Equal("", settings.AttributionApiKey);
        Assert.Equal(warnings, _log.WarningCount);
        // Loading must leave the file as it was, even when its content is bad.
        Assert.Equal(file, File.ReadAllBytes(SettingsPath));
    }

    private string Quoted => "'" + SettingsPath + "'";

    /// <summary>
    /// Builds one half of the expected log line, such as "application key set from
    /// DUNKTANK_APP_KEY" or "application key not set". The source is not read when the key is
    /// empty, so callers may pass null for it then.
    /// </summary>
    private static string Summary(string what, string key, string source) => key.Length > 0 ? $"{what} set from {source}" : $"{what} not set";

    /// <summary>
    /// A malformed or blank value does not end the search; it passes the turn to the next source.
    /// In the row "Wrong", "preskey", "bad", both the variable and the program's file are refused,
    /// so the key comes from the preferences folder.
    /// </summary>
    [Theory]
    // beside the program, beside the preferences, variable: the key taken and where from
    [InlineData("progkey", "preskey", "envvkey", "envvkey", "DUNKTANK_APP_KEY")]
    [InlineData("progkey", "preskey", null, "progkey", "program")]
    [InlineData(null, "preskey", null, "preskey", "preferences")]
    [InlineData("Wrong", "preskey", "bad", "preskey", "preferences")]
    [InlineData("", "preskey", "", "preskey", "preferences")]
    [InlineData(null, null, null, "", null)]
    public void Each_key_comes_from_the_variable_then_the_file_beside_the_program_then_the_one_beside_the_preferences(
        string? besideProgram, string? besidePreferences, string? variable, string expected, string? source)
    {
        var program = Path.Combine(_folder, "program", "publisher.json");
        var preferences = Path.Combine(_folder, "preferences", "publisher.json");
        WriteKey(program, besideProgram);
        WriteKey(preferences, besidePreferences);
        if (variable is not null) _environment["DUNKTANK_APP_KEY"] = variable;

        // The order of this list is the order of preference between files, so swapping the two
        // paths would change which key wins.
        var settings = PublisherSettings.Load([program, preferences], name => _environment.GetValueOrDefault(name), _log);

        Assert.Equal(expected, settings.AppKey);
        // Attribute arguments must be constants and the temporary paths are not, so rows carry a
        // label that is turned into the quoted path here. A variable's name passes through
        // unchanged.
        var named = source switch { "program" => $"'{program}'", "preferences" => $"'{preferences}'", _ => source };
        Assert.True(_log.Contains(LogLevel.Info, "publisher settings: " + Summary("application key", expected, named!) + ", attribution key not set"),
            string.Join(" | ", _log.Lines));
        AssertNoKeyIn(_log, besideProgram, besidePreferences, variable, "progkey", "preskey");
    }

    /// <summary>
    /// With a null key neither the file nor its folder is made. The key is pasted into the JSON
    /// without escaping, so it must hold no quotes or backslashes.
    /// </summary>
    private static void WriteKey(string path, string? appKey)
    {
        if (appKey is null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "{\"appKey\": \"" + appKey + "\"}");
    }

    [Fact]
    public void A_release_asks_the_file_beside_the_program_first_and_the_one_beside_the_preferences_next()
    {
        var prefs = Path.Combine(_folder, "DunkTank", "prefs.json");

        // Without a preferences path, the list shrinks to the file beside the program and holds no
        // null entry.
        Assert.Equal([PublisherSettings.BesideProgram, Path.Combine(_folder, "DunkTank", "publisher.json")], PublisherSettings.Files(prefs));
        Assert.Equal([PublisherSettings.BesideProgram], PublisherSettings.Files(null));
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "publisher.json"), PublisherSettings.BesideProgram);
    }

    /// <summary>
    /// The path moves to Resources only when Contents/MacOS sits inside a folder ending in ".app";
    /// the last row has the same two folder names without a bundle and stays beside the program. A
    /// trailing slash makes no difference.
    /// </summary>
    [Theory]
    [InlineData("/opt/dunktank/", "/opt/dunktank/publisher.json")]
    [InlineData("/opt/dunktank", "/opt/dunktank/publisher.json")]
    [InlineData("/Applications/DunkTank.app/Contents/MacOS/", "/Applications/DunkTank.app/Contents/Resources/publisher.json")]
    [InlineData("/Users/sam/Games/DunkTank.app/Contents/MacOS", "/Users/sam/Games/DunkTank.app/Contents/Resources/publisher.json")]
    [InlineData("/Users/sam/Contents/MacOS/", "/Users/sam/Contents/MacOS/publisher.json")]
    public void A_release_keeps_its_keys_beside_the_program_or_in_the_app_bundles_resources(string programFolder, string expected)
    {
        Assert.Equal(expected, PublisherSettings.BesideProgramIn(programFolder));
    }

    [Fact]
    public void An_unreadable_file_gives_one_warning_and_the_game_goes_on()
    {
        Directory.CreateDirectory(SettingsPath); // a folder where the file should be
        File.WriteAllBytes(Path.Combine(_folder, "big.json"), new byte[100_000]);

        // Null keeps the helper from writing text to SettingsPath, which would throw because a
        // folder has that name.
        var folder = Load(null);
        var big = PublisherSettings.Load(Path.Combine(_folder, "big.json"), _ => null, _log);

        Assert.Equal("", folder.AppKey);
        Assert.Equal("", big.AppKey);
        Assert.Equal(2, _log.WarningCount); // the folder (no regular file) and the oversized file are each reported once
        Assert.True(Directory.Exists(SettingsPath));
    }

    /// <summary>
    /// /dev/zero and /dev/urandom never reach an end, and /dev/null reads as an empty file, so the
    /// kind of file has to be found out before reading.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    [InlineData("/dev/null")]
    public async Task A_device_in_the_files_place_is_not_read_and_gives_one_warning(string device)
    {
        // The load runs on another thread with a limit of five seconds, so an endless read fails
        // the test with a TimeoutException instead of hanging the run.
        var settings = await Task.Run(() => PublisherSettings.Load(device, _ => null, _log)).WaitAsync(TimeSpan.FromSeconds(5));

        Assert.Equal("", settings.AppKey);
        Assert.Equal(1, _log.WarningCount);
        Assert.Contains(_log.Lines, l => l.Text.Contains("character device", StringComparison.Ordinal));
    }

    [Fact]
    public void The_settings_live_beside_the_preferences_file()
    {
        var prefs = Path.Combine(_folder, "DunkTank", "prefs.json");

        Assert.Equal(Path.Combine(_folder, "DunkTank", "publisher.json"), PublisherSettings.PathBeside(prefs));
        Assert.Null(PublisherSettings.PathBeside(null));
    }

    /// <summary>No log line holds any key given, of the right shape or not (nor a good part of one).</summary>
    internal static void AssertNoKeyIn(LogBuffer log, params string?[] sources)
    {
        // The fixed list also holds the malformed values used in the rows, because a warning about
        // a bad key must not quote it either. "f1mfudsl2ikc81tupb" is only the front of a key,
        // which catches a shortened one.
        var secrets = new List<string> { FileApp, FileAttribution, EnvApp, EnvAttribution, "filekeyx", "f1mfudsl2ikc81tupb", "Envvkey", "short0KEY", "1234567" };
        // Sources with a brace or bracket are whole file texts, not keys, and are left out. Blank
        // ones are skipped because an empty string is found in any line, and the rest are trimmed
        // since a key could be logged without its surrounding spaces.
        foreach (var source in sources)
            if (!string.IsNullOrWhiteSpace(source) && !source.Contains('{', StringComparison.Ordinal) && !source.Contains('[', StringComparison.Ordinal))
                secrets.Add(source.Trim());
        foreach (var line in log.Lines)
            foreach (var secret in secrets)
                Assert.DoesNotContain(secret, line.Text, StringComparison.OrdinalIgnoreCase);
    }
}
