using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>Marks the collider of the target button: only a struck collider carrying it counts as a button hit.</summary>
public sealed class ButtonHitZone : BaseBehaviour
{
    private SavedScaleBounce? _bounce;

    /// <summary>Swells the button once and settles it at the size it had.</summary>
    public void BounceButton() => (_bounce ??= new SavedScaleBounce(CachedTransform)).Play();

    // Made with the button (as its level is built), not at its first hit.
    protected override void OnCreate() => _bounce ??= new SavedScaleBounce(CachedTransform);
}
