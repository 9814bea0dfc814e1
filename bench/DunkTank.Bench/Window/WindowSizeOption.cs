using System.Globalization;

namespace DunkTank.Bench.Window;

/// <summary>The <c>--size WxH</c> option of the window modes.</summary>
internal static class WindowSizeOption
{
    public static (int Width, int Height) Parse(string value)
    {
        var parts = value.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
