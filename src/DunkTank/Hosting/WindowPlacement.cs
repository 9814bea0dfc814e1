namespace DunkTank.Hosting;

/// <summary>Where a window was and how large (raylib's window coordinates), and whether it filled its screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>A window smaller than this on either side is not worth restoring.</summary>
    public const int SmallestSide = 120;

    /// <summary>
    /// Whether the window's rectangle lies wholly on one of the <paramref name="screens"/> (each x, y,
    /// width, height), so that a window restored there can be seen and reached.
    /// </summary>
    public bool FitsOn(ReadOnlySpan<(int X, int Y, int Width, int Height)> screens)
    {
        if (Width < SmallestSide || Height < SmallestSide) return false;
        foreach (var s in screens)
        {
            if (X >= s.X && Y >= s.Y && (long)X + Width <= (long)s.X + s.Width && (long)Y + Height <= (long)s.Y + s.Height) return true;
        }
        return false;
    }
}
