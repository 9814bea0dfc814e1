using DunkTank.CommandLine;
using DunkTank.Engine;
using DunkTank.Game;
using DunkTank.Game.Content;
using DunkTank.Game.Levels;
using DunkTank.Game.Publisher;

namespace DunkTank.Content;

/// <summary>
/// The game: the publisher services get the settings files beside the program and beside the
/// preferences, then the loading
/// scene opens "Main" once they are ready. When the start-up check rejects the game scene's data the
/// program ends with one line naming every fault.
/// </summary>
internal sealed class GameContent : IGameContent
{
    private const string CheckPrefix = "scene data: ";

    public string? Failure { get; private set; }

    public string Register(GameHost host)
    {
        return GameScenes.Register(host, PublisherSettings.Files(host.Prefs.Path), Checked);
    }

    public bool IsSummarised(in LogLine line) => line.Level == LogLevel.Error && line.Text.StartsWith(CheckPrefix, StringComparison.Ordinal);

    internal void Checked(SceneDataReport report)
    {
        if (report.IsValid) return;
        var faults = new List<string>(report.Errors.Count);
        foreach (var e in report.Errors) faults.Add(e.StartsWith(CheckPrefix, StringComparison.Ordinal) ? e[CheckPrefix.Length..] : e);
        Failure = "the game's scene data were rejected: " + string.Join("; ", faults);
    }
}
