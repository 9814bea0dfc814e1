namespace DunkTank.Game.Audio.Synthesis;

/// <summary>The shape of one period of a synthesised tone.</summary>
public enum Waveform
{
    /// <summary>A pure tone: bells, blips, low thumps.</summary>
    Sine,

    /// <summary>Odd harmonics falling away quickly: soft, flute-like.</summary>
    Triangle,

    /// <summary>A sine driven into a gentle clip: the buzz of a square wave without its aliasing hiss.</summary>
    SoftSquare,
}
