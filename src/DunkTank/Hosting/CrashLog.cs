using System.Globalization;
using System.Text;
using DunkTank.Engine;
using DunkTank.Game.AutoPlay;

namespace DunkTank.Hosting;

/// <summary>
/// The full account of an internal fault, for a person to send: a new file in the player's log folder
/// (beside the progress file when there is none), never in a shared temporary folder. It is created
/// afresh under a name of its own, so a file or link planted under the name it would take is never
/// written through.
/// </summary>
internal static class CrashLog
{
    /// <summary>Writes <paramref name="fault"/> to a new crash log; returns its path, or null when none could be written.</summary>
    public static string? Write(UserFolders folders, string? progressPath, Exception fault)
    {
        var now = DateTime.UtcNow;
        var stem = "dunktank-crash-" + now.ToString("yyyyMMdd'T'HHmmss'.'fff'Z'", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        var text = Encoding.UTF8.GetBytes(new StringBuilder()
            .Append("DunkTank ").Append(GameVersion.Text).Append(", ").Append(now.ToString("O", CultureInfo.InvariantCulture)).Append('\n')
            .Append(Environment.OSVersion).Append(", .NET ").Append(Environment.Version).Append('\n')
            .Append(fault).Append('\n')
            .ToString());
        foreach (var folder in Places(folders, progressPath))
        {
            try
            {
                if (folder == folders.Logs) UserFolders.Make(folder);
                using var file = NewFile.CreateIn(folder, stem, ".log", out var path);
                file.Write(text);
                return path;
            }
            catch (IOException)
            {
                // The next place, if there is one.
            }
        }
        return null;
    }

    private static IEnumerable<string> Places(UserFolders folders, string? progressPath)
    {
        if (folders.Logs is { } logs && !UserFolders.IsSomeoneElses(logs)) yield return logs;
        if (progressPath is not null && Path.GetDirectoryName(AtomicFile.Target(progressPath)) is { Length: > 0 } beside) yield return beside;
    }
}
