namespace DunkTank.Engine;

/// <summary>How many frames a second a window draws at most.</summary>
public enum FrameCap
{
    /// <summary>The rate the game asks for (60).</summary>
    GameRate = 0,

    /// <summary>The refresh rate of the screen the window is on.</summary>
    DisplayRate = 1,

    /// <summary>As many as the machine can draw.</summary>
    Uncapped = 2,
}

/// <summary>
/// A person's choice of <see cref="FrameCap"/>, kept by the host: a window host offers it and follows
/// it, the headless host (which runs on a fixed clock) does not offer it.
/// </summary>
public sealed class FrameCapChoice
{
    private FrameCap _value;

    private FrameCapChoice() { }

    public static FrameCapChoice Of(GameHost host) => host.GetOrAddService(static _ => new FrameCapChoice());

    /// <summary>True when the host follows the choice, so that it is worth showing.</summary>
    public bool IsOffered { get; set; }

    public FrameCap Value
    {
        get => _value;
        set
        {
            if (!Enum.IsDefined(value) || value == _value) return;
            _value = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>The choice after <see cref="Value"/>, in the order a switch steps through them.</summary>
    public FrameCap Next => (FrameCap)(((int)_value + 1) % 3);

    public event Action<FrameCap>? Changed;
}
