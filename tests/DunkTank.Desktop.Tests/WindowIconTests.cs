/*
 * Starts the program as its own process, finds its window by title and reads the icon property
 * straight from the X server through Xlib. The icons come back as widths with ARGB pixels, and the
 * small one is compared with what GameIcon creates at the same size. The process is killed at the
 * end whatever the outcome, as nothing else would end it.
 */
using System.Diagnostics;
using DunkTank.Game;
using DunkTank.Game.Content.Sprites;
using static DunkTank.Desktop.Tests.Xlib;

namespace DunkTank.Desktop.Tests;

/// <summary>The program's window is titled "DunkTank" and carries the game's own icon.</summary>
public sealed class WindowIconTests
{
    [SkippableFact]
    public void The_window_is_titled_DunkTank_and_its_icon_is_the_games_own_at_two_sizes()
    {
        Display.RequireXdotool();
        using var folder = new TempFolder();
        using var program = ProgramRunner.Start(["--prefs", folder.File("prefs.json")]);
        try
        {
            var window = WindowSearch.Find("^DunkTank$", TimeSpan.FromSeconds(30));
            Assert.NotEqual(0UL, window);
            var icons = ReadIcons(window);
            Assert.Equal(new[] { 32, 128 }, icons.Select(i => i.Width));
            var small = icons[0];
            var expected = GameIcon.Create(32);
            // Steps of 5 sample 7 columns by 7 rows, from 0 to 30, instead of all 1024 pixels.
            for (var y = 0; y < 32; y += 5)
            {
                for (var x = 0; x < 32; x += 5)
                {
                    // The expected pixels are bytes in the order R, G, B, A, the window's are
                    // packed as ARGB. For x = 5, y = 10 the bytes start at 1300 and the packed
                    // pixel is number 325.
                    var at = (y * 32 + x) * 4;
                    var argb = (uint)expected.Pixels[at + 3] << 24 | (uint)expected.Pixels[at] << 16 | (uint)expected.Pixels[at + 1] << 8 | expected.Pixels[at + 2];
                    Assert.Equal(argb, small.Pixels[y * 32 + x]);
                }
            }
        }
        finally
        {
            program.Kill(entireProcessTree: true);
        }
    }


    /// <summary>The window's _NET_WM_ICON: each icon's width and its ARGB pixels.</summary>
    private static unsafe List<(int Width, uint[] Pixels)> ReadIcons(ulong window)
    {
        var display = XOpenDisplay(0);
        Assert.NotEqual(0, display);
        try
        {
            var atom = XInternAtom(display, "_NET_WM_ICON", 0);
            Assert.Equal(0, XGetWindowProperty(display, window, atom, 0, 1 << 20, 0, 0, out _, out var format, out var count, out _, out var data));
            Assert.Equal(32, format);
            // Items of format 32 come as C longs.
            var items = new ReadOnlySpan<long>((void*)data, (int)count).ToArray();
            // The items are already copied into a managed array, so Xlib's buffer can go.
            _ = XFree(data);
            var icons = new List<(int, uint[])>();
            // Icons follow one another as width, height, then width × height pixels: a 32 × 32
            // icon takes 2 + 1024 items, so the next starts at 1026.
            for (var at = 0; at + 2 <= items.Length;)
            {
                int w = (int)items[at], h = (int)items[at + 1];
                icons.Add((w, items.Skip(at + 2).Take(w * h).Select(v => (uint)v).ToArray()));
                at += 2 + w * h;
            }
            return icons;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }
}
