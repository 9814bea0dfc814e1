using DunkTank.Engine;

namespace DunkTank.Game.Common;

/// <summary>A component's own transform, asked of the engine once and answered from the cache after that.</summary>
internal struct TransformCache
{
    private Transform? _cached;

    public Transform Get(Component owner)
    {
        var transform = _cached;
        if (transform is not null && !transform.SceneObject.IsDestroyed) return transform;
        _cached = owner.Transform;
        return _cached;
    }
}
