using DunkTank.CommandLine;
using DunkTank.Content.Demo;
using DunkTank.Engine;

namespace DunkTank.Content;

/// <summary>The content the program runs until the game registers its own: the demo scene.</summary>
internal sealed class DemoContent : IGameContent
{
    public string Register(GameHost host, LaunchOptions options)
    {
        host.Scenes.Register(DemoScene.Name, DemoScene.Build);
        return DemoScene.Name;
    }

    public bool Supports(ContentFeature feature) => false;

    public bool IsFinished(GameHost host) => false;

    public void AddToReport(GameHost host, IDictionary<string, double> counts) { }
}
