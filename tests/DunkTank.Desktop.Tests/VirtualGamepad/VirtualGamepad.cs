using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DunkTank.Desktop.Tests.VirtualGamepad;

/// <summary>
/// A pad the program finds as GLFW finds a real one: evdev_gamepad.c, built here with the system's C
/// compiler and preloaded into the program, shows GLFW an X-Box 360 pad whose driver events this class
/// writes into a FIFO. The program's own input code, raylib and GLFW all run as with a real pad.
/// </summary>
internal sealed partial class VirtualGamepad : IDisposable
{
    // Linux input event types and codes, as the kernel's xpad driver reports an X-Box 360 pad.
    private const ushort EventSync = 0, EventKey = 1, EventAxis = 3;
    public const ushort ButtonA = 0x130;
    public const ushort StickX = 0x00, StickY = 0x01, DPadX = 0x10, DPadY = 0x11;

    private readonly string _folder;
    private readonly FileStream _events;

    private VirtualGamepad(string folder, string library)
    {
        _folder = folder;
        Library = library;
        var fifo = Path.Combine(folder, "event0");
        Assert.Equal(0, mkfifo(fifo, 0x180));
        // Opened for reading and writing, so that opening does not wait for the program to open its end.
        _events = new FileStream(fifo, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
    }

    public string Library { get; }

    /// <summary>What the program's environment needs to find the pad.</summary>
    public IDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["LD_PRELOAD"] = Library,
        ["DUNKTANK_GAMEPAD_DIR"] = _folder,
    };

    /// <summary>Builds the preload library into a fresh folder; skips the test when there is no C compiler.</summary>
    public static VirtualGamepad Create()
    {
        Skip.IfNot(File.Exists("/usr/bin/cc"), "no C compiler to build the virtual gamepad (Debian: gcc)");
        var folder = Directory.CreateTempSubdirectory("dunktank-gamepad-").FullName;
        var source = Path.Combine(AppContext.BaseDirectory, "VirtualGamepad", "evdev_gamepad.c");
        var library = Path.Combine(folder, "evdev_gamepad.so");
        using var cc = Process.Start(new ProcessStartInfo("cc", $"-shared -fPIC -O2 -o \"{library}\" \"{source}\" -ldl")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        })!;
        var errors = cc.StandardError.ReadToEnd();
        cc.WaitForExit();
        Assert.True(cc.ExitCode == 0, $"cc failed: {errors}");
        return new VirtualGamepad(folder, library);
    }

    /// <summary>Moves an axis (sticks −32768..32767, d-pad −1..1) as one driver report.</summary>
    public void Axis(ushort code, int value) => Report(EventAxis, code, value);

    /// <summary>Presses or lets go of a button as one driver report.</summary>
    public void Button(ushort code, bool down) => Report(EventKey, code, down ? 1 : 0);

    private void Report(ushort type, ushort code, int value)
    {
        Span<byte> record = stackalloc byte[48];
        Write(record[..24], type, code, value);
        Write(record[24..], EventSync, 0, 0);
        _events.Write(record);
    }

    // struct input_event on 64-bit Linux: struct timeval (two longs), __u16 type, __u16 code, __s32 value.
    private static void Write(Span<byte> record, ushort type, ushort code, int value)
    {
        var now = DateTimeOffset.UtcNow;
        MemoryMarshal.Write(record, now.ToUnixTimeSeconds());
        MemoryMarshal.Write(record[8..], (long)(now.ToUnixTimeMilliseconds() % 1000 * 1000));
        MemoryMarshal.Write(record[16..], type);
        MemoryMarshal.Write(record[18..], code);
        MemoryMarshal.Write(record[20..], value);
    }

    public void Dispose()
    {
        _events.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int mkfifo(string path, uint mode);
}
