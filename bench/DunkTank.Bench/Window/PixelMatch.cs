using Raylib_cs;

namespace DunkTank.Bench.Window;

/// <summary>How alike two read-back frames are: the share of pixels whose channels differ by more than a tolerance.</summary>
internal static class PixelMatch
{
    public const int Tolerance = 24;

    public static double DifferingShare(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return 1.0;
        long differing = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                var d = Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Abs(p.B - q.B));
                if (d > Tolerance) differing++;
            }
        }
        return (double)differing / ((long)a.Width * a.Height);
    }
}
