namespace DunkTank.Game.Tests.Fixtures;

/// <summary>What a fixture game starts with: the seed, the stored progress, and how much scene data it holds.</summary>
internal sealed record FixtureOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Stored player level before the scene opens (1 is also the value of a fresh installation).</summary>
    public int PlayerLevel { get; init; } = 1;

    /// <summary>Stored boss index before the scene opens.</summary>
    public int BossIndex { get; init; }

    /// <summary>Entries of the level-target list (after the first-level target).</summary>
    public int LevelTargets { get; init; } = 4;

    public int Bosses { get; init; } = 2;

    public int Hats { get; init; } = 2;

    /// <summary>The bot palette; three distinct colours unless a test says otherwise.</summary>
    public IReadOnlyList<DunkTank.Engine.Color>? BotColors { get; init; }

    /// <summary>World units a second at which the target button travels its path; 0 holds it in the middle.</summary>
    public float TargetSpeed { get; init; }

    /// <summary>Run the first frame (the level manager builds the first level) as part of the start.</summary>
    public bool RunFirstFrame { get; init; } = true;

    /// <summary>Build the scene even when the start-up check rejects its data (tests of the check itself).</summary>
    public bool AllowInvalidSceneData { get; init; }
}
