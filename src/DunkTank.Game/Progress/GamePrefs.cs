using DunkTank.Engine;

namespace DunkTank.Game.Progress;

/// <summary>The preferences store of the running game: the one its host was given.</summary>
public static class GamePrefs
{
    public static PreferencesStore Store =>
        GameHost.Current?.Prefs ?? throw new InvalidOperationException("No game host is running.");
}
