using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.UI.Framework;

/// <summary>
/// The slide of a screen's or popup's elements between their hidden and shown places (or their growth
/// in place), and the completion action that follows it. Screens and popups each keep one and run their show and hide
/// through it, so both move their elements in exactly the same way.
/// </summary>
internal sealed class ItemTransitionRun
{
    private readonly Component _owner;

    // Filled on first use, and again if the manager it points to has been destroyed.
    private TweensManager? _cachedTweenManager;

    // The waits before completion actions, kept once they have run: a show or hide allocates nothing.
    private readonly Stack<WaitThenRun> _waits = new();

    public ItemTransitionRun(Component owner) => _owner = owner;

    /// <summary>The longest slide among <paramref name="transitions"/> (0 for none); punches are not counted.</summary>
    public static float MaxTransitionTime(List<ScreenItemTransition> transitions)
    {
        var max = 0f;
        for (var i = 0; i < transitions.Count; i++)
        {
            if (transitions[i].Time > max) max = transitions[i].Time;
        }
        return max;
    }

    /// <summary>
    /// Moves every element to its shown (<paramref name="show"/>) or hidden place (grows it to its size or
    /// shrinks it to nothing), at once or by a slide on real time, and runs <paramref name="action"/> on the owner after the longest slide (after no wait
    /// when immediate), always on a later frame.
    /// </summary>
    public void HideAndShow(List<ScreenItemTransition> transitions, bool show, bool immediately, Action? action)
    {
        if (immediately)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var item = transitions[i];
                var rect = item.Transform;
                if (item.GrowsInPlace)
                {
                    rect.Transform.LocalScale = show ? Vector3.One : Vector3.Zero;
                    continue;
                }
                var target = show ? item.EndPosition : item.HiddenPosition;
                // The depth stays where it is: an immediate placement moves the element in the plane only.
                rect.AnchoredPosition = new Vector3(target.X, target.Y, rect.AnchoredPosition.Z);
            }
            if (action is not null) _owner.StartRoutine(CompleteAction(0f, action));
            return;
        }

        var tweens = TweenManager;
        for (var i = 0; i < transitions.Count; i++)
        {
            var item = transitions[i];
            var rect = item.Transform;
            var obj = rect.SceneObject;
            Tween.Cancel(obj);
            var ease = show ? item.EaseConfig : item.HideEaseConfig ?? item.EaseConfig;
            if (item.GrowsInPlace)
            {
                tweens?.SetEaseAndAction(Tween.Scale(obj, show ? Vector3.One : Vector3.Zero, item.Time).SetIgnoreTimeScale(), ease);
                continue;
            }
            if (show && item.ExitPosition is { } exit && RestsAt(rect, exit)) rect.AnchoredPosition = item.StartPosition;
            var move = Tween.MoveAnchored(obj, rect, show ? item.EndPosition : item.HiddenPosition, item.Time)
                .SetIgnoreTimeScale();
            if (show && item.UsePunch)
            {
                move.SetOnComplete(item.PunchStep);
            }
            tweens?.SetEaseAndAction(move, ease);
        }
        if (action is not null) _owner.StartRoutine(CompleteAction(MaxTransitionTime(transitions), action));
    }

    /// <summary>Whether <paramref name="rect"/> stands at <paramref name="place"/> in the plane (where a finished slide left it).</summary>
    private static bool RestsAt(RectTransform rect, Vector3 place)
    {
        var at = rect.AnchoredPosition;
        return at.X == place.X && at.Y == place.Y;
    }

    private TweensManager? TweenManager
    {
        get
        {
            if (!Component.Exists(_cachedTweenManager)) _cachedTweenManager = TweensManager.Of(_owner.Host);
            return _cachedTweenManager;
        }
    }

    private WaitThenRun CompleteAction(float time, Action action) =>
        (_waits.Count > 0 ? _waits.Pop() : new WaitThenRun(_waits)).AfterSeconds(time, action);
}
