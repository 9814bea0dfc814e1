using System.Collections;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.UI.Screens;

namespace DunkTank.Game.Content;

/// <summary>
/// What the game scene needs beyond the loading screen: every sprite of the game and its sounds, which the
/// loading screen waits for (see <see cref="LoadingWork"/>), and its tune, which it does not (the music
/// starts once the tune is made). All of it is made on pool threads from one frame after the loading
/// scene starts: the first frame is shown first, without that work taking the processor from it.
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
        work.Add("sprites", SpritesWeight, static () => Task.Run(static () => GameSprites.Shared));
        work.Add("sounds", SoundsWeight, GameSounds.BeginMaking);
    }

    protected override void Start() => StartRoutine(AfterFirstFrame());

    private IEnumerator AfterFirstFrame()
    {
        yield return null;
        LoadingWork.Of(Host).Begin();
        _ = FairgroundTune.Shared;
    }
}
