using DunkTank.Engine;

namespace DunkTank.Game.Audio;

/// <summary>
/// The game's sound table, every clip made by our own synthesiser: the button click and the combo ladder
/// that the sound manager names itself, and the effect sounds the level plays through
/// <see cref="SoundCue"/>.
/// </summary>
public static class GameSounds
{
    public const string CLICK = "btnClick";
    public const string COMBO = "PsCombo";
    public const string SPLASH = "splash";
    public const string BallHit = "ballHit";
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

    // The combo ladder, the button's bells, climbs a major pentatonic from C6, so any two rungs sound well together.
    private static readonly int[] ComboNotes = [84, 86, 88, 91, 93];

    // What may cut what (higher matters more; see SoundEntry.Priority): the sounds that answer a press or
    // mark the level's own turns first, the ones that colour a moment under them, and the ticks of a run last.
    private const int Answer = 4;
    private const int Event = 3;
    private const int Colour = 2;
    private const int Run = 1;

    // Each sound's entry with the recipes of its clips, in table order.
    private static readonly SoundRecipe[] Recipes =
    [
        new(CLICK, 0.9f, 1f, 0, Answer, SoundLevels.Click, [() => InterfaceSoundRecipes.Click(CLICK + "1", 1f), () => InterfaceSoundRecipes.Click(CLICK + "2", 0.88f)]),
        new(COMBO, 1f, 1f, 0, Answer, SoundLevels.ButtonBell, ComboRecipes()),
        new(SPLASH, 0.95f, 1f, 0, Answer, SoundLevels.Splash, [() => EffectSoundRecipes.Splash(SPLASH)]),
        new(BallHit, 0.85f, 1f, 0, Event, SoundLevels.BallHit, Variants(BallHit, 4, EffectSoundRecipes.BallHit)),
        new(MISS, 0.9f, 1f, 0, Colour, SoundLevels.Miss, Variants(MISS, 3, EffectSoundRecipes.Miss)),
        new(THROW, 0.85f, 1f, 0, Colour, SoundLevels.Throw, Variants(THROW, 4, EffectSoundRecipes.Throw)),
        // The ten coins of a reward show together: one chime for all of them.
        new(COIN, 0.9f, 1f, 1, Event, SoundLevels.Coin, [() => InterfaceSoundRecipes.Coin(COIN)]),
        new(WIN, 1f, 1f, 0, Answer, SoundLevels.Fanfare, [() => InterfaceSoundRecipes.Fanfare(WIN)]),
        new(HatOff, 0.85f, 1f, 0, Colour, SoundLevels.HatOff, [() => MomentSoundRecipes.HatOff(HatOff)]),
        new(PRAISE, 0.9f, 1f, 0, Colour, SoundLevels.Praise, [() => MomentSoundRecipes.Praise(PRAISE)]),
        new(CHEER, 0.9f, 1f, 0, Colour, SoundLevels.Cheer, [() => MomentSoundRecipes.Cheer(CHEER)]),
        new(LevelStart, 0.9f, 1f, 0, Event, SoundLevels.LevelStart, [() => MomentSoundRecipes.LevelStart(LevelStart)]),
        new(CoinTick, 0.85f, 1f, CoinTicksAtOnce, Run, SoundLevels.CoinTick, Variants(CoinTick, 4, MomentSoundRecipes.CoinTick)),
    ];

    // The clips never change once made, so one set serves every table (and every host) of the process.
    // They are made on pool threads, all at once, from the first moment anyone asks.
    private static readonly Lazy<Task<AudioClip[][]>> Made = new(() => Task.Run(MakeClips));

    /// <summary>Number of rungs of the combo ladder.</summary>
    public static int ComboSteps => ComboNotes.Length;

    /// <summary>
    /// Starts making the clips in the background, so that they are ready when the game scene is built
    /// (the loading screen waits for them); the task ends when they are made.
    /// </summary>
    public static Task BeginMaking() => Made.Value;

    /// <summary>
    /// A new sound table, one entry per key in the order above, waiting for the clips if they are still
    /// being made. The lists are fresh (a scene builder may edit its copy); the clips are shared.
    /// </summary>
    public static List<SoundEntry> BuildTable()
    {
        var clips = Made.Value.GetAwaiter().GetResult();
        var table = new List<SoundEntry>(Recipes.Length);
        for (var i = 0; i < Recipes.Length; i++)
        {
            var r = Recipes[i];
            table.Add(new SoundEntry(r.Key, r.VolumeMin, r.VolumeMax, clips[i]) { MaxAtOnce = r.MaxAtOnce, Priority = r.Priority, Level = r.Level });
        }
        return table;
    }

    /// <summary>Recipes of <paramref name="count"/> variants of one sound, named after it: "throw1", "throw2" and so on.</summary>
    private static Func<AudioClip>[] Variants(string key, int count, Func<string, int, AudioClip> recipe)
    {
        var recipes = new Func<AudioClip>[count];
        for (var i = 0; i < count; i++)
        {
            var variant = i;
            recipes[i] = () => recipe(key + (variant + 1), variant);
        }
        return recipes;
    }

    private static Func<AudioClip>[] ComboRecipes()
    {
        var recipes = new Func<AudioClip>[ComboNotes.Length];
        for (var i = 0; i < recipes.Length; i++)
        {
            var rung = i;
            recipes[i] = () => EffectSoundRecipes.ButtonHit(COMBO + (rung + 1), ComboNotes[rung]);
        }
        return recipes;
    }

    private static AudioClip[][] MakeClips()
    {
        var jobs = new List<(int Entry, int Clip)>();
        var clips = new AudioClip[Recipes.Length][];
        for (var i = 0; i < Recipes.Length; i++)
        {
            clips[i] = new AudioClip[Recipes[i].Clips.Length];
            for (var j = 0; j < clips[i].Length; j++) jobs.Add((i, j));
        }
        Parallel.For(0, jobs.Count, n =>
        {
            var (entry, clip) = jobs[n];
            clips[entry][clip] = Recipes[entry].Clips[clip]();
        });
        return clips;
    }

    private sealed record SoundRecipe(string Key, float VolumeMin, float VolumeMax, int MaxAtOnce, int Priority, float Level, Func<AudioClip>[] Clips);
}
