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
    public const string BallHit = "ballHit";
    public const string ButtonHit = "buttonHit";
    public const string MISS = "miss";
    public const string THROW = "throw";
    public const string COIN = "coin";
    public const string WIN = "win";
    public const string HatOff = "hatOff";
    public const string PRAISE = "praise";
    public const string CHEER = "cheer";
    public const string LevelStart = "levelStart";
    public const string CoinTick = "coinTick";

    /// <summary>How many coin ticks may sound at once: a burst of coins is a patter, not a roar.</summary>
    public const int CoinTicksAtOnce = 3;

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
    public static List<SoundEntry> BuildTable()
    {
        var c = Made.Value;
        return
        [
            new SoundEntry(CLICK, 0.9f, 1f, c.Clicks),
            new SoundEntry(COMBO, 1f, 1f, c.Combo),
            new SoundEntry(SPLASH, 0.9f, 1f, c.Splash),
            new SoundEntry(BallHit, 0.85f, 1f, c.BallHit),
            new SoundEntry(ButtonHit, 1f, 1f, c.ButtonHit),
            new SoundEntry(MISS, 0.8f, 0.9f, c.Miss),
            new SoundEntry(THROW, 0.7f, 0.85f, c.Throw),
            new SoundEntry(COIN, 0.8f, 0.9f, c.Coin),
            new SoundEntry(WIN, 1f, 1f, c.Win),
            new SoundEntry(HatOff, 0.85f, 1f, c.HatOff),
            new SoundEntry(PRAISE, 0.8f, 0.9f, c.Praise),
            new SoundEntry(CHEER, 0.9f, 1f, c.Cheer),
            new SoundEntry(LevelStart, 0.8f, 0.9f, c.LevelStart),
            new SoundEntry(CoinTick, 0.5f, 0.6f, c.CoinTick) { MaxAtOnce = CoinTicksAtOnce },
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
            EffectSoundRecipes.BallHit(BallHit),
            EffectSoundRecipes.ButtonHit(ButtonHit),
            EffectSoundRecipes.Miss(MISS),
            EffectSoundRecipes.Throw(THROW),
            InterfaceSoundRecipes.Coin(COIN),
            InterfaceSoundRecipes.Fanfare(WIN),
            MomentSoundRecipes.HatOff(HatOff),
            MomentSoundRecipes.Praise(PRAISE),
            MomentSoundRecipes.Cheer(CHEER),
            MomentSoundRecipes.LevelStart(LevelStart),
            MomentSoundRecipes.CoinTick(CoinTick));
    }

    private sealed record Clips(
        AudioClip[] Clicks, AudioClip[] Combo, AudioClip Splash, AudioClip BallHit, AudioClip ButtonHit,
        AudioClip Miss, AudioClip Throw, AudioClip Coin, AudioClip Win, AudioClip HatOff, AudioClip Praise,
        AudioClip Cheer, AudioClip LevelStart, AudioClip CoinTick);
}
