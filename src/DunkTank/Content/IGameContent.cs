using DunkTank.CommandLine;
using DunkTank.Engine;

namespace DunkTank.Content;

/// <summary>Optional abilities of a game's content that some options need.</summary>
public enum ContentFeature
{
    /// <summary>A built-in player for <c>--autoplay</c> and <c>--accuracy</c>.</summary>
    Autoplay,

    /// <summary>Writing the seed and every frame's input for <c>--record</c>.</summary>
    Record,

    /// <summary>Playing back what <c>--record</c> wrote, for <c>--replay</c>.</summary>
    Replay,
}

/// <summary>
/// What the program runs: the game registers its scenes here. The desktop program knows nothing
/// of the game's rules; it opens a host, lets the content register, loads the first scene and runs.
/// </summary>
public interface IGameContent
{
    /// <summary>Registers scenes and services on a fresh host and returns the name of the scene to load first.</summary>
    string Register(GameHost host, LaunchOptions options);

    /// <summary>True when the content can do what <paramref name="feature"/> needs.</summary>
    bool Supports(ContentFeature feature);

    /// <summary>True once the content has done what the command line asked (the built-in player played its levels); the program then ends.</summary>
    bool IsFinished(GameHost host);

    /// <summary>Adds the game's own counts (levels, throws, hits, misses) to the report written at exit.</summary>
    void AddToReport(GameHost host, IDictionary<string, double> counts);
}
