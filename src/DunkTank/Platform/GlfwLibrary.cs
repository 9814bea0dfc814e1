using System.Runtime.InteropServices;
using DunkTank.Engine;
using Raylib_cs;

namespace DunkTank.Platform;

/// <summary>
/// The GLFW built into raylib's library. Its functions are not exported from that library; their
/// addresses are read from its symbol table once, before the window opens. Null from <see cref="TryFind"/>
/// (with a log line) where they cannot be found: the window then works without what needs them.
/// </summary>
internal sealed unsafe class GlfwLibrary
{
    private static readonly string[] Names = ["InitWindow", "glfwInit", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwGetWindowAttrib", "glfwGetProcAddress"];

    private readonly ulong _start;
    private readonly Dictionary<string, ulong> _offsets;

    private GlfwLibrary(ulong start, Dictionary<string, ulong> offsets)
    {
        _start = start;
        _offsets = offsets;
    }

    /// <summary>The address of the GLFW function <paramref name="name"/> (one of those this class looks up).</summary>
    public nint Address(string name) => (nint)(_start + _offsets[name]);

    /// <summary>Starts GLFW (it connects to the display); true when it runs, also when it already did.</summary>
    public bool Init() => ((delegate* unmanaged[Cdecl]<int>)Address("glfwInit"))() != 0;

    /// <summary>Finds GLFW's functions in raylib's library; null (and a log line) when it cannot.</summary>
    public static GlfwLibrary? TryFind(LogBuffer? log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var exported = NativeLibrary.GetExport(library, "InitWindow");
            var path = MappedFile(exported);
            var offsets = path is null ? null : ElfSymbols.Find(path, Names);
            if (offsets is null || offsets.Count != Names.Length)
            {
                log?.Info("window: GLFW's functions were not found in raylib's library (stripped of its symbols?); the window asks the display itself");
                return null;
            }
            return new GlfwLibrary((ulong)exported - offsets["InitWindow"], offsets);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            log?.Info($"window: GLFW's functions were not found in raylib's library ({e.Message}); the window asks the display itself");
            return null;
        }
    }

    /// <summary>The file mapped into this process at <paramref name="address"/>.</summary>
    private static string? MappedFile(nint address)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            var from = Convert.ToUInt64(line[..dash], 16);
            var to = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if ((ulong)address < from || (ulong)address >= to) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }
}
