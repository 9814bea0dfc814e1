using DunkTank.Engine;

namespace DunkTank.Game.Common;

/// <summary>Base of the game's ordinary scene components: keeps the component's transform at hand.</summary>
public abstract class BaseBehaviour : Component
{
    private TransformCache _cachedTransform;

    /// <summary>The component's own transform, asked of the engine once and then kept.</summary>
    public Transform CachedTransform => _cachedTransform.Get(this);
}
