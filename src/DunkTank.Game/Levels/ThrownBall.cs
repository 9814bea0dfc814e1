using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>
/// A thrown ball: held in the hand until it is launched so that gravity carries it from the hand to the
/// aim point in a fixed time, then its first contact (or its entry into a miss-zone volume) decides the
/// throw's result, which it reports to whoever launched it. Every throw uses a new ball (a copy of the ball's
/// template), so each reports once.
/// </summary>
public sealed class ThrownBall : BaseBehaviour, IReusableComponent
{
    private (RigidBody Body, Collider Collider, Transform HitEffect, Transform Trail) _template;
    private Action<ThrowOutcome>? _report;
    private Action? _shrink;
    private Action? _remove;
    private float _shrinkSeconds;

    /// <summary>The ball's body; it must use gravity. Scene data.</summary>
    public RigidBody Body { get; set; } = null!;

    /// <summary>The ball's solid collider. Scene data.</summary>
    public Collider Collider { get; set; } = null!;

    /// <summary>Effect replayed at the first contact. Scene data.</summary>
    public Transform HitEffect { get; set; } = null!;

    /// <summary>Trail shown during the flight. Scene data.</summary>
    public Transform Trail { get; set; } = null!;

    /// <summary>True once the ball has reported its result.</summary>
    public bool HasReported { get; private set; }

    bool IReusableComponent.RememberTemplateState()
    {
        _template = (Body, Collider, HitEffect, Trail);
        return true;
    }

    /// <summary>Not launched, nothing reported; the two delegates made from the ball's own methods stay.</summary>
    void IReusableComponent.RestoreTemplateState()
    {
        (Body, Collider, HitEffect, Trail) = _template;
        _report = null;
        _shrinkSeconds = 0f;
        HasReported = false;
    }

    /// <summary>Makes the ball a held object that physics leaves alone.</summary>
    public void SetDefaults()
    {
        Body.IsKinematic = true;
        Collider.Enabled = false;
        Trail.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Launches the ball from <paramref name="from"/> (where it is) so that it reaches <paramref name="to"/>
    /// after <paramref name="flightSeconds"/>; the flight follows gravity, not the drawn curve. The result
    /// goes to <paramref name="reportResult"/>, once.
    /// </summary>
    public void Launch(Vector3 from, Vector3 to, float flightSeconds, Action<ThrowOutcome> reportResult)
    {
        _report = reportResult;
        Trail.SceneObject.SetActive(true);
        Body.IsKinematic = false;
        // The launch velocity assumes a flight without drag; any damping would make the ball land short.
        Body.LinearDamping = 0f;
        Collider.Enabled = true;
        var t = flightSeconds;
        var g = PhysicsWorld.Of(Host).Gravity;
        Body.Velocity = ((to - from) - 0.5f * g * t * t) / t;
    }

    /// <summary>
    /// In <paramref name="seconds"/>, shrinks the ball away over <paramref name="shrinkSeconds"/> and
    /// destroys it; tweens of the ball running until then are cancelled.
    /// </summary>
    public void RemoveAfter(float seconds, float shrinkSeconds)
    {
        _shrinkSeconds = shrinkSeconds;
        var ball = SceneObject;
        Tween.Cancel(ball);
        Tween.DelayedCall(ball, seconds, _shrink ??= Shrink);
    }

    private void Shrink() => Tween.Scale(SceneObject, Vector3.Zero, _shrinkSeconds).SetOnComplete(_remove ??= Remove);

    private void Remove()
    {
        Tween.Cancel(SceneObject);
        SceneObject.Destroy();
    }

    protected override void OnContact(in Contact contact)
    {
        if (HasReported) return;

        // Off and on again replays the effect from its start.
        HitEffect.SceneObject.SetActive(false);
        HitEffect.SceneObject.SetActive(true);
        HasReported = true;
        Trail.SceneObject.SetActive(false);

        var struck = contact.Other;
        var button = struck.GetComponent<ButtonHitZone>();
        if (button is not null)
        {
            _report?.Invoke(ThrowOutcome.ButtonHit);
            button.BounceButton();
            return;
        }
        var zone = struck.GetComponent<BotHitZone>();
        if (zone is not null)
        {
            _report?.Invoke(zone.PartType == BotPart.Head ? ThrowOutcome.BotHeadHit : ThrowOutcome.BotHit);
            return;
        }
        _report?.Invoke(ThrowOutcome.Miss);
    }

    protected override void OnTriggerEnter(SceneObject volume)
    {
        if (HasReported || volume.GetComponent<MissZone>() is null) return;
        HasReported = true;
        _report?.Invoke(ThrowOutcome.Miss);
    }
}
