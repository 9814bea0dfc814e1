using DunkTank.Engine;
using DunkTank.Game.Levels;
using DunkTank.Game.Tests.Content;

namespace DunkTank.Game.Tests.Levels;

/// <summary>What the backend would draw in the frames around a level change.</summary>
public sealed class LevelChangeDrawTests
{
    /// <summary>At the draw step of every frame, counts the levels that have a mesh in the render world.</summary>
    private sealed class DrawnLevels : IFrameSystem
    {
        private readonly HashSet<SceneObject> _levels = new();

        public int MostAtOnce { get; private set; }

        public int Frames { get; private set; }

        public void RunFrame(GameHost host)
        {
            _levels.Clear();
            foreach (var renderer in RenderWorld.Of(host).MeshRenderers)
            {
                for (var t = renderer.Transform; t is not null; t = t.Parent)
                    if (t.SceneObject.GetComponent<Level>() is not null) { _levels.Add(t.SceneObject); break; }
            }
            MostAtOnce = Math.Max(MostAtOnce, _levels.Count);
            Frames++;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_or_restarted_level_is_never_drawn_in_a_frame_together_with_the_old_one(bool restart)
    {
        using var game = ContentGame.Start();
        var drawn = new DrawnLevels();
        game.Host.AddSystem(FrameStage.Draw, drawn);
        var old = game.Level;
        game.Host.Step();
        Assert.Equal(1, drawn.MostAtOnce);

        // The game changes level inside a frame (the claim's coins landing, a restart's button), before the draw.
        var levels = LevelManager.Of(game.Host)!;
        Tween.DelayedCall(levels.SceneObject, 0.1f, () => levels.StartNextLevel(restart));
        game.Host.RunFor(0.5f);

        Assert.NotSame(old, game.Level);
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.True(drawn.Frames > 20);
        Assert.Equal(1, drawn.MostAtOnce);
    }
}
