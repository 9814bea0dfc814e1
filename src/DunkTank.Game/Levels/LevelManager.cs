using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Characters;
using DunkTank.Game.Common;
using DunkTank.Game.Content;
using DunkTank.Game.Progress;

namespace DunkTank.Game.Levels;

/// <summary>
/// The scene's level sequencer: holds the templates that levels, characters, targets and hats are copied
/// from, builds a simple or a boss level from the player level, replaces it when the game moves on or
/// restarts, and keeps the persisted rotation through the boss characters.
/// </summary>
public sealed class LevelManager : SceneSingleton<LevelManager>
{
    /// <summary>Every fifth player level is a boss level.</summary>
    private const int BossLevelEvery = 5;

    private PlayerManager? _player;
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);

    /// <summary>Copied for simple levels. Scene data.</summary>
    public Template<Level> SimpleLevelTemplate { get; set; } = null!;

    /// <summary>Copied for boss levels. Scene data.</summary>
    public Template<Level> BossLevelTemplate { get; set; } = null!;

    /// <summary>The bot of simple levels. Scene data.</summary>
    public Template<Character> BotTemplate { get; set; } = null!;

    /// <summary>The player character. Scene data.</summary>
    public Template<Character> PlayerTemplate { get; set; } = null!;

    /// <summary>The bots of boss levels, in rotation order; at least one. Scene data.</summary>
    public List<Template<Character>> BossTemplates { get; set; } = new();

    /// <summary>The moving target at player level 1. Scene data.</summary>
    public Template<MovingTarget> FirstTargetTemplate { get; set; } = null!;

    /// <summary>Moving targets of the later levels, in order. Scene data.</summary>
    public List<Template<MovingTarget>> TargetTemplates { get; set; } = new();

    /// <summary>Hats for the bots of simple levels; at least one. Scene data.</summary>
    public List<Template<BotHat>> BotHatTemplates { get; set; } = new();

    /// <summary>The target button mounted on every moving target. Scene data.</summary>
    public Template<TargetButton> ButtonTemplate { get; set; } = null!;

    /// <summary>The player's progress in this game, which names the level to build.</summary>
    public PlayerManager Player => _player ??= PlayerManager.Of(Host) ?? throw new InvalidOperationException("the level sequence needs the player manager in its scene");

    /// <summary>The live level; none before the manager's first frame.</summary>
    public Level? CurrentLevel { get; private set; }

    /// <summary>Position in <see cref="BossTemplates"/> of the boss for the next boss level; persisted, not saved by the write.</summary>
    public int BossIndex
    {
        get => Host.Prefs.GetInt(PersistedKeys.BossIndexKey, PersistedKeys.BossIndexDefault);
        set => Host.Prefs.SetInt(PersistedKeys.BossIndexKey, value);
    }

    /// <summary>The boss for a boss level: the stored index held inside the list (the stored value stays as it is).</summary>
    public Template<Character> NextBoss()
    {
        var index = Math.Clamp(BossIndex, 0, BossTemplates.Count - 1);
        return BossTemplates[index];
    }

    /// <summary>
    /// Moves the boss rotation on by one, back to the first boss after the last; a stored index outside the
    /// list (a file edited by hand) starts it again at the first, so that it never counts past the largest number.
    /// </summary>
    public void AdvanceBossRotation()
    {
        var index = BossIndex;
        BossIndex = index < 0 || index >= BossTemplates.Count - 1 ? 0 : index + 1;
    }

    /// <summary>Replaces the live level by a new one; <paramref name="restart"/> keeps the bot's colour.</summary>
    public void StartNextLevel(bool restart) => BuildLevel(restart);

    /// <summary>
    /// The target for the current player level: the first-level target at level 1, then the list in order
    /// from its first entry, and once the list is used up any entry at random.
    /// </summary>
    public Template<MovingTarget> ChooseTarget()
    {
        var level = Player.PlayerLevel;
        if (level <= 1) return FirstTargetTemplate;
        var count = TargetTemplates.Count;
        var entry = level - 2;
        if (entry < count) return TargetTemplates[entry];
        return TargetTemplates[Host.Random.Range(0, count)];
    }

    /// <summary>A hat for the bot of a simple level, at random.</summary>
    public Template<BotHat> ChooseBotHat() => BotHatTemplates[Host.Random.Range(0, BotHatTemplates.Count)];

    protected override void OnCreate()
    {
        Register();
    }

    protected override void Start()
    {
        BuildLevel(false);
    }

    private void BuildLevel(bool restart)
    {
        if (CurrentLevel is not null)
        {
            CurrentLevel.TearDown();
            // Destruction takes effect at the end of the frame, after the draw: hidden now, the old level is
            // never drawn together with the new one.
            CurrentLevel.SceneObject.SetActive(false);
            CurrentLevel.SceneObject.Destroy();
            CurrentLevel = null;
        }

        var isBoss = Player.PlayerLevel % BossLevelEvery == 0;
        var level = (isBoss ? BossLevelTemplate : SimpleLevelTemplate).Instantiate(Host.ActiveScene);
        CurrentLevel = level;
        level.Build(this, isBoss ? LevelType.Boss : LevelType.Simple, restart);
        if (_checked.Add(level.Name)) Check(level);
    }

    /// <summary>The first copy of each level template is checked against the rules the game counts on; each fault is an error line.</summary>
    private void Check(Level level)
    {
        var errors = new List<string>();
        SceneDataCheck.CheckLevel(level, SoundManager.Of(Host)?.Sounds, errors);
        foreach (var error in errors) Host.Log.Error(error);
    }
}
