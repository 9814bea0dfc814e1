using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DunkTank.Platform;

/// <summary>
/// ALSA writes a screenful of errors to standard error when there is no sound card. The program says
/// once, in its own words, that it plays silently, so ALSA's own messages are switched off.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // The call returns the previous handler's status; there is nothing to do if it fails.
            _ = snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No ALSA library: nothing will print.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(IntPtr handler);
}
