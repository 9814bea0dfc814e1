/*
 * These tests hand the program paths that are not plain files and look at the exit code, the error
 * line and the file system afterwards. The main theory crosses every path option with every kind
 * of special file and expects a refusal. The other two cover symbolic links: one to a regular file
 * is followed and kept, one to a FIFO is refused. Arguments builds the command line for the option
 * under test.
 */
using DunkTank.Engine;
using DunkTank.Engine.Tests.Files;

namespace DunkTank.EndToEnd.Tests.Processes;

/// <summary>
/// Every file the program reads or writes, given a FIFO, a device, a folder or a socket: the program ends
/// at once with one line and exit code 2, reads nothing without limit, and leaves the node as it was.
/// </summary>
public sealed class SpecialFileProcessTests
{
    private static readonly string[] Options = ["--prefs", "--replay", "--record", "--report", "--screenshot"];

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        // Options and kinds are crossed, so a kind added to SpecialFiles.Kinds is tried with all
        // five options without a change here.
        foreach (var option in Options)
            foreach (var kind in SpecialFiles.Kinds) data.Add(option, kind);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void What_is_not_a_regular_file_is_refused_in_one_line_and_left_as_it_was(string option, string kind)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        Skip.If(OperatingSystem.IsWindows(), "FIFOs, sockets and device nodes are Unix ones");
        using var folder = new TempFolder();
        // The path may lie outside the folder. The last check allows for that: it expects one
        // entry in the folder when the node was made there and none otherwise.
        var path = SpecialFiles.Make(kind, folder.Path, out var keep);
        // Held until the test ends, so whatever Make handed over is not disposed before the node
        // is compared for the last time.
        using var kept = keep;
        var before = FileKinds.Of(path);

        var result = ProgramRunner.Run(Arguments(option, path, folder), 30);

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("not a regular file", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
        // Opening a FIFO for reading normally blocks until a writer comes, so a program that
        // opened it first and checked later would show up here as a long wait.
        Assert.True(result.Took < TimeSpan.FromSeconds(20), $"took {result.Took}");
        Assert.Equal(before, FileKinds.Of(path));
        // Nothing was made beside it: no temporary file, no lock, no progress.
        Assert.Equal(path.StartsWith(folder.Path, StringComparison.Ordinal) ? 1 : 0, Directory.GetFileSystemEntries(folder.Path).Length);
    }

    [SkippableTheory]
    [InlineData("--prefs")]
    [InlineData("--report")]
    [InlineData("--record")]
    public void A_symbolic_link_is_written_through_and_stays_a_link(string option)
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        var target = folder.File("real");
        var link = folder.File("link");
        // The preferences must parse and hold a level to count up from; for the other options any
        // old text will do, as it is to be overwritten.
        File.WriteAllText(target, option == "--prefs" ? "{\"CURRENT_PLAYER_LEVEL\": 4}" : "old");
        // The target is relative, so it resolves in the link's own folder, and LinkTarget later
        // gives back the same text, "real".
        File.CreateSymbolicLink(link, "real");

        var result = ProgramRunner.Run(Arguments(option, link, folder), 60);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Renaming a new file over the link would leave a regular file here, whose LinkTarget is
        // null.
        Assert.Equal("real", new FileInfo(link).LinkTarget);
        Assert.NotEqual("old", File.ReadAllText(target));
        if (option == "--prefs") Assert.Equal(5, PrefsFile.Read(target).Get("CURRENT_PLAYER_LEVEL", 1));
    }

    [SkippableFact]
    public void A_link_to_a_fifo_is_refused_like_the_fifo()
    {
        Skip.If(ProgramRunner.NotReadyReason is not null, ProgramRunner.NotReadyReason);
        using var folder = new TempFolder();
        SpecialFiles.Make("fifo", folder.Path, out _);
        var link = folder.File("link.replay");
        // This must match the name that SpecialFiles.Make gives the FIFO, or the link would dangle
        // and the refusal would have another reason.
        File.CreateSymbolicLink(link, "special-fifo");

        var result = ProgramRunner.Run(["--headless", "--replay", link], 30);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("FIFO", Assert.Single(result.ErrorLines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The last arm serves --record and --report: "--report" gives a headless run of one level with
    /// seed 3, then the option and the path. Only the screenshot arm uses the folder, for its
    /// preferences.
    /// </summary>
    private static string[] Arguments(string option, string path, TempFolder folder) => option switch
    {
        "--replay" => ["--headless", "--replay", path],
        // A screenshot needs a window; the command line refuses the path before any is opened.
        "--screenshot" => ["--autoplay", "1", "--prefs", folder.File("prefs.json"), "--screenshot", path],
        "--prefs" => ["--headless", "--autoplay", "1", "--seed", "3", "--prefs", path],
        _ => ["--headless", "--autoplay", "1", "--seed", "3", option, path],
    };
}
