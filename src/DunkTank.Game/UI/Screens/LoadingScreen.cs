using System.Collections;
using DunkTank.Engine;
using DunkTank.Game.Common;
using DunkTank.Game.Publisher;

namespace DunkTank.Game.UI.Screens;

/// <summary>
/// The loading scene's screen: fills a bar with the progress of the publisher services' initialisation
/// and of the work the game scene needs (<see cref="LoadingWork"/>) and, once both are ready, loads the
/// game scene in place of the loading scene. It waits as long as they take.
/// </summary>
public sealed class LoadingScreen : BaseBehaviour
{
    public const string MainScene = "Main";

    /// <summary>The publisher services' share of the bar, beside the loading work's pieces.</summary>
    public const float PublisherWeight = 1f;

    /// <summary>The bar whose fill amount shows the progress (scene data).</summary>
    public Image? Loading { get; set; }

    private RoutineHandle? _loadingRoutine;
    private LoadingWork? _work;

    protected override void Start()
    {
        _work = LoadingWork.Of(Host);
        if (_loadingRoutine is { IsRunning: true }) StopRoutine(_loadingRoutine);
        _loadingRoutine = StartRoutine(InitLoading());
    }

    private float Progress => _work!.ProgressWith(ZarnKit.Of(Host).initializedProgress, PublisherWeight);

    /// <summary>
    /// Follows the progress every frame. Once ready, it shows the final fill for one frame before the load,
    /// so that the full bar is drawn.
    /// </summary>
    private IEnumerator InitLoading()
    {
        var publisher = ZarnKit.Of(Host);
        while (true)
        {
            if (publisher.isInitialized && _work!.IsDone)
            {
                Loading!.FillAmount = Progress;
                // The full bar and the game scene follow at once, not at the next tick of the frame rate.
                var frameRate = Host.Time.TargetFrameRate;
                Host.Time.TargetFrameRate = -1;
                yield return null;
                Host.Time.TargetFrameRate = frameRate;
                Host.Scenes.Load(MainScene);
                yield break;
            }
            yield return null;
            Loading!.FillAmount = Progress;
        }
    }
}
