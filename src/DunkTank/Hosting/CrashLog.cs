using System.Globalization;
using System.Text;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.AutoPlay;

namespace DunkTank.Hosting;

/// <summary>The full account of an internal fault, written beside the progress file (or in the temporary folder) for a person to send.</summary>
internal static class CrashLog
{
    /// <summary>Writes <paramref name="fault"/> to a new crash log; returns its path, or null when none could be written.</summary>
    public static string? Write(string? progressPath, Exception fault)
    {
        var folder = progressPath is null ? Path.GetTempPath() : Path.GetDirectoryName(AtomicFile.Target(progressPath))!;
        var now = DateTime.UtcNow;
        var name = "dunktank-crash-" + now.ToString("yyyyMMdd'T'HHmmss'.'fff'Z'", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".log";
        var text = new StringBuilder()
            .Append("DunkTank ").Append(GameVersion.Text).Append(", ").Append(now.ToString("O", CultureInfo.InvariantCulture)).Append('\n')
            .Append(Environment.OSVersion).Append(", .NET ").Append(Environment.Version).Append('\n')
            .Append(fault).Append('\n')
            .ToString();
        foreach (var place in new[] { folder, Path.GetTempPath() })
        {
            var path = Path.Combine(place, name);
            try
            {
                AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));
                return path;
            }
            catch (IOException)
            {
                // Try the temporary folder next.
            }
        }
        return null;
    }
}
