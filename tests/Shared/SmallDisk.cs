using System.Diagnostics;

namespace DunkTank.Tests.Shared;

/// <summary>
/// A tiny file system of its own (a tmpfs), to be filled up or made read-only, unmounted afterwards.
/// Mounting needs root and a system that allows it; <see cref="TryMount"/> says why not otherwise.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Mounts a tmpfs of <paramref name="kibibytes"/> KiB in a new folder inside <paramref name="folder"/>, or returns null with the reason.</summary>
    public static SmallDisk? TryMount(string folder, int kibibytes, out string? whyNot)
    {
        whyNot = null;
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "a tmpfs is a Linux file system";
            return null;
        }
        var path = System.IO.Path.Combine(folder, "disk");
        Directory.CreateDirectory(path);
        if (Mount(["-t", "tmpfs", "-o", $"size={kibibytes}k", "tmpfs", path], out var error)) return new SmallDisk(path);
        whyNot = "a small tmpfs cannot be mounted here (" + error + ")";
        return null;
    }

    /// <summary>Fills the disk to the last byte with a file of its own.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
        for (var size = 2048; size >= 1; size /= 2)
        {
            try
            {
                filler.Write(block, 0, size);
            }
            catch (IOException)
            {
                // Smaller bits still, until not a byte fits.
            }
        }
    }

    /// <summary>Makes the whole disk read-only, as a write-protected medium is (root included).</summary>
    public void MakeReadOnly() => Assert.True(Mount(["-o", "remount,ro", Path], out var error), error);

    public void Dispose() => Mount(["-l", Path], out _, "umount");

    private static bool Mount(string[] args, out string error, string tool = "mount")
    {
        try
        {
            var start = new ProcessStartInfo(tool, args) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            using var process = Process.Start(start)!;
            error = process.StandardError.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            error = e.Message;
            return false;
        }
    }
}
