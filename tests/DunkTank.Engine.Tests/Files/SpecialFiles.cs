using System.Diagnostics;
using System.Net.Sockets;

namespace DunkTank.Engine.Tests.Files;

/// <summary>Makes the paths that are not regular files, for tests of what the program does with them.</summary>
internal static class SpecialFiles
{
    /// <summary>The kinds a test table goes through, by name.</summary>
    public static readonly string[] Kinds = ["fifo", "/dev/zero", "/dev/null", "/dev/urandom", "folder", "socket"];

    /// <summary>
    /// A path of <paramref name="kind"/> in <paramref name="folder"/> (or the device itself). A socket's file
    /// lasts while <paramref name="keep"/> is open.
    /// </summary>
    public static string Make(string kind, string folder, out IDisposable? keep)
    {
        keep = null;
        var path = Path.Combine(folder, "special-" + kind.Replace('/', '_'));
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                return path;
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            case "socket":
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                keep = socket;
                return path;
            default:
                return kind;
        }
    }

    /// <summary>What the node at <paramref name="path"/> is, to check it is still the same after a test.</summary>
    public static FileKind KindOf(string path) => FileKinds.Of(path);
}
