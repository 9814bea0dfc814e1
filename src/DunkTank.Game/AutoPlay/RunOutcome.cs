using DunkTank.Engine;

namespace DunkTank.Game.AutoPlay;

/// <summary>
/// How a run ended, as a recording keeps it and its replay must reach it: the counts of <see cref="RunStats"/>
/// and every value of the preferences store, by name, in a fixed order.
/// </summary>
public static class RunOutcome
{
    public static IReadOnlyList<KeyValuePair<string, int>> Of(RunStats stats, PreferencesStore prefs)
    {
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(prefs);
        var outcome = new List<KeyValuePair<string, int>>
        {
            new("levelsCompleted", stats.LevelsCompleted),
            new("throws", stats.Throws),
            new("buttonHits", stats.ButtonHits),
            new("botHits", stats.BotHits),
            new("misses", stats.Misses),
        };
        var keys = new List<string>(prefs.Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys) outcome.Add(new(key, prefs.Values[key]));
        return outcome;
    }
}
