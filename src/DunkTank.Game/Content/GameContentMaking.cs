using System.Collections;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Content;

/// <summary>
/// What the game scene needs beyond the loading screen: every sprite of the game and its sounds, which the
/// loading screen waits for (see <see cref="LoadingWork"/>), and its tune, which it does not (the music
/// starts once the tune is made). All of it is made on pool threads: from one frame after the loading
/// scene starts, so that its first frame is drawn without that work taking the processor from it, unless
/// the program started it sooner (<see cref="Prepare"/>).
/// </summary>
public sealed class GameContentMaking : Component
{
    /// <summary>Rough shares of the loading bar: painting the sprites takes longer than making the sounds.</summary>
    private const float SpritesWeight = 3f;
    private const float SoundsWeight = 2f;

    /// <summary>Declares the loading work of the game scene on <paramref name="host"/>.</summary>
    public static void Declare(GameHost host)
    {
        var work = LoadingWork.Of(host);
        work.Add("sprites", SpritesWeight, PaintSprites);
        work.Add("sounds", SoundsWeight, GameSounds.BeginMaking);
    }

    /// <summary>
    /// Starts painting the game scene's sprites and making its sounds now, on pool threads. They are made
    /// once per process, so the loading work then only waits for what is under way. A window calls this
    /// before it opens: opening it keeps one thread busy for most of a tenth of a second, and the game scene
    /// opens sooner when the other cores paint meanwhile.
    /// </summary>
    public static void Prepare()
    {
        _ = PaintSprites();
        _ = GameSounds.BeginMaking();
    }

    private static Task PaintSprites() => Task.Run(static () => GameSprites.Shared);

    protected override void Start() => StartRoutine(AfterFirstFrame());

    /// <summary>The loading scene ends as the game scene opens: the panels its later screens show are painted on the pool from then on.</summary>
    protected override void OnDestroy() => _ = Task.Run(static () => GameSprites.Shared.PaintPanels());

    private IEnumerator AfterFirstFrame()
    {
        yield return null;
        LoadingWork.Of(Host).Begin();
        _ = FairgroundTune.Shared;
    }
}
