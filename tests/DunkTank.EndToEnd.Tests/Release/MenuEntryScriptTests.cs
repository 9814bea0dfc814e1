using System.Diagnostics;
using DunkTank.Tests.Shared;

namespace DunkTank.EndToEnd.Tests.Release;

/// <summary>
/// The Linux archive's install-menu-entry.sh, run as a player runs it from the unpacked folder, over a menu
/// entry an earlier run left: the entry it writes starts exactly that folder's program when a real desktop
/// entry reader (GLib's, through gio) launches it, and desktop-file-validate finds nothing wrong with it,
/// whatever the folder is called; a folder no entry can name
/// is refused in one line; and the old entry and icon are replaced whole or kept.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class MenuEntryScriptTests
{
    /// <summary>
    /// Its Exec names a folder no test uses, so a kept entry cannot be mistaken for a newly written
    /// one.
    /// </summary>
    private const string OldEntry = "[Desktop Entry]\nType=Application\nName=DunkTank\nExec=/where/it/was/DunkTank\n";
    private static readonly byte[] OldIcon = [1, 2, 3];
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "MenuEntry");

    /// <summary>
    /// The names hold characters with a meaning to a shell or in a desktop entry, such as quotes,
    /// backslashes, dollar signs and line breaks. Each must come through to the launched path
    /// unchanged.
    /// </summary>
    [SkippableTheory]
    [InlineData("a|b & c; d")]
    [InlineData(@"back\slash \\ \s")]
    [InlineData("say \"hi\", it's")]
    [InlineData("$(touch pwned) `touch pwned` $HOME")]
    [InlineData("line\nbreak")]
    [InlineData("ends in a line break\n")]
    [InlineData("tab\there")]
    [InlineData("-starts with a dash")]
    [InlineData("café ☂ ゲーム")]
    public void The_entry_starts_the_program_in_a_folder_named(string name)
    {
        Skip.If(FindOnPath("gio") is null, "gio (Debian's libglib2.0-bin) is not installed");
        using var place = new TempFolder();
        var game = Unpack(place, name);
        var data = PlaceOldEntry(place.File("data"));

        // The working directory is the parent, not the game folder, so the script has to work out
        // the folder from its own path.
        var result = Run("sh", [Path.Combine(game, "install-menu-entry.sh")], place.Path, data);

        Assert.True(result.ExitCode == 0, result.ToString());
        var entry = Path.Combine(data, "applications", "dunktank.desktop");
        // Only the Exec and Icon lines may differ from the shipped entry, as those depend on the
        // folder.
        Assert.Equal(KeptLines(File.ReadAllText(Path.Combine(Shipped, "dunktank.desktop"))), KeptLines(File.ReadAllText(entry)));
        Assert.Equal(File.ReadAllBytes(Path.Combine(game, "dunktank.png")), File.ReadAllBytes(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "dunktank.png")));
        if (FindOnPath("desktop-file-validate") is { } validator)
        {
            var validated = Run(validator, [entry], place.Path, data);
            Assert.True(validated.ExitCode == 0 && validated.Output.Length == 0, "desktop-file-validate: " + validated.Output + validated.Error);
        }
        Assert.Equal(Path.Combine(game, "DunkTank"), Launch(entry, place));
        // A folder name run as a command, at install or at launch, would leave a file called pwned
        // somewhere under the working directory.
        Assert.Empty(Directory.GetFiles(place.Path, "pwned", SearchOption.AllDirectories));
        Assert.Empty(Drafts(data));
    }

    /// <summary>
    /// Nothing is launched for these names, so the test needs no gio and is not skipped without it.
    /// Line breaks and tabs are accepted above, but these control characters and the percent sign
    /// are not.
    /// </summary>
    [Theory]
    [InlineData("100% fun")]
    [InlineData("bell\a")]
    [InlineData("escape\u001b[31m")]
    public void A_folder_no_entry_can_name_is_refused_in_one_line_and_the_old_entry_kept(string name)
    {
        using var place = new TempFolder();
        var game = Unpack(place, name);
        var data = PlaceOldEntry(place.File("data"));

        var result = Run("sh", [Path.Combine(game, "install-menu-entry.sh")], place.Path, data);

        AssertRefusedAndKept(result, data);
    }

    [Fact]
    public void A_folder_whose_name_is_not_UTF8_is_refused_in_one_line_and_the_old_entry_kept()
    {
        using var place = new TempFolder();
        Unpack(place, "game");
        var data = PlaceOldEntry(place.File("data"));
        // .NET names files in UTF-8 only, so the shell gives the folder its 0xFF byte.
        const string script = "dir=$1/$(printf 'bad\\377name'); mv -- \"$1/game\" \"$dir\" && exec sh \"$dir/install-menu-entry.sh\"";

        // The second "sh" becomes $0 and the temporary folder $1. The folder is renamed before the
        // script starts, and exec makes the exit code the install script's own.
        var result = Run("sh", ["-c", script, "sh", place.Path], place.Path, data);

        AssertRefusedAndKept(result, data);
    }

    [Theory]
    [InlineData("applications/dunktank.desktop")]
    [InlineData("icons/hicolor/256x256/apps/dunktank.png")]
    public void A_folder_in_the_place_of_the_entry_or_the_icon_is_refused_in_one_line_and_nothing_is_put_in_it(string taken)
    {
        using var place = new TempFolder();
        var game = Unpack(place, "game");
        var data = place.File("data");
        // Moving a file onto an existing folder normally puts it inside that folder and succeeds,
        // so the test checks both the exit code and that the folder stays empty.
        var folder = Directory.CreateDirectory(Path.Combine(data, taken)).FullName;

        var result = Run("sh", [Path.Combine(game, "install-menu-entry.sh")], place.Path, data);

        Assert.True(result.ExitCode == 1, result.ToString());
        // The split gives two pieces as soon as there is a second line, so "a\nb\n" fails
        // Assert.Single while "a\n" passes.
        Assert.StartsWith("install-menu-entry: ", Assert.Single(result.Error.TrimEnd('\n').Split('\n', 2)), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        Assert.Empty(Drafts(data));
    }

    [SkippableFact]
    public void On_a_full_disk_the_old_entry_and_icon_are_kept_whole()
    {
        using var place = new TempFolder();
        // Declared after the temporary folder, so it is disposed first, before the folder it was
        // mounted under is removed.
        using var disk = SmallDisk.TryMount(place.Path, 64, out var whyNot);
        Skip.If(disk is null, whyNot);
        var game = Unpack(place, "game");
        // The old files must be on the disk before Fill takes the remaining space. The game folder
        // is outside it, so only the script's writes can fail.
        var data = PlaceOldEntry(disk!.Path);
        disk.Fill();

        var result = Run("sh", [Path.Combine(game, "install-menu-entry.sh")], place.Path, data);

        // Any failing code will do here, unlike the refusals, which must end with 1.
        Assert.True(result.ExitCode != 0, result.ToString());
        AssertKept(data);
    }

    private static void AssertRefusedAndKept(ProgramRunner.Result result, string data)
    {
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.StartsWith("install-menu-entry: ", Assert.Single(result.Error.TrimEnd('\n').Split('\n', 2)), StringComparison.Ordinal);
        AssertKept(data);
    }

    private static void AssertKept(string data)
    {
        Assert.Equal(OldEntry, File.ReadAllText(Path.Combine(data, "applications", "dunktank.desktop")));
        Assert.Equal(OldIcon, File.ReadAllBytes(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "dunktank.png")));
        Assert.Empty(Drafts(data));
    }

    /// <summary>The archive's folder as a player unpacked it, with a stand-in program that writes where it was started from.</summary>
    private static string Unpack(TempFolder place, string name)
    {
        var game = Path.Combine(place.Path, name);
        Directory.CreateDirectory(game);
        foreach (var file in new[] { "install-menu-entry.sh", "dunktank.desktop" })
            File.Copy(Path.Combine(Shipped, file), Path.Combine(game, file));
        // Nine bytes, against the three of OldIcon, so a replaced icon and a kept one cannot
        // compare equal.
        File.WriteAllBytes(Path.Combine(game, "dunktank.png"), [137, 80, 78, 71, 13, 10, 26, 10, 42]);
        var program = Path.Combine(game, "DunkTank");
        // printf adds no line break of its own, so the marker holds the exact path even for a
        // folder name that ends in one.
        File.WriteAllText(program, "#!/bin/sh\nprintf '%s' \"$0\" > \"$MENU_ENTRY_MARKER\"\n");
        // A newly written file has no execute permission, and the entry could not start the
        // program without it.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return game;
    }

    private static string PlaceOldEntry(string data)
    {
        Directory.CreateDirectory(Path.Combine(data, "applications"));
        Directory.CreateDirectory(Path.Combine(data, "icons", "hicolor", "256x256", "apps"));
        File.WriteAllText(Path.Combine(data, "applications", "dunktank.desktop"), OldEntry);
        File.WriteAllBytes(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "dunktank.png"), OldIcon);
        return data;
    }

    /// <summary>Launches the entry as a desktop's menu does and returns the path the program was started as.</summary>
    private static string Launch(string entry, TempFolder place)
    {
        var marker = place.File("started-as");
        var launch = Run("gio", ["launch", entry], place.Path, null, new() { ["MENU_ENTRY_MARKER"] = marker });
        Assert.True(launch.ExitCode == 0, "gio launch: " + launch);
        // gio may return before the program has run, so the marker is waited for rather than
        // expected at once.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(marker) && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(20);
        // The shell creates the marker when it opens it, before printf writes to it; the pause
        // gives the path time to arrive.
        Thread.Sleep(50);
        Assert.True(File.Exists(marker), "the entry did not start the program");
        return File.ReadAllText(marker);
    }

    private static string[] KeptLines(string entry) =>
        [.. entry.Split('\n').Where(line => !line.StartsWith("Exec=", StringComparison.Ordinal) && !line.StartsWith("Icon=", StringComparison.Ordinal))];

    /// <summary>
    /// The leading dot keeps the finished dunktank.desktop and dunktank.png out of the match.
    /// </summary>
    private static string[] Drafts(string data) =>
        [.. Directory.GetFiles(data, ".dunktank*", SearchOption.AllDirectories)];

    /// <summary>
    /// Gives the first match in PATH order, or null when no folder holds the program, which callers
    /// take as not installed.
    /// </summary>
    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(folder => Path.Combine(folder, program)).FirstOrDefault(File.Exists);

    private static ProgramRunner.Result Run(string program, string[] args, string workingDirectory, string? dataHome, Dictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Keeps the script and gio away from the real home folder of whoever runs the tests.
        start.Environment["HOME"] = workingDirectory;
        if (dataHome is not null) start.Environment["XDG_DATA_HOME"] = dataHome;
        // Applied last, so a caller's value wins over the two set above.
        foreach (var (key, value) in environment ?? []) start.Environment[key] = value;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a child that filled an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(program + " did not end within 30 s");
        }
        return new ProgramRunner.Result(process.ExitCode, output.Result, error.Result, clock.Elapsed);
    }
}
