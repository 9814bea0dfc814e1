using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// The scene's level sequencer: holds the templates that levels, characters, targets and hats are copied
/// from, builds a simple or a boss level from the player level, replaces it when the game moves on or
/// restarts, and keeps the persisted rotation through the boss characters.
/// </summary>
public sealed class LevelManager : SceneSingleton<LevelManager>
{
    /// <summary>Every fifth player level is a boss level.</summary>
    private const int BOSS_LEVEL_EVERY = 5;

    /// <summary>Copied for simple levels.</summary>
    public Template<Level> mainLevel = null!;

    /// <summary>Copied for boss levels.</summary>
    public Template<Level> bossLevel = null!;

    /// <summary>The bot of simple levels.</summary>
    public Template<CharacterBase> _botLink = null!;

    /// <summary>The player character.</summary>
    public Template<CharacterBase> _playerLink = null!;

    /// <summary>The bots of boss levels, in rotation order; at least one.</summary>
    public List<Template<CharacterBase>> _bosses = new();

    /// <summary>The moving target at player level 1.</summary>
    public Template<Chunk> firstLevelChunk = null!;

    /// <summary>Moving targets of the later levels, in the order levels 2, 3 and on take them; at least two.</summary>
    public List<Template<Chunk>> levelChunks = new();

    /// <summary>Hats for the bots of simple levels; at least one.</summary>
    public List<Template<HatBase>> botHats = new();

    /// <summary>The target button mounted on every moving target.</summary>
    public Template<ChunkButton> buttonLink = null!;

    private Level? currentLevel;

    /// <summary>Position in <see cref="_bosses"/> of the boss for the next boss level; persisted, not saved by the write.</summary>
    public static int CurrentBossIndex
    {
        get => PersistedSettings.BossIndex;
        set => PersistedSettings.BossIndex = value;
    }

    /// <summary>The live level; when there is none, one is built first, so this never gives none.</summary>
    public Level CurrentLevel
    {
        get
        {
            if (currentLevel is null) GenerateNewLevel(false);
            return currentLevel!;
        }
    }

    public Template<CharacterBase> BotLink => _botLink;

    public Template<CharacterBase> PlayerLink => _playerLink;

    public Template<ChunkButton> ButtonLink => buttonLink;

    /// <summary>The boss for a boss level: the stored index held inside the list (the stored value stays as it is).</summary>
    public Template<CharacterBase> GetNextBossLink()
    {
        var index = Math.Clamp(CurrentBossIndex, 0, _bosses.Count - 1);
        return _bosses[index];
    }

    /// <summary>Moves the boss rotation on by one, back to the first boss after the last.</summary>
    public void UpdateBossIndex()
    {
        CurrentBossIndex += 1;
        if (CurrentBossIndex >= _bosses.Count) CurrentBossIndex = 0;
    }

    /// <summary>Replaces the live level by a new one; <paramref name="restart"/> keeps the bot's colour.</summary>
    public void GenerateNextLevel(bool restart) => GenerateNewLevel(restart);

    /// <summary>
    /// The target for the current player level: the first-level target at level 1 (and below), then the
    /// list in order from its first entry, and once the list is used up any entry at random, so that every
    /// target of the list is seen.
    /// </summary>
    public Template<Chunk> GetRandomChunk()
    {
        var level = PlayerManager.PlayerLevel;
        if (level <= 1) return firstLevelChunk;
        var count = levelChunks.Count;
        var entry = level - 2;
        if (entry < count) return levelChunks[entry];
        return levelChunks[Rng.Range(0, count)];
    }

    public Template<HatBase> GetRandomHatLink() => botHats[Rng.Range(0, botHats.Count)];

    protected override void OnCreate()
    {
        Instance = this;
    }

    protected override void Start()
    {
        GenerateNewLevel(false);
    }

    private void GenerateNewLevel(bool restart)
    {
        if (currentLevel is not null)
        {
            currentLevel.OnDeleteLevel();
            // Destruction takes effect at the end of the frame, after the draw: hidden now, the old level is
            // never drawn together with the new one.
            currentLevel.SceneObject.SetActive(false);
            currentLevel.SceneObject.Destroy();
            currentLevel = null;
        }

        var playerLevel = PlayerManager.PlayerLevel;
        var isBoss = playerLevel % BOSS_LEVEL_EVERY == 0;
        var template = isBoss ? bossLevel : mainLevel;
        var type = isBoss ? LevelType.Boss : LevelType.Simple;

        var level = template.Instantiate();
        currentLevel = level;
        level.CurrentConfig = new LevelConfig { needToHit = 3, hitted = 0, type = type, IsLevelComplete = false };
        level.OnCreateLevel(restart);
    }
}
