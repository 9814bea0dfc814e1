using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Common;

/// <summary>Shared helpers: bounce effects that swell an object once and let it settle with a punch.</summary>
public static partial class ExtensionMethods
{
    private const float BounceSize = 1.15f;
    private const float BounceTime = 0.3f;

    /// <summary>
    /// Snaps the interface element <paramref name="rt"/> to scale 1, punches it toward <paramref name="bounce"/>
    /// for <paramref name="duration"/> seconds and leaves it at 1. It cancels every tween of the element first.
    /// </summary>
    public static void BounceOnce(this RectTransform rt, Vector3 bounce, float duration) =>
        PunchFromOne(rt.Transform, bounce, duration, cancelAtEnd: false);

    /// <summary>Bounces the interface element <paramref name="rt"/> toward 1.15 for 0.3 s, as <see cref="BounceOnce(RectTransform, Vector3, float)"/>.</summary>
    public static void BounceOnce(this RectTransform rt) => rt.BounceOnce(new Vector3(BounceSize), BounceTime);

    /// <summary>
    /// Snaps <paramref name="tr"/> to scale 1, punches it toward 1.15 for 0.3 s and leaves it at 1. It cancels
    /// every tween of the object first, and again when it ends. For objects that rest at scale 1.
    /// </summary>
    public static void BounceOnce(this Transform tr) => PunchFromOne(tr, new Vector3(BounceSize), BounceTime, cancelAtEnd: true);

    /// <summary>
    /// Punches <paramref name="tr"/> toward 1.3 times its present scale for 0.5 s and puts that scale back at
    /// the end, so an object keeps its own size. It cancels every tween of the object first (a bounce still
    /// running stops where it is, and that scale is the one kept), and again when it ends.
    /// </summary>
    public static void BounceOnceSaveScale(this Transform tr) => new SavedScaleBounce(tr).Play();

    private static void PunchFromOne(Transform tr, Vector3 bounce, float duration, bool cancelAtEnd)
    {
        var obj = tr.SceneObject;
        Tween.Cancel(obj);
        tr.LocalScale = Vector3.One;
        Tween.Scale(obj, bounce, duration)
            .SetEase(EaseType.punch)
            .SetOnComplete(() =>
            {
                tr.LocalScale = Vector3.One;
                if (cancelAtEnd) Tween.Cancel(obj);
            });
    }
}
