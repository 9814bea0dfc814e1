using System.Collections;
using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.UI.Framework;

/// <summary>Applies easing presets and callbacks to tweens that callers have just started, and runs one-shot timers.</summary>
public sealed class TweensManager : SceneSingleton<TweensManager>
{
    /// <summary>
    /// Gives <paramref name="value"/> the easing of <paramref name="easeConfig"/> and, when given, the
    /// callbacks. An inactive handle is left alone. A preset naming a missing curve keeps the tween's
    /// easing as it is (its <see cref="TweenEaseConfig.EaseType"/> is not a fallback); the callbacks are
    /// set all the same. An absent callback leaves one set earlier in place.
    /// </summary>
    public void SetEaseAndAction(TweenHandle value, TweenEaseConfig easeConfig, Action? onCompleteAction = null, Action? onStartAction = null)
    {
        if (!value.IsActive) return;
        if (easeConfig.UseCurve)
        {
            var curve = CurvesManager.Of(Host)?.GetCurveById(easeConfig.CurveId);
            if (curve is not null) value.SetEase(curve);
        }
        else
        {
            value.SetEase(easeConfig.EaseType);
        }
        if (onCompleteAction is not null) value.SetOnComplete(onCompleteAction);
        if (onStartAction is not null) value.SetOnStart(onStartAction);
    }

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time, always on a later
    /// frame. The timer cannot be cancelled; it ends with this component.
    /// </summary>
    public void TimerWithAction(float time, Action? action)
    {
        StartRoutine(Timer(time, action));
    }

    private static IEnumerator Timer(float time, Action? action)
    {
        yield return Wait.Seconds(time);
        action?.Invoke();
    }

    protected override void OnCreate()
    {
        Register();
    }
}
