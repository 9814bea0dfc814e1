using System.Runtime.InteropServices;

namespace DunkTank.Engine;

/// <summary>
/// The file type from Linux's <c>statx</c>, whose record has the same layout on every architecture
/// (unlike <c>struct stat</c>), so one declaration serves them all.
/// </summary>
internal static partial class FileStatus
{
    private const int CurrentFolder = -100;
    private const uint WantType = 1;
    private const int RecordBytes = 256;
    private const int ModeOffset = 28;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int NameTooLong = 36;
    private const int TooManyLinks = 40;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>The kind of <paramref name="path"/>, following links; false when the system cannot tell (then the caller asks .NET).</summary>
    public static unsafe bool TryKind(string path, out FileKind kind)
    {
        kind = FileKind.Missing;
        if (_unavailable) return false;
        var record = stackalloc byte[RecordBytes];
        int result;
        try
        {
            result = Statx(CurrentFolder, path, 0, WantType, record);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchFile or NotAFolder or NameTooLong or TooManyLinks) return true;
            // Permission denied on a folder on the way, or a kernel without statx: let .NET say what it can.
            return false;
        }
        var mode = *(ushort*)(record + ModeOffset);
        kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* record);
}
