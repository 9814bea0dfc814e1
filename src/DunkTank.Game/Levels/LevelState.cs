namespace DunkTank.Game.Levels;

/// <summary>The counters of one built level.</summary>
public sealed class LevelState
{
    public LevelState(LevelType type) => Type = type;

    /// <summary>Simple or boss level.</summary>
    public LevelType Type { get; }

    /// <summary>Button hits that complete the level.</summary>
    public int HitsNeeded { get; } = LevelTuning.HitsToWin;

    /// <summary>Button hits so far (every one counts, also after the level is complete).</summary>
    public int Hits { get; set; }

    /// <summary>True once the quota is reached; while true no throw is possible.</summary>
    public bool IsComplete { get; set; }
}
