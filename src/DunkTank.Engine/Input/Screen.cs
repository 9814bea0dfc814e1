namespace DunkTank.Engine;

/// <summary>
/// The surface the game is shown on, as the backend reports it: its size in pixels and how many
/// pixels make one "normal" pixel (the DPI scale). Pointer positions are in this pixel space. The
/// headless default is a 540×960 portrait phone at scale 1.
/// </summary>
public sealed class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; } = DefaultWidth;

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Pixels per logical pixel (1 on an ordinary monitor, 2 or 3 on dense phone screens).</summary>
    public float DpiScale { get; private set; } = 1f;

    /// <summary>Bumped by every change, so that layouts can tell that they are out of date.</summary>
    public int Version { get; private set; }

    /// <summary>Width divided by height.</summary>
    public float Aspect => (float)Width / Height;

    /// <summary>The screen of <paramref name="host"/>, made with the headless default the first time.</summary>
    public static Screen Of(GameHost host) => host.GetOrAddService(static _ => new Screen());

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A screen needs a positive size.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    public void SetDpiScale(float scale)
    {
        if (!(scale > 0)) throw new ArgumentOutOfRangeException(nameof(scale), "The DPI scale must be positive.");
        if (scale == DpiScale) return;
        DpiScale = scale;
        Version++;
    }
}
