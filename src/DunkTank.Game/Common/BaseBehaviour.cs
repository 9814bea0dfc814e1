using DunkTank.Engine;

namespace DunkTank.Game.Common;

/// <summary>Base of the game's ordinary scene components: keeps the component's transform and its game at hand.</summary>
public abstract class BaseBehaviour : Component
{
    private TransformCache _cachedTransform;
    private GameContext? _game;

    /// <summary>The game this component belongs to, asked of its own host once.</summary>
    protected GameContext Game => _game ??= GameContext.Of(Host);

    /// <summary>The component's own transform, asked of the engine once and then kept.</summary>
    public Transform CachedTransform => _cachedTransform.Get(this);
}
