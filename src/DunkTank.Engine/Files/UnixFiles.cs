using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace DunkTank.Engine;

/// <summary>What names a file on one device: it stays while the file is renamed, and differs for any other file.</summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode);

/// <summary>What the system says of a file: its kind, its identity, its owner and its permission bits.</summary>
internal readonly record struct UnixStatus(FileKind Kind, FileIdentity Identity, uint Owner, int Permissions);

/// <summary>
/// The system calls the program needs that .NET does not offer on Linux and macOS: the kind of a path or
/// of an open file (<c>statx</c> on Linux, whose record has one layout on every architecture; <c>stat</c>
/// on macOS), opening without waiting (a FIFO opened for reading waits for a writer otherwise) and without
/// following a symbolic link, and the advisory lock (<c>flock</c>). Each OS's constants are its own.
/// </summary>
internal static unsafe partial class UnixFiles
{
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;

    private static readonly Constants Numbers = Constants.ForThisSystem();

    /// <summary>True on Linux and macOS, where the calls here are available.</summary>
    public static bool IsAvailable => Numbers.Known;

    /// <summary>
    /// The kind and identity of <paramref name="path"/>, following links unless <paramref name="followLinks"/>
    /// is false (then a link is <see cref="FileKind.SymbolicLink"/>). False when the system cannot tell (the caller then asks .NET).
    /// </summary>
    public static bool TryStatus(string path, bool followLinks, out UnixStatus status)
    {
        status = new UnixStatus(FileKind.Missing, default, 0, 0);
        if (!IsAvailable) return false;
        var record = stackalloc byte[StatusBytes];
        var result = OperatingSystem.IsMacOS()
            ? (followLinks ? MacStat(path, record) : MacLinkStat(path, record))
            : Statx(CurrentFolder, path, followLinks ? 0 : StatxNoFollow, StatxWantBasic, record);
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // These say the path names nothing; anything else (a folder we may not look in) is for .NET to say.
            return errno == Numbers.NoSuchFile || errno == Numbers.NotAFolder || errno == Numbers.NameTooLong || errno == Numbers.TooManyLinks;
        }
        status = Decode(record);
        return true;
    }

    /// <summary>What the system says of the file <paramref name="file"/> has open.</summary>
    public static bool TryStatus(SafeFileHandle file, out UnixStatus status)
    {
        status = new UnixStatus(FileKind.Other, default, 0, 0);
        if (!IsAvailable) return false;
        var record = stackalloc byte[StatusBytes];
        var descriptor = (int)file.DangerousGetHandle();
        var result = OperatingSystem.IsMacOS()
            ? MacFileStat(descriptor, record)
            : Statx(descriptor, "", StatxEmptyPath, StatxWantBasic, record);
        if (result != 0) return false;
        status = Decode(record);
        return true;
    }

    /// <summary>
    /// Opens <paramref name="path"/> without waiting for anything (a FIFO's writer, a device's carrier) and
    /// without making it the controlling terminal; a symbolic link at the path itself is refused unless
    /// <paramref name="followLinks"/>. Null with <paramref name="errno"/> when it cannot be opened.
    /// </summary>
    public static SafeFileHandle? Open(string path, bool forWriting, bool followLinks, out int errno)
    {
        var flags = (forWriting ? ReadWrite : 0) | Numbers.NoWait | Numbers.NoTerminal | Numbers.CloseOnExec | (followLinks ? 0 : Numbers.NoFollow);
        int descriptor;
        do
        {
            descriptor = OpenCall(path, flags);
            errno = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        }
        while (descriptor < 0 && errno == Interrupted);
        return descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>Takes the exclusive advisory lock of <paramref name="file"/> without waiting: 0, or the errno (<see cref="IsWouldBlock"/> when another holds it).</summary>
    public static int TryLock(SafeFileHandle file)
    {
        int result;
        int errno;
        do
        {
            result = Flock((int)file.DangerousGetHandle(), LockExclusive | LockNoWait);
            errno = result == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        while (result != 0 && errno == Interrupted);
        return errno;
    }

    public static bool IsWouldBlock(int errno) => errno == Numbers.WouldBlock;

    /// <summary>False when <paramref name="descriptor"/> is closed (no open file has that number).</summary>
    public static bool IsOpen(int descriptor) => FileControl(descriptor, GetDescriptorFlags) >= 0 || Marshal.GetLastPInvokeError() != BadDescriptor;

    /// <summary>Opens the null device for reading and writing under the lowest free number, kept open for good (and passed on to child processes).</summary>
    public static void OpenNullDevice() => OpenCall("/dev/null", ReadWrite | Numbers.NoTerminal);

    public static bool IsMissing(int errno) => errno == Numbers.NoSuchFile || errno == Numbers.NotAFolder;

    public static bool IsLink(int errno) => errno == Numbers.TooManyLinks;

    public static bool IsNameTooLong(int errno) => errno == Numbers.NameTooLong;

    /// <summary>The system's words for <paramref name="errno"/> ("Permission denied").</summary>
    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    private static UnixStatus Decode(byte* record)
    {
        if (OperatingSystem.IsMacOS())
        {
            // struct stat with 64-bit inodes: st_dev (int32) at 0, st_mode (uint16) at 4, st_ino (uint64) at 8, st_uid at 16.
            var macMode = *(ushort*)(record + 4);
            return new UnixStatus(KindOf(macMode), new FileIdentity(*(uint*)record, *(ulong*)(record + 8)), *(uint*)(record + 16), macMode & 0xFFF);
        }
        var device = ((ulong)*(uint*)(record + StatxDeviceMajor) << 32) | *(uint*)(record + StatxDeviceMinor);
        var mode = *(ushort*)(record + StatxMode);
        return new UnixStatus(KindOf(mode), new FileIdentity(device, *(ulong*)(record + StatxInode)), *(uint*)(record + StatxOwner), mode & 0xFFF);
    }

    /// <summary>The user the program runs as.</summary>
    public static uint CurrentUser => GetUid();

    /// <summary>The bytes of environment variable <paramref name="name"/> as the system holds them, or null when it is not set.</summary>
    public static byte[]? VariableBytes(string name)
    {
        var value = GetEnv(name);
        return value is null ? null : new ReadOnlySpan<byte>(value, StringLength(value)).ToArray();
    }

    /// <summary>The bytes of the current folder's path as the system gives it, or null when it cannot.</summary>
    public static byte[]? CurrentFolderBytes()
    {
        var buffer = new byte[FolderBytes];
        fixed (byte* start = buffer)
        {
            if (GetCwd(start, FolderBytes) is null) return null;
            return buffer.AsSpan(0, StringLength(start)).ToArray();
        }
    }

    /// <summary>The bytes of the user's home folder in the user database (not HOME), or null when it has none.</summary>
    public static byte[]? UserDatabaseHome()
    {
        // struct passwd: pw_dir follows the name, password, ids (and on macOS the change time, class and gecos).
        var homeOffset = OperatingSystem.IsMacOS() ? 48 : 32;
        var record = stackalloc byte[PasswdBytes];
        var buffer = new byte[PasswdBufferBytes];
        fixed (byte* text = buffer)
        {
            byte* found = null;
            if (GetPwUidR(GetUid(), record, text, PasswdBufferBytes, &found) != 0 || found is null) return null;
            var home = *(byte**)(record + homeOffset);
            return home is null ? null : new ReadOnlySpan<byte>(home, StringLength(home)).ToArray();
        }
    }

    /// <summary>True when every argument macOS started the process with is UTF-8 text; false when they cannot be had.</summary>
    public static bool MacArgumentsAreText()
    {
        try
        {
            var count = *MacArgumentCount();
            var arguments = *MacArguments();
            for (var i = 0; i < count; i++)
                if (!System.Text.Unicode.Utf8.IsValid(new ReadOnlySpan<byte>(arguments[i], StringLength(arguments[i])))) return false;
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    private static int StringLength(byte* text)
    {
        var n = 0;
        while (text[n] != 0) n++;
        return n;
    }

    private static FileKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.Fifo,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        0xC000 => FileKind.Socket,
        0xA000 => FileKind.SymbolicLink,
        _ => FileKind.Other,
    };

    // Enough for Linux's statx record (256 bytes) and macOS's struct stat (144 bytes).
    private const int StatusBytes = 256;
    private const int CurrentFolder = -100;
    private const int StatxNoFollow = 0x100;
    private const int StatxEmptyPath = 0x1000;
    private const uint StatxWantBasic = 0x7FF;
    private const int FolderBytes = 64 * 1024;
    private const int PasswdBytes = 128;
    private const int PasswdBufferBytes = 16 * 1024;
    private const int StatxOwner = 20;
    private const int StatxMode = 28;
    private const int StatxInode = 32;
    private const int StatxDeviceMajor = 136;
    private const int StatxDeviceMinor = 140;
    private const int ReadWrite = 2;
    private const int Interrupted = 4;
    private const int BadDescriptor = 9;
    private const int GetDescriptorFlags = 1;

    /// <summary>The flags and error numbers that differ between systems (and, for Linux, between architectures).</summary>
    private readonly record struct Constants(
        bool Known, int NoWait, int NoFollow, int NoTerminal, int CloseOnExec,
        int NoSuchFile, int NotAFolder, int NameTooLong, int TooManyLinks, int WouldBlock)
    {
        public static Constants ForThisSystem()
        {
            if (OperatingSystem.IsMacOS())
                return new(true, NoWait: 0x4, NoFollow: 0x100, NoTerminal: 0x20000, CloseOnExec: 0x1000000, NoSuchFile: 2, NotAFolder: 20, NameTooLong: 63, TooManyLinks: 62, WouldBlock: 35);
            if (!OperatingSystem.IsLinux()) return default;
            // Arm's Linux numbers O_NOFOLLOW (and O_DIRECTORY) differently from x86's.
            var arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm;
            return new(true, NoWait: 0x800, NoFollow: arm ? 0x8000 : 0x20000, NoTerminal: 0x100, CloseOnExec: 0x80000, NoSuchFile: 2, NotAFolder: 20, NameTooLong: 36, TooManyLinks: 40, WouldBlock: 11);
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, byte* record);

    // open is variadic; without O_CREAT no mode is passed, so the fixed declaration is sound on every ABI.
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenCall(string path, int flags);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial byte* GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "getcwd")]
    private static partial byte* GetCwd(byte* buffer, nuint size);

    [LibraryImport("libc", EntryPoint = "getpwuid_r")]
    private static partial int GetPwUidR(uint user, byte* record, byte* buffer, nuint size, byte** result);

    [LibraryImport("libc", EntryPoint = "_NSGetArgc")]
    private static partial int* MacArgumentCount();

    [LibraryImport("libc", EntryPoint = "_NSGetArgv")]
    private static partial byte*** MacArguments();

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();

    // fcntl is variadic; F_GETFD takes no third argument, so the fixed declaration is sound on every ABI.
    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int FileControl(int descriptor, int command);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    // On Intel Macs the plain names are the old 32-bit-inode calls; the 64-bit-inode ones carry a suffix there.
    private static int MacStat(string path, byte* record) =>
        RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStatIntel(path, record) : MacStatArm(path, record);

    private static int MacLinkStat(string path, byte* record) =>
        RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacLinkStatIntel(path, record) : MacLinkStatArm(path, record);

    private static int MacFileStat(int descriptor, byte* record) =>
        RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacFileStatIntel(descriptor, record) : MacFileStatArm(descriptor, record);

    [LibraryImport("libc", EntryPoint = "stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStatArm(string path, byte* record);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacStatIntel(string path, byte* record);

    [LibraryImport("libc", EntryPoint = "lstat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacLinkStatArm(string path, byte* record);

    [LibraryImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MacLinkStatIntel(string path, byte* record);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int MacFileStatArm(int descriptor, byte* record);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int MacFileStatIntel(int descriptor, byte* record);
}
