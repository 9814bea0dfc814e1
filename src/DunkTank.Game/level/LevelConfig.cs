namespace DunkTank.Game;

/// <summary>The counters of one built level; the level that receives it owns it.</summary>
public sealed class LevelConfig
{
    /// <summary>Button hits that complete the level.</summary>
    public int needToHit = 3;

    /// <summary>Button hits so far.</summary>
    public int hitted;

    /// <summary>True once the quota is reached; while true no throw is possible.</summary>
    public bool IsLevelComplete;

    /// <summary>Simple or boss level.</summary>
    public LevelType type { get; set; }
}
