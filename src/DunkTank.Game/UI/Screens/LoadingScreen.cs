using System.Collections;
using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Publisher;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The loading scene's screen: fills a bar with the publisher services' initialisation progress and, once
/// they are ready, loads the game scene in place of the loading scene. It waits as long as they take.
/// </summary>
public sealed class LoadingScreen : BaseBehaviour
{
    public const string MainScene = "Main";

    /// <summary>The bar whose fill amount shows the progress (scene data).</summary>
    public Image? Loading { get; set; }

    private RoutineHandle? _loadingRoutine;

    protected override void Start()
    {
        if (_loadingRoutine is { IsRunning: true }) StopRoutine(_loadingRoutine);
        _loadingRoutine = StartRoutine(InitLoading());
    }

    /// <summary>
    /// Follows the progress every frame. Once ready, it shows the final fill for one frame before the load,
    /// so that the full bar is drawn.
    /// </summary>
    private IEnumerator InitLoading()
    {
        var publisher = ZarnKit.Of(Host);
        while (true)
        {
            if (publisher.isInitialized)
            {
                Loading!.FillAmount = publisher.initializedProgress;
                yield return null;
                Host.Scenes.Load(MainScene);
                yield break;
            }
            yield return null;
            Loading!.FillAmount = publisher.initializedProgress;
        }
    }
}
