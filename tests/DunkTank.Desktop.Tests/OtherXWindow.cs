using static DunkTank.Desktop.Tests.Xlib;

namespace DunkTank.Desktop.Tests;

/// <summary>A plain window of another X client, to move the focus to (as a person does when they click another program).</summary>
internal sealed class OtherXWindow : IDisposable
{
    private readonly nint _display;

    public OtherXWindow()
    {
        _display = XOpenDisplay(0);
        Assert.NotEqual(0, _display);
        Id = XCreateSimpleWindow(_display, XDefaultRootWindow(_display), 0, 0, 60, 60, 0, 0, 0);
        // The X calls below return nothing worth checking: errors arrive through the error handler.
        _ = XMapWindow(_display, Id);
        _ = XSync(_display, 0);
    }

    public ulong Id { get; }

    public void Dispose()
    {
        _ = XDestroyWindow(_display, Id);
        _ = XSync(_display, 0);
        _ = XCloseDisplay(_display);
    }
}
