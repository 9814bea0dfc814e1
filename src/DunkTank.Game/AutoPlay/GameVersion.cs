using System.Reflection;

namespace DunkTank.Game.AutoPlay;

/// <summary>The version of this game build, as replays record it.</summary>
public static class GameVersion
{
    /// <summary>The game assembly's informational version (its version number when it has none).</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(informational) ? assembly.GetName().Version?.ToString() ?? "0" : informational;
    }
}
