namespace DunkTank.CommandLine;

/// <summary>What the command line asked for, checked and ready to use.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes (or the built-in player is done).</summary>
    public long? Frames { get; init; }

    public string? PrefsPath { get; init; }

    /// <summary>Seed of every random source; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>True when --size was given: the window takes that size for this run, whatever it remembers.</summary>
    public bool SizeGiven { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public string? ScreenshotPath { get; init; }

    public int? Autoplay { get; init; }

    public float? Accuracy { get; init; }

    public string? ReportPath { get; init; }

    public string? RecordPath { get; init; }

    public string? ReplayPath { get; init; }
}
