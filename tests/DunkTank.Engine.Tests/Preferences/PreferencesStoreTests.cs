/*
 * Exercises PreferencesStore on real files: loading, saving, and what becomes of a file that is
 * bad as a whole or in part. The usual path is to write raw content at PrefsPath, open a store on
 * it, and compare its values, the folder's entries and the logged warnings. Opening a second store
 * on the same path shows what really reached the disk. Folder and log are new for each case, but
 * within a case the log adds up over the stores that share it, so a warning count that stays the
 * same means the later open was quiet.
 */
using System.Runtime.Versioning;
using System.Text;
using System.Text.RegularExpressions;
using DunkTank.Engine;

namespace DunkTank.Engine.Tests.Preferences;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogBuffer _log = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("prefs.json");

    [Fact]
    public void Missing_file_is_an_empty_store_and_nothing_is_written_until_a_change()
    {
        var store = PreferencesStore.Open(PrefsPath, _log);

        Assert.Empty(store.Values);
        // The default is returned, not stored: the key is still absent on the next line.
        Assert.Equal(7, store.GetInt("coinsAmount", 7));
        Assert.False(store.HasKey("coinsAmount"));
        // Save reports success when there is nothing to write, so true does not mean that a file
        // exists.
        Assert.True(store.Save());
        Assert.Empty(_folder.Entries());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Values_survive_a_save_and_a_reopen()
    {
        // Neither folder in this path exists yet, so Save has to create both.
        var path = _folder.File("nested/deeper/prefs.json");
        var store = PreferencesStore.Open(path, _log);
        store.SetInt("CURRENT_PLAYER_LEVEL", 12);
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.SetInt("quote \" and ünïcode", -3);
        store.SetInt("gone", 5);
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reopened = PreferencesStore.Open(path, _log);

        // Both sides are copied into ordinally sorted dictionaries, so the order in which a store
        // lists its keys does not matter.
        Assert.Equal(
            new SortedDictionary<string, int>(new Dictionary<string, int>(store.Values), StringComparer.Ordinal),
            new SortedDictionary<string, int>(new Dictionary<string, int>(reopened.Values), StringComparer.Ordinal));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(System.IO.Path.GetDirectoryName(path)!).Select(System.IO.Path.GetFileName));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Save_skips_the_file_when_nothing_changed_since_the_last_save()
    {
        var store = PreferencesStore.Open(PrefsPath, _log);
        store.SetInt("soundOn", 1);
        Assert.True(store.Save());
        // With the file gone, any write by the next Save would show as a new file.
        File.Delete(PrefsPath);

        // Setting a key to the value it already has does not count as a change.
        store.SetInt("soundOn", 1);
        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("soundOn", 0);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        // The default of 1 differs from the saved 0, so a 0 can only have come from the file.
        Assert.Equal(0, PreferencesStore.Open(PrefsPath, _log).GetInt("soundOn", 1));
    }

    [Fact]
    public void A_file_of_exactly_one_mebibyte_still_loads()
    {
        // The limit is inclusive: 1,048,576 bytes load here, and the huge file in BadFiles is one
        // byte longer.
        File.WriteAllBytes(PrefsPath, PaddedJson("{\"keysAmount\": 4}", 1024 * 1024));

        var store = PreferencesStore.Open(PrefsPath, _log);

        Assert.Equal(4, store.GetInt("keysAmount"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_byte_order_mark_written_by_an_editor_is_accepted()
    {
        File.WriteAllText(PrefsPath, "{\"coinsAmount\": 30}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.Equal(30, PreferencesStore.Open(PrefsPath, _log).GetInt("coinsAmount"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Contents that are refused as a whole. The array and the bare number are valid JSON but not
    /// an object, and the huge file would load if it were not one byte over the limit.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("this is not a preferences file") },
        { "empty file", Array.Empty<byte>() },
        { "truncated JSON", Encoding.UTF8.GetBytes("{\"coinsAmount\": 10, \"keysAm") },
        { "JSON array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "bare number", Encoding.UTF8.GetBytes("42") },
        { "huge file", PaddedJson("{\"coinsAmount\": 10}", 1024 * 1024 + 1) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_starts_the_store_on_defaults_and_is_kept_aside(string kind, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var store = PreferencesStore.Open(PrefsPath, _log);

        Assert.True(store.Values.Count == 0, kind);
        Assert.Equal(1, store.GetInt("coinsAmount", 1));
        var line = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // A single entry means the bad file was renamed, not copied: nothing is left at prefs.json
        // until the next save.
        var entry = Assert.Single(_folder.Entries());
        // The suffix is a UTC time: eight digits of date, T, six of time, seven of second
        // fraction, Z.
        Assert.Matches(new Regex(@"^prefs\.json\.corrupt-\d{8}T\d{6}\.\d{7}Z$"), entry);
        Assert.Equal(content, File.ReadAllBytes(_folder.File(entry)));
        Assert.Contains(entry, line.Text, StringComparison.Ordinal);

        // The next save writes a fresh file beside the kept one, and it loads cleanly.
        store.SetInt("coinsAmount", 20);
        Assert.True(store.Save());
        Assert.Equal(20, PreferencesStore.Open(PrefsPath, _log).GetInt("coinsAmount"));
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// A value has to be a whole number within int, judged on its written digits. 1005e-2 is 10.05,
    /// and 2147483648 is one more than int.MaxValue. As doubles, the long fraction would round to
    /// 10 and 1e-400 to 0, so both would wrongly pass.
    /// </summary>
    [Theory]
    [InlineData("string value", "\"10\"")]
    [InlineData("float value", "10.5")]
    [InlineData("fraction past what a double holds", "10.000000000000000000000000000001")]
    [InlineData("fraction through the exponent", "1005e-2")]
    [InlineData("out of range", "2147483648")]
    [InlineData("out of range written as a float", "2.147483648e9")]
    [InlineData("huge exponent", "1e400")]
    [InlineData("tiny exponent", "1e-400")]
    [InlineData("null value", "null")]
    [InlineData("nested object", "{\"value\": 1}")]
    public void One_bad_value_is_dropped_and_the_good_ones_are_kept(string kind, string badValue)
    {
        // The bad value stands between two good ones, so loading has to carry on past it.
        var content = Encoding.UTF8.GetBytes("{\"coinsAmount\": 10, \"keysAmount\": " + badValue + ", \"CURRENT_PLAYER_LEVEL\": 4}");
        File.WriteAllBytes(PrefsPath, content);

        var store = PreferencesStore.Open(PrefsPath, _log);

        Assert.True(store.Values.Count == 2, kind);
        Assert.Equal(10, store.GetInt("coinsAmount"));
        Assert.Equal(4, store.GetInt("CURRENT_PLAYER_LEVEL"));
        Assert.False(store.HasKey("keysAmount"));
        Assert.Equal(2, _log.WarningCount);
        Assert.Contains(_log.Lines, l => l.Text.Contains("\"keysAmount\"", StringComparison.Ordinal));
        // Unlike a wholly bad file, this one leaves two entries: the untouched original under
        // another name and a prefs.json that holds the good values.
        var kept = Assert.Single(_folder.Entries(), e => e != "prefs.json");
        Assert.Equal(content, File.ReadAllBytes(_folder.File(kept)));

        // The good values are on disk before the game plays: a run killed before its first save loses nothing.
        Assert.False(store.HasUnsavedChanges);
        var reopened = PreferencesStore.Open(PrefsPath, _log);
        Assert.Equal(10, reopened.GetInt("coinsAmount"));
        Assert.Equal(4, reopened.GetInt("CURRENT_PLAYER_LEVEL"));
        // The count is still 2, so the rewritten file loads without a further warning.
        Assert.Equal(2, _log.WarningCount);
    }

    /// <summary>
    /// The exponent only moves the decimal point: 7700E-2 and 0.77e+2 are both 77. Zeros after the
    /// point are allowed, negative zero becomes 0, and both ends of the int range are still
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("77.0", 77)]
    [InlineData("7.7e1", 77)]
    [InlineData("7700E-2", 77)]
    [InlineData("0.77e+2", 77)]
    [InlineData("-3.000", -3)]
    [InlineData("-0.0", 0)]
    [InlineData("2.147483647e9", int.MaxValue)]
    [InlineData("-2147483648.0", int.MinValue)]
    public void A_whole_number_written_as_a_float_is_that_number(string written, int value)
    {
        var content = "{\"coinsAmount\": " + written + ", \"CURRENT_PLAYER_LEVEL\": 4}";
        File.WriteAllText(PrefsPath, content);

        var store = PreferencesStore.Open(PrefsPath, _log);

        // The default of 12345 is not among the expected values, so a dropped number cannot pass
        // for a loaded one.
        Assert.Equal(value, store.GetInt("coinsAmount", 12345));
        Assert.Equal(4, store.GetInt("CURRENT_PLAYER_LEVEL"));
        Assert.Empty(_log.Lines);
        // Nothing was dropped, so opening must not rewrite the file in the store's own notation.
        Assert.Equal(content, File.ReadAllText(PrefsPath));
    }

    /// <summary>
    /// The first three keys hold bytes that are not valid UTF-8. The fourth is plain ASCII, but its
    /// escape names half a surrogate pair, which is no character. The last repeats a key, and there
    /// the later value, 77, has to win over 5.
    /// </summary>
    public static TheoryData<string, byte[]> BadKeys => new()
    {
        { "a byte that is never UTF-8", [.. "{\"coinsAmount\": 77, \""u8, 0xFF, .. "\": 1, \"CURRENT_PLAYER_LEVEL\": 4}"u8] },
        { "an overlong form", [.. "{\"coinsAmount\": 77, \""u8, 0xC0, 0xAF, .. "\": 1, \"CURRENT_PLAYER_LEVEL\": 4}"u8] },
        { "an encoded lone surrogate", [.. "{\"coinsAmount\": 77, \""u8, 0xED, 0xA0, 0x80, .. "\": 1, \"CURRENT_PLAYER_LEVEL\": 4}"u8] },
        { "an escaped lone surrogate", "{\"coinsAmount\": 77, \"\\ud800\": 1, \"CURRENT_PLAYER_LEVEL\": 4}"u8.ToArray() },
        { "a key written twice", "{\"coinsAmount\": 5, \"CURRENT_PLAYER_LEVEL\": 4, \"coinsAmount\": 77}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_damaged_key_is_one_warning_the_good_values_are_kept_and_the_original_is_kept_aside(string kind, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var store = PreferencesStore.Open(PrefsPath, _log);

        Assert.True(store.Values.Count == 2, kind);
        Assert.Equal(77, store.GetInt("coinsAmount"));
        Assert.Equal(4, store.GetInt("CURRENT_PLAYER_LEVEL"));
        Assert.Equal(2, _log.WarningCount);
        var kept = Assert.Single(_folder.Entries(), e => e != "prefs.json");
        Assert.Equal(content, File.ReadAllBytes(_folder.File(kept)));
        // The cleaned file has to hold exactly the two good values and load without raising the
        // count.
        Assert.Equal(new Dictionary<string, int> { ["coinsAmount"] = 77, ["CURRENT_PLAYER_LEVEL"] = 4 }, PreferencesStore.Open(PrefsPath, _log).Values);
        Assert.Equal(2, _log.WarningCount);
    }

    [Fact]
    public void Temporary_files_of_saves_whose_writer_is_gone_are_removed_at_the_next_start()
    {
        File.WriteAllText(PrefsPath, "{\"coinsAmount\": 3}");
        int gone;
        // The command exits at once, which gives the id of a process that has really ended, to
        // stand for a writer that was killed.
        using (var finished = System.Diagnostics.Process.Start("true")) { finished.WaitForExit(); gone = finished.Id; }
        // Builds a name of the form a save uses: a dot, the target's name, the writer's process
        // id, a twelve-character id and .tmp.
        string Temporary(int writer, string id) => _folder.File($".prefs.json.{writer}-{id}.tmp");
        // Killed in the middle of a save.
        File.WriteAllText(Temporary(gone, "0123456789ab"), "{\"coins");
        // Its number belongs now to a process that started after the file was written.
        File.WriteAllText(Temporary(1, "aaaaaaaaaaaa"), "{");
        // Process 1 is running, so the id alone would make its writer look alive; only a file time
        // older than the process gives it away. The time is set after the write, which would
        // otherwise reset it.
        File.SetLastWriteTimeUtc(Temporary(1, "aaaaaaaaaaaa"), new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Kept: a writer that is still at work, a link, names of another form or of another file.
        File.WriteAllText(Temporary(Environment.ProcessId, "bbbbbbbbbbbb"), "{");
        File.CreateSymbolicLink(Temporary(gone, "cccccccccccc"), PrefsPath);
        File.WriteAllText(_folder.File(".prefs.json.notes.tmp"), "");
        File.WriteAllText(_folder.File($".other.json.{gone}-0123456789ab.tmp"), "");

        // Opening the store does the clearing; no save is needed.
        var store = PreferencesStore.Open(PrefsPath, _log);

        Assert.Equal(3, store.GetInt("coinsAmount"));
        string[] left = [$".other.json.{gone}-0123456789ab.tmp", $".prefs.json.{gone}-cccccccccccc.tmp", $".prefs.json.{Environment.ProcessId}-bbbbbbbbbbbb.tmp", ".prefs.json.notes.tmp", "prefs.json"];
        // Where the names fall depends on the process ids of this run, so the expected list is
        // sorted at run time.
        Array.Sort(left, StringComparer.Ordinal);
        Assert.Equal(left, _folder.Entries());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_bad_file_that_cannot_be_set_aside_is_never_saved_over()
    {
        // The set-aside name (the file's name and a time) is longer than a file name may be.
        var path = _folder.File(new string('p', 240) + ".json");
        // The name has 245 characters, within the usual limit of 255; the .corrupt- suffix with
        // its 24-character time would make it 278.
        File.WriteAllText(path, "{\"coinsAmount\": \"ten\"}");

        var store = PreferencesStore.Open(path, _log);
        store.SetInt("coinsAmount", 20);

        Assert.False(store.Save());
        // The refusal lasts for later saves, and the count of 1 below shows that it is not logged
        // again.
        Assert.False(store.Save());
        Assert.NotNull(store.NotSavingReason);
        // The new value still works in memory although it cannot reach the disk.
        Assert.Single(store.Values);
        Assert.Equal("{\"coinsAmount\": \"ten\"}", File.ReadAllText(path));
        Assert.Single(_folder.Entries());
        Assert.Equal(1, _log.WarningCount);
    }

    [Fact]
    public void Contents_too_large_to_be_read_back_are_not_saved()
    {
        var store = PreferencesStore.Open(PrefsPath, _log);
        store.SetInt("coinsAmount", 10);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(PrefsPath);

        // The key alone is as long as the whole file may be, so quotes, braces and the value push
        // it over the limit.
        store.SetInt(new string('k', PreferencesFile.MaxBytes), 1);
        Assert.False(store.Save());
        Assert.False(store.Save());

        // The size is checked before the old file is replaced, so the last good save survives, and
        // the store still counts as changed.
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(1, _log.WarningCount);
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void Many_values_are_saved_compact_when_indented_they_would_not_be_read_back()
    {
        var store = PreferencesStore.Open(PrefsPath, _log);
        // About 1.1 MiB indented, well under 1 MiB compact.
        for (var i = 0; i < 50_000; i++) store.SetInt("k" + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture), i);

        Assert.True(store.Save());

        // Written compactly, an entry such as "k49999":49999, takes 15 bytes, so 50,000 of them
        // stay near 750,000 bytes.
        Assert.InRange(new FileInfo(PrefsPath).Length, 1, PreferencesFile.MaxBytes);
        Assert.Equal(49_999, PreferencesStore.Open(PrefsPath, _log).GetInt("k49999"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Bad_files_set_aside_at_the_same_moment_get_names_that_differ()
    {
        // A clock that stands still gives each set-aside file the same time, which forces the
        // names to clash.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 10, 15, 30, TimeSpan.Zero));
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsPath, "broken " + i);
            PreferencesStore.Open(PrefsPath, _log, clock);
        }

        // The first file gets the bare name, and later ones count up from -2.
        Assert.Equal(
            new[]
            {
                "prefs.json.corrupt-20261223T101530.0000000Z",
                "prefs.json.corrupt-20261223T101530.0000000Z-2",
                "prefs.json.corrupt-20261223T101530.0000000Z-3",
            },
            _folder.Entries());
        // The third file's text under the third name shows that the numbers follow the order of
        // the opens.
        Assert.Equal("broken 2", File.ReadAllText(_folder.File("prefs.json.corrupt-20261223T101530.0000000Z-3")));
    }

    [Fact]
    public void Without_a_log_of_its_own_the_warning_goes_to_standard_error()
    {
        File.WriteAllText(PrefsPath, "[]");
        var error = new StringWriter();
        // Console.Error is shared by the whole process, so the finally block has to put it back
        // even if Open throws.
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            PreferencesStore.Open(PrefsPath);
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Contains("warning", error.ToString(), StringComparison.OrdinalIgnoreCase);
        Assert.Contains("prefs.json", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_left_alone_and_never_saved_over()
    {
        Directory.CreateDirectory(PrefsPath);
        // A file inside makes the folder non-empty, so its deletion or replacement would show.
        File.WriteAllText(System.IO.Path.Combine(PrefsPath, "inside"), "x");
        var store = PreferencesStore.Open(PrefsPath, _log);
        store.SetInt("coinsAmount", 10);

        Assert.False(store.Save());

        // The folder keeps its name: it is not set aside as a bad file would be.
        Assert.Equal(new[] { "prefs.json" }, _folder.Entries());
        Assert.Equal("x", File.ReadAllText(System.IO.Path.Combine(PrefsPath, "inside")));
        Assert.Equal(1, _log.WarningCount);
    }

    [Fact]
    public void A_symbolic_link_is_saved_through_and_stays_a_link()
    {
        var target = _folder.File("real.json");
        File.WriteAllText(target, "{\"coinsAmount\": 10}");
        // A relative link, so the text compared after the save is exactly real.json.
        File.CreateSymbolicLink(PrefsPath, "real.json");
        var store = PreferencesStore.Open(PrefsPath, _log);
        Assert.Equal(10, store.GetInt("coinsAmount"));

        store.SetInt("coinsAmount", 20);
        Assert.True(store.Save());

        Assert.Equal("real.json", new FileInfo(PrefsPath).LinkTarget);
        // Opened by the target's own name, to show that the new value went into the real file and
        // not into a file put in the link's place.
        Assert.Equal(20, PreferencesStore.Open(target, _log).GetInt("coinsAmount"));
        Assert.Equal(new[] { "prefs.json", "real.json" }, _folder.Entries());
    }

    [Fact]
    public void A_save_under_a_folder_that_is_a_file_fails_with_a_warning()
    {
        File.WriteAllText(_folder.File("not-a-folder"), "x");
        var store = PreferencesStore.Open(_folder.File("not-a-folder/prefs.json"), _log);
        store.SetInt("coinsAmount", 10);

        Assert.False(store.Save());

        // One warning in all, for the open and the failed save together.
        Assert.Equal(1, _log.WarningCount);
        Assert.Equal("x", File.ReadAllText(_folder.File("not-a-folder")));
    }

    [NotRootFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        var store = PreferencesStore.Open(PrefsPath, _log);
        store.SetInt("coinsAmount", 10);
        Assert.True(store.Save());
        // Without write permission on the folder no entry can be created or renamed in it, though
        // prefs.json itself stays writable. The save must therefore fail rather than fall back to
        // overwriting the file in place.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        store.SetInt("coinsAmount", 20);
        Assert.False(store.Save());

        Assert.Equal(10, PreferencesStore.Open(PrefsPath, _log).GetInt("coinsAmount"));
        Assert.Equal(new[] { "prefs.json" }, _folder.Entries());
        Assert.Equal(1, _log.WarningCount);
    }

    [NotRootFact]
    [UnsupportedOSPlatform("windows")]
    public void An_unreadable_file_is_set_aside_like_a_bad_one()
    {
        File.WriteAllText(PrefsPath, "{\"coinsAmount\": 10}");
        // With no permissions the file cannot be read, but renaming it needs only write access to
        // the folder, so it can still be set aside.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);

        var store = PreferencesStore.Open(PrefsPath, _log);

        Assert.Empty(store.Values);
        Assert.Equal(1, _log.WarningCount);
        Assert.StartsWith("prefs.json.corrupt-", Assert.Single(_folder.Entries()), StringComparison.Ordinal);
    }

    [Fact]
    public void An_in_memory_store_saves_without_a_file()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("BOSS_INDEX", 2);
        Assert.True(store.HasUnsavedChanges);

        // Without a path, Save has only to mark the values as saved, and it reports success.
        Assert.True(store.Save());

        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.Path);
        Assert.Equal(2, store.GetInt("BOSS_INDEX"));
    }

    /// <summary>
    /// Fills up with trailing spaces, which JSON allows after a value, so size is the only thing
    /// that changes. The text must fit in totalBytes, or CopyTo throws.
    /// </summary>
    private static byte[] PaddedJson(string json, int totalBytes)
    {
        var bytes = new byte[totalBytes];
        Array.Fill(bytes, (byte)' ');
        Encoding.UTF8.GetBytes(json).CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>
    /// Returns the same time on each call, so the names made from it can be predicted.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
