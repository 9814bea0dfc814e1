using System.Collections;
using DunkTank.Engine;
using DunkTank.Game.Audio;
using DunkTank.Game.Content.Sprites;

namespace DunkTank.Game.Content;

/// <summary>
/// Begins making what the game scene needs beyond the loading screen (every sprite of the game, its sounds
/// and its tune) on pool threads one frame after its own scene starts: the first frame is shown first,
/// without that work taking the processor from it, and all of it is ready long before the game scene is built.
/// </summary>
public sealed class GameContentMaking : Component
{
    protected override void Start() => StartRoutine(AfterFirstFrame());

    private static IEnumerator AfterFirstFrame()
    {
        yield return null;
        _ = Task.Run(static () => GameSprites.Shared);
        GameSounds.BeginMaking();
        _ = FairgroundTune.Shared;
    }
}
