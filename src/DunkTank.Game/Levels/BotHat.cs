using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Levels;

/// <summary>
/// The bot's hat: a plain child of the head that physics leaves alone while worn. A head hit knocks it
/// off as a free body with a random push and spin; it then belongs to no level, and shrinks away and is
/// destroyed 7 s later by its own delayed call. A destroyed hat can be handed out again as a worn one.
/// </summary>
public sealed class BotHat : BaseBehaviour, IReusableComponent
{
    private const float LifetimeAfterPush = 7f;
    private const float ShrinkTime = 0.15f;

    private RigidBody? _cachedBody;
    private Collider? _cachedCollider;
    private SceneObject? _templateEffect;

    /// <summary>An effect shown when the hat is knocked off (scene data; none when null).</summary>
    public SceneObject? KnockOffEffect { get; set; }

    /// <summary>True once the hat has been knocked off.</summary>
    public bool IsKnockedOff { get; private set; }

    /// <summary>The hat's body, on its own object.</summary>
    public RigidBody CachedBody => _cachedBody ??= GetComponent<RigidBody>()!;

    /// <summary>The hat's collider, on its own object.</summary>
    public Collider CachedCollider => _cachedCollider ??= GetComponent<Collider>()!;

    private float RandomForward => Host.Random.Range(80f, 120f);

    private float RandomUp => Host.Random.Range(30f, 75f);

    private float RandomTorque => Host.Random.Range(250f, 750f);

    bool IReusableComponent.RememberTemplateState()
    {
        _templateEffect = KnockOffEffect;
        return true;
    }

    /// <summary>Worn, its effect the template's; the body and collider are asked for again on first use.</summary>
    void IReusableComponent.RestoreTemplateState()
    {
        KnockOffEffect = _templateEffect;
        IsKnockedOff = false;
        _cachedBody = null;
        _cachedCollider = null;
    }

    /// <summary>Makes the hat a worn one: no physics, no collider.</summary>
    public void SetDefaults()
    {
        CachedBody.IsKinematic = true;
        CachedBody.UseGravity = false;
        IsKnockedOff = false;
        CachedCollider.Enabled = false;
        KnockOffEffect?.SetActive(false);
    }

    /// <summary>Knocks the hat off with a push and a spin in world axes; a hat already knocked off ignores it.</summary>
    public void KnockOff()
    {
        if (IsKnockedOff) return;
        CachedTransform.SetParent(null, worldPositionStays: true);
        IsKnockedOff = true;
        KnockOffEffect?.SetActive(true);

        var body = CachedBody;
        body.IsKinematic = false;
        body.UseGravity = true;
        CachedCollider.Enabled = true;

        var forward = RandomForward;
        var up = RandomUp;
        body.AddImpulse(Vector3.UnitZ * forward + Vector3.UnitY * up);
        // The left and right torques partly cancel: what remains about that axis is their difference.
        body.AddTorque(Vector3.UnitY * RandomTorque);
        body.AddTorque(-Vector3.UnitX * RandomTorque);
        body.AddTorque(Vector3.UnitX * RandomTorque);

        var hat = SceneObject;
        Tween.Cancel(hat);
        Tween.DelayedCall(hat, LifetimeAfterPush, () =>
            Tween.Scale(hat, Vector3.Zero, ShrinkTime).SetOnComplete(() =>
            {
                Tween.Cancel(hat);
                hat.Destroy();
            }));
    }
}
