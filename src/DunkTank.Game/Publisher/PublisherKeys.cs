using System.Text.RegularExpressions;

namespace DunkTank.Game.Publisher;

/// <summary>
/// The shapes of the two publisher keys, and the only words in which the game ever mentions a key: set,
/// or not set. A key itself is never written to a log.
/// </summary>
public static partial class PublisherKeys
{
    /// <summary>True for an application key: 7 lower-case letters.</summary>
    public static bool IsAppKey(string value) => AppKeyShape().IsMatch(value);

    /// <summary>True for an attribution key: 32 upper-case letters or digits.</summary>
    public static bool IsAttributionKey(string value) => AttributionKeyShape().IsMatch(value);

    internal static string SetOrNot(string? key) => string.IsNullOrEmpty(key) ? "not set" : "set";

    [GeneratedRegex("^[a-z]{7}\\z", RegexOptions.CultureInvariant)]
    private static partial Regex AppKeyShape();

    [GeneratedRegex("^[A-Z0-9]{32}\\z", RegexOptions.CultureInvariant)]
    private static partial Regex AttributionKeyShape();
}
