using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Common;

/// <summary>
/// The bounce that punches an object toward 1.3 times its present scale for 0.5 s and puts that scale back at the end
/// (see <see cref="ExtensionMethods.BounceOnceSaveScale"/>). An object that bounces often keeps one, so that a bounce
/// allocates nothing.
/// </summary>
public sealed class SavedScaleBounce
{
    private const float Growth = 1.3f;
    private const float Seconds = 0.5f;

    private readonly Transform _target;
    private readonly Action _restore;
    private Vector3 _saved;

    public SavedScaleBounce(Transform target)
    {
        _target = target;
        _restore = Restore;
    }

    /// <summary>Cancels every tween of the object (a bounce still running stops where it is, and that scale is kept) and bounces it.</summary>
    public void Play()
    {
        var obj = _target.SceneObject;
        Tween.Cancel(obj);
        _saved = _target.LocalScale;
        Tween.Scale(obj, _saved * Growth, Seconds).SetEase(EaseType.punch).SetOnComplete(_restore);
    }

    private void Restore()
    {
        _target.LocalScale = _saved;
        Tween.Cancel(_target.SceneObject);
    }
}
