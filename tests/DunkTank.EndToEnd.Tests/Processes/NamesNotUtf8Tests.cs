using DunkTank.Game;
using DunkTank.Game.Progress;
using DunkTank.Tests.Shared;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// Names that are not UTF-8 (a byte 0xFF in a path, a variable or the starting folder) cannot be passed to
/// the system exactly: a path option holding one is refused with one line naming it and exit code 2, a
/// folder variable holding one counts as not set, and no other file is ever used in its place.
/// </summary>
public sealed class NamesNotUtf8Tests
{
    [SkippableTheory]
    [InlineData("--prefs")]
    [InlineData("--report")]
    [InlineData("--record")]
    [InlineData("--replay")]
    public void A_path_option_with_a_byte_that_is_not_UTF8_is_refused_and_nothing_is_written(string option)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "Windows passes arguments as UTF-16");
        using var folder = new TempFolder();

        var result = RawBytes.Run(["--headless", "--frames", "3", option], RawBytes.With(folder.Path + "/\u0001.json", 0xFF));

        Assert.True(result.ExitCode == 2, result.ToString());
        var line = Assert.Single(result.ErrorLines);
        Assert.StartsWith(option + ":", line, StringComparison.Ordinal);
        Assert.Contains("not UTF-8", line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [SkippableFact]
    public void A_link_to_a_name_that_is_not_UTF8_is_refused_and_its_file_left_as_it_was()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "the link is made with a Unix shell");
        using var folder = new TempFolder();
        var prefs = folder.File("prefs.json");
        // prefs.json -> r<0xFF>.json, a file that holds the player's progress.
        using (var shell = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("/bin/sh",
            ["-c", "printf '{\"CURRENT_PLAYER_LEVEL\": 6}' > \"$(printf 'r\\377.json')\" && ln -s \"$(printf 'r\\377.json')\" prefs.json"])
        { WorkingDirectory = folder.Path })!)
            shell.WaitForExit();

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--prefs", prefs]);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith("--prefs:", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        Assert.Equal(6, PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1));
        Assert.Equal(2, Directory.GetFileSystemEntries(folder.Path).Length);
    }

    [SkippableFact]
    public void A_relative_path_from_a_folder_whose_name_is_not_UTF8_is_refused()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "Windows names folders in UTF-16");
        using var folder = new TempFolder();

        var result = RawBytes.Run(["--headless", "--frames", "3", "--prefs", "prefs.json"], startIn: RawBytes.With(folder.Path + "/\u0001", 0xFF));

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.StartsWith("--prefs:", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        // Only the folder it started in: no folder named with U+FFFD in its place was made beside it.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [SkippableFact]
    public void A_game_in_a_folder_whose_name_is_not_UTF8_says_so_and_reads_nothing_from_another_folder()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.IfNot(OperatingSystem.IsLinux(), "only Linux lets a folder's name be bytes that are not UTF-8");
        Skip.If(ProgramUnderTest.Released is null, "the .NET host cannot load a program's assembly from such a folder: the released program is the one to try");
        var folder = new TempFolder();
        try
        {
            // The folder .NET names in its place, with publisher settings that are not the game's.
            var twin = Directory.CreateDirectory(folder.File("game\uFFFD")).FullName;
            File.WriteAllText(Path.Combine(twin, "publisher.json"), "{\"appKey\": \"NOT-THE-GAMES\"}");
            var prefs = folder.File("prefs.json");

            var result = RawBytes.Run(["--headless", "--autoplay", "1", "--prefs", prefs], programIn: RawBytes.With(folder.Path + "/game\u0001", 0xFF));

            Assert.True(result.ExitCode == 2, result.ToString());
            var line = Assert.Single(result.ErrorLines);
            Assert.Contains("not UTF-8", line, StringComparison.Ordinal);
            Assert.False(File.Exists(prefs), "nothing is played");
        }
        finally
        {
            RawBytes.RemoveTree(folder.Path);
        }
    }

    [SkippableFact]
    public void A_path_with_the_replacement_character_itself_is_an_exact_name_and_is_used()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var prefs = folder.File("\uFFFD.json");

        var result = ProgramRunner.Run(["--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "5"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(2, PrefsFile.Read(prefs).Get(PersistedKeys.PlayerLevelKey, 1));
    }

    [SkippableFact]
    public void A_folder_variable_that_is_not_UTF8_counts_as_not_set()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "the XDG variables are Linux's");
        using var folder = new TempFolder();
        var home = Directory.CreateDirectory(folder.File("home")).FullName;
        var prefs = Path.Combine(Directory.CreateDirectory(folder.File("progress")).FullName, "prefs.json");
        // A value the store drops gives a warning, which goes to the log in the state folder.
        File.WriteAllText(prefs, "{\"coinsAmount\": \"many\"}");
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_STATE_HOME"] = null };

        var result = RawBytes.Run(["--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "5"],
            variables: new Dictionary<string, byte[]> { ["XDG_STATE_HOME"] = RawBytes.With(folder.Path + "/\u0001", 0xFF) }, environment: environment);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(Path.Combine(home, ".local", "state", "DunkTank", "DunkTank.log")), "the log is not in the home's state folder");
        Assert.Equal(["home", "progress"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [SkippableFact]
    public void A_HOME_that_is_not_UTF8_gives_way_to_the_accounts_home_and_the_start_goes_on()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "HOME is the Unix systems'");
        using var folder = new TempFolder();
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = null };

        // As with HOME unset, the account's own home folder is the one used: the program gets as far as
        // finding no display, rather than ending for want of a data folder.
        var result = RawBytes.Run([], variables: new Dictionary<string, byte[]> { ["HOME"] = RawBytes.With(folder.Path + "/\u0001", 0xFF) },
            startIn: RawBytes.With(folder.Path + "/\u0001", 0xFF), environment: environment);

        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }
}
