using DunkTank.CommandLine;
using DunkTank.Engine;

namespace DunkTank.Content;

/// <summary>
/// What the program runs: the game registers its scenes here. The desktop program knows nothing of the
/// game's rules; it opens a host, lets the content register, loads the first scene and runs.
/// </summary>
public interface IGameContent
{
    /// <summary>Registers scenes and services on a fresh host and returns the name of the scene to load first.</summary>
    string Register(GameHost host);

    /// <summary>
    /// Null while the content can be played; once it finds that it cannot (its scene data were rejected),
    /// the one line the program ends with.
    /// </summary>
    string? Failure { get; }

    /// <summary>True for a log line that <see cref="Failure"/> sums up, so that it is not printed on its own as well.</summary>
    bool IsSummarised(in LogLine line);
}
