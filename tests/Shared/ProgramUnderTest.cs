using System.Diagnostics;

namespace DunkTank.Tests.Shared;

/// <summary>
/// The program that the process tests start. By default the build beside the tests, through
/// <c>dotnet DunkTank.dll</c>. When the variable <see cref="Variable"/> names a released program (the
/// native one unpacked from its archive), that program itself, started as a player starts it: no .NET on
/// its PATH and none of the .NET host's variables. Either way the program's data and state folders are the
/// test run's own, so that a run without <c>--prefs</c> never touches (nor waits on) the progress file of the
/// person or of another test run on the machine.
/// </summary>
internal static class ProgramUnderTest
{
    public const string Variable = "DUNKTANK_PROGRAM";

    /// <summary>The released program named by <see cref="Variable"/>, or null for the build beside the tests.</summary>
    public static string? Released { get; } =
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? Path.GetFullPath(path) : null;

    /// <summary>The file that is started: the released program or the built DunkTank.dll.</summary>
    public static string FilePath => Released ?? Path.Combine(AppContext.BaseDirectory, "DunkTank.dll");

    private static readonly string DataFolder = Path.Combine(Path.GetTempPath(), $"dunktank-test-data-{Environment.ProcessId}");

    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Released ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        if (Released is null) start.ArgumentList.Add(FilePath);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (Released is not null) WithoutDotnet(start);
        start.Environment["XDG_DATA_HOME"] = DataFolder;
        start.Environment["XDG_STATE_HOME"] = Path.Combine(DataFolder, "state");
        return start;
    }

    private static void WithoutDotnet(ProcessStartInfo start)
    {
        var folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        start.Environment["PATH"] = string.Join(Path.PathSeparator, folders.Where(f => !File.Exists(Path.Combine(f, "dotnet"))));
        foreach (var name in start.Environment.Keys.ToList())
            if (name.StartsWith("DOTNET_", StringComparison.Ordinal) || name.StartsWith("MSBUILD", StringComparison.Ordinal) || name == "VSTEST_HOST_DEBUG")
                start.Environment.Remove(name);
    }
}
