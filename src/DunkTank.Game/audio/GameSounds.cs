using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// The game's sound table, every clip made by our own synthesiser: the button click and the combo ladder
/// that the sound manager names itself, and the effect sounds the level plays through
/// <see cref="PlaySoundOnEnable"/>.
/// </summary>
public static class GameSounds
{
    public const string CLICK = "btnClick";
    public const string COMBO = "PsCombo";
    public const string SPLASH = "splash";
    public const string BALL_HIT = "ballHit";
    public const string BUTTON_HIT = "buttonHit";
    public const string MISS = "miss";
    public const string THROW = "throw";
    public const string COIN = "coin";
    public const string WIN = "win";
    public const string HAT_OFF = "hatOff";
    public const string PRAISE = "praise";
    public const string CHEER = "cheer";
    public const string LEVEL_START = "levelStart";
    public const string COIN_TICK = "coinTick";

    /// <summary>How many coin ticks may sound at once: a burst of coins is a patter, not a roar.</summary>
    public const int COIN_TICKS_AT_ONCE = 3;

    // The combo ladder climbs a major pentatonic from G5, so any two rungs sound well together.
    private static readonly int[] ComboNotes = [79, 81, 84, 86, 88];

    // The clips never change once made, so one set serves every table (and every host) of the process.
    private static readonly Lazy<Clips> Made = new(MakeClips);

    /// <summary>Number of rungs of the combo ladder.</summary>
    public static int ComboSteps => ComboNotes.Length;

    /// <summary>
    /// A new sound table, one entry per key in the order above. The lists are fresh (a scene builder may
    /// edit its copy); the clips are shared.
    /// </summary>
    public static List<SoundWithKey> BuildTable()
    {
        var c = Made.Value;
        return
        [
            new SoundWithKey(CLICK, 0.9f, 1f, c.Clicks),
            new SoundWithKey(COMBO, 1f, 1f, c.Combo),
            new SoundWithKey(SPLASH, 0.9f, 1f, c.Splash),
            new SoundWithKey(BALL_HIT, 0.85f, 1f, c.BallHit),
            new SoundWithKey(BUTTON_HIT, 1f, 1f, c.ButtonHit),
            new SoundWithKey(MISS, 0.8f, 0.9f, c.Miss),
            new SoundWithKey(THROW, 0.7f, 0.85f, c.Throw),
            new SoundWithKey(COIN, 0.8f, 0.9f, c.Coin),
            new SoundWithKey(WIN, 1f, 1f, c.Win),
            new SoundWithKey(HAT_OFF, 0.85f, 1f, c.HatOff),
            new SoundWithKey(PRAISE, 0.8f, 0.9f, c.Praise),
            new SoundWithKey(CHEER, 0.9f, 1f, c.Cheer),
            new SoundWithKey(LEVEL_START, 0.8f, 0.9f, c.LevelStart),
            new SoundWithKey(COIN_TICK, 0.5f, 0.6f, c.CoinTick) { maxAtOnce = COIN_TICKS_AT_ONCE },
        ];
    }

    private static Clips MakeClips()
    {
        var combo = new AudioClip[ComboNotes.Length];
        for (var i = 0; i < combo.Length; i++)
            combo[i] = InterfaceSoundRecipes.ComboNote(COMBO + (i + 1), ComboNotes[i]);
        return new Clips(
            [InterfaceSoundRecipes.Click(CLICK + "1", 1f), InterfaceSoundRecipes.Click(CLICK + "2", 0.88f)],
            combo,
            EffectSoundRecipes.Splash(SPLASH),
            EffectSoundRecipes.BallHit(BALL_HIT),
            EffectSoundRecipes.ButtonHit(BUTTON_HIT),
            EffectSoundRecipes.Miss(MISS),
            EffectSoundRecipes.Throw(THROW),
            InterfaceSoundRecipes.Coin(COIN),
            InterfaceSoundRecipes.Fanfare(WIN),
            MomentSoundRecipes.HatOff(HAT_OFF),
            MomentSoundRecipes.Praise(PRAISE),
            MomentSoundRecipes.Cheer(CHEER),
            MomentSoundRecipes.LevelStart(LEVEL_START),
            MomentSoundRecipes.CoinTick(COIN_TICK));
    }

    private sealed record Clips(
        AudioClip[] Clicks, AudioClip[] Combo, AudioClip Splash, AudioClip BallHit, AudioClip ButtonHit,
        AudioClip Miss, AudioClip Throw, AudioClip Coin, AudioClip Win, AudioClip HatOff, AudioClip Praise,
        AudioClip Cheer, AudioClip LevelStart, AudioClip CoinTick);
}
