namespace DunkTank.Engine;

/// <summary>
/// The steps of one frame, in the order the host runs them. The game's rules depend on this order:
/// <list type="number">
/// <item><see cref="Input"/>: pointer and key samples are read; gestures and interface presses are raised.</item>
/// <item><see cref="Physics"/>: fixed physics steps, then contact and trigger callbacks.</item>
/// <item><see cref="Start"/>: "before the first frame" hooks of components that have not had it.</item>
/// <item><see cref="Update"/>: "every frame" hooks.</item>
/// <item><see cref="Routines"/>: frame routines whose wait (a frame, seconds) is over resume.</item>
/// <item><see cref="Tweens"/>: tweens and delayed calls advance.</item>
/// <item><see cref="Draw"/>: the backend draws (headless: nothing).</item>
/// <item><see cref="EndOfFrame"/>: routines waiting for the end of the frame resume.</item>
/// <item><see cref="Destroy"/>: destructions asked for during the frame take effect; a scene load
/// asked for during the frame happens after them.</item>
/// </list>
/// </summary>
public enum FrameStage
{
    None,
    Input,
    Physics,
    Start,
    Update,
    Routines,
    Tweens,
    Draw,
    EndOfFrame,
    Destroy,
}

/// <summary>A piece of the platform that runs at one stage of every frame (physics, tweens, input...).</summary>
public interface IFrameSystem
{
    void RunFrame(GameHost host);
}
