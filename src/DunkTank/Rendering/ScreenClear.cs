using Raylib_cs;

namespace DunkTank.Rendering;

/// <summary>
/// Clears the colour, the depth and the stencil of the drawing surface in one call. raylib's clear
/// leaves the stencil out, and Mesa's software renderer then clears its combined depth-and-stencil
/// buffer one value at a time, keeping each value's stencil bits (about a twentieth of its whole
/// frame); with the stencil cleared as well it is a plain fill. Nothing draws with the stencil, so the
/// picture is the same. Without OpenGL's clear function it falls back to raylib's clear.
/// </summary>
internal sealed unsafe class ScreenClear
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;

    private readonly delegate* unmanaged[Cdecl]<uint, void> _glClear;

    /// <param name="glClear">OpenGL's glClear for the window's context, or 0.</param>
    public ScreenClear(nint glClear) => _glClear = (delegate* unmanaged[Cdecl]<uint, void>)glClear;

    /// <summary>True when the stencil is cleared with the colour and the depth.</summary>
    public bool ClearsStencil => _glClear != null;

    public void Clear(Color color)
    {
        if (_glClear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>Clears the depth and the stencil and leaves the colours, for a frame that paints every pixel anyway.</summary>
    public void ClearDepth(Color color)
    {
        if (_glClear == null) Raylib.ClearBackground(color);
        else _glClear(DepthBufferBit | StencilBufferBit);
    }
}
