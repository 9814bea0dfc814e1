using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Characters;
using DunkTank.Game.Levels;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Content;

/// <summary>
/// The start-up check of the game scene's data, the whole scene at once: it rejects lists and templates the
/// game cannot play with (a random draw over an empty list, a boss level with no boss, a sound asked for by
/// a key the sound table lacks), so that such data stops the program at start instead of failing in the
/// middle of a level. Each problem is one error line in the engine log that names the list. A level, made
/// from its template later, is checked as it is built (<see cref="CheckLevel"/>): its hit lights against
/// the hits a level counts, its sounds against the table.
/// </summary>
public static class SceneDataCheck
{
    private const string Prefix = "scene data: ";

    // A level is checked once the game runs, so its lines are not the start-up check's.
    private const string LevelPrefix = "level data: ";

    /// <summary>Checks the managers of <paramref name="scene"/> and logs one error line per problem.</summary>
    public static SceneDataReport Check(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var errors = new List<string>();
        var levels = scene.FindFirst<LevelManager>();
        var characters = scene.FindFirst<CharacterManager>();
        if (levels is null) errors.Add(Prefix + "the scene has no " + nameof(LevelManager));
        else CheckLevels(levels, errors);
        if (characters is null) errors.Add(Prefix + "the scene has no " + nameof(CharacterManager));
        else CheckPalette(characters, errors);
        var main = scene.FindFirst<MainScreen>();
        if (main is not null && main.PraiseStrings.Count == 0) errors.Add(Prefix + "MainScreen.PraiseStrings is empty");
        if (scene.FindFirst<SoundManager>() is { } sounds)
        {
            var cues = new List<ISoundCue>();
            scene.FindAll(cues);
            CheckSoundKeys(cues, sounds.Sounds, Prefix + "the scene", errors);
        }
        return Report(scene.Host.Log, errors);
    }

    /// <summary>
    /// Checks a level as it is built: one hit light per hit the level counts (a light short, a hit would light
    /// nothing), and every sound it asks for in <paramref name="sounds"/> (none given: the sounds are not checked).
    /// </summary>
    public static void CheckLevel(Level level, IReadOnlyList<SoundEntry>? sounds, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(errors);
        if (level.HitLights.Count != LevelTuning.HitsToWin)
            errors.Add(LevelPrefix + "Level '" + level.Name + "' has " + level.HitLights.Count + " hit lights for the " + LevelTuning.HitsToWin + " hits a level counts");
        if (sounds is null) return;
        var cues = new List<ISoundCue>();
        level.SceneObject.GetComponentsInChildren(cues, includeInactive: true);
        CheckSoundKeys(cues, sounds, LevelPrefix + "Level '" + level.Name + "'", errors);
    }

    /// <summary>Every key <paramref name="cues"/> ask for has an entry in <paramref name="sounds"/>; each missing key is named once.</summary>
    private static void CheckSoundKeys(List<ISoundCue> cues, IReadOnlyList<SoundEntry> sounds, string where, List<string> errors)
    {
        var missing = new List<string>();
        foreach (var cue in cues)
        {
            var key = cue.SoundKey;
            if (HasEntry(sounds, key) || missing.Contains(key)) continue;
            missing.Add(key);
            errors.Add(where + " asks for the sound '" + key + "', which SoundManager.Sounds lacks");
        }
    }

    private static bool HasEntry(IReadOnlyList<SoundEntry> sounds, string key)
    {
        for (var i = 0; i < sounds.Count; i++)
            if (string.Equals(sounds[i].Key, key, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Checks the level sequence's templates and lists; problems are added to <paramref name="errors"/>.</summary>
    public static void CheckLevels(LevelManager levels, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(errors);
        RequireSet(levels.SimpleLevelTemplate, "LevelManager.SimpleLevelTemplate", errors);
        RequireSet(levels.BossLevelTemplate, "LevelManager.BossLevelTemplate", errors);
        RequireSet(levels.BotTemplate, "LevelManager.BotTemplate", errors);
        RequireSet(levels.PlayerTemplate, "LevelManager.PlayerTemplate", errors);
        RequireSet(levels.FirstTargetTemplate, "LevelManager.FirstTargetTemplate", errors);
        RequireSet(levels.ButtonTemplate, "LevelManager.ButtonTemplate", errors);
        if (levels.BossTemplates.Count == 0) errors.Add(Prefix + "LevelManager.BossTemplates is empty");
        if (levels.BotHatTemplates.Count == 0) errors.Add(Prefix + "LevelManager.BotHatTemplates is empty");
        // Past the end of the list a target is drawn from its entries 1 and up, so two are the least.
        if (levels.TargetTemplates.Count < 2) errors.Add(Prefix + "LevelManager.TargetTemplates holds fewer than two targets");
        if (HasNull(levels.BossTemplates)) errors.Add(Prefix + "LevelManager.BossTemplates holds an empty entry");
        if (HasNull(levels.BotHatTemplates)) errors.Add(Prefix + "LevelManager.BotHatTemplates holds an empty entry");
        if (HasNull(levels.TargetTemplates)) errors.Add(Prefix + "LevelManager.TargetTemplates holds an empty entry");
    }

    /// <summary>Checks that the bot palette can change colour at every level.</summary>
    public static void CheckPalette(CharacterManager characters, List<string> errors)
    {
        ArgumentNullException.ThrowIfNull(characters);
        ArgumentNullException.ThrowIfNull(errors);
        if (CountDistinct(characters.BotColors) < 2)
            errors.Add(Prefix + "CharacterManager.BotColors holds fewer than two distinct colours");
    }

    /// <summary>Colours that count as different by the bot-colour rule.</summary>
    internal static int CountDistinct(List<Color> colors)
    {
        var distinct = 0;
        for (var i = 0; i < colors.Count; i++)
        {
            var seen = false;
            for (var j = 0; j < i && !seen; j++) seen = CharacterManager.SameColor(colors[i], colors[j]);
            if (!seen) distinct++;
        }
        return distinct;
    }

    private static void RequireSet(object? value, string name, List<string> errors)
    {
        if (value is null) errors.Add(Prefix + name + " is not set");
    }

    private static bool HasNull<T>(List<T> list) where T : class
    {
        foreach (var entry in list)
            if (entry is null) return true;
        return false;
    }

    private static SceneDataReport Report(LogBuffer log, List<string> errors)
    {
        foreach (var error in errors) log.Error(error);
        return new SceneDataReport(errors);
    }
}
