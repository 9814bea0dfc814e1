using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// A thrown ball: held in the hand until it is launched so that gravity carries it from the hand to the
/// aim point in a fixed time, then its first contact (or its entry into a missed-zone volume) decides the
/// throw's result, which it reports to the live level. Every throw uses a new ball, so each reports once.
/// </summary>
public sealed class PlayersBallBase : BaseBehaviour
{
    /// <summary>The ball's body; it must use gravity.</summary>
    public RigidBody ballBody = null!;

    /// <summary>The ball's solid collider.</summary>
    public Collider ballCollider = null!;

    /// <summary>Effect replayed at the first contact.</summary>
    public Transform ballHitFx = null!;

    /// <summary>Trail shown during the flight.</summary>
    public Transform trailRoot = null!;

    /// <summary>True until the ball has reported its result.</summary>
    public bool isFirstCollision = true;

    /// <summary>Makes the ball a held object that physics leaves alone.</summary>
    public void SetDefaults()
    {
        ballBody.IsKinematic = true;
        ballCollider.Enabled = false;
        trailRoot.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Launches the ball from <paramref name="from"/> (where it is) so that it reaches
    /// <paramref name="toPoint"/> after <paramref name="flyTime"/> seconds; the flight follows gravity,
    /// not the drawn curve.
    /// </summary>
    public void ThrowBall(Vector3 from, Vector3 toPoint, float flyTime)
    {
        trailRoot.SceneObject.SetActive(true);
        ballBody.IsKinematic = false;
        // The launch velocity assumes a flight without drag; any damping would make the ball land short.
        ballBody.LinearDamping = 0f;
        ballCollider.Enabled = true;
        var t = flyTime;
        var g = Physics.Gravity;
        ballBody.Velocity = ((toPoint - from) - 0.5f * g * t * t) / t;
    }

    protected override void OnContact(in Contact contact)
    {
        if (!isFirstCollision) return;

        // Off and on again replays the effect from its start.
        ballHitFx.SceneObject.SetActive(false);
        ballHitFx.SceneObject.SetActive(true);
        isFirstCollision = false;
        trailRoot.SceneObject.SetActive(false);

        var struck = contact.Other;
        var level = LevelManager.Instance!.CurrentLevel;
        var button = struck.GetComponent<WinButton>();
        if (button is not null)
        {
            level.WinButtonHitted(true, EmojiState.Angry);
            button.BounceButton();
            return;
        }
        var zone = struck.GetComponent<CharacterZone>();
        if (zone is not null)
        {
            if (zone.PartType == CharacterPartType.Head) zone.HitHat();
            level.WinButtonHitted(false, EmojiState.Angry);
            return;
        }
        level.WinButtonHitted(false, EmojiState.Joy);
    }

    protected override void OnTriggerEnter(SceneObject volume)
    {
        if (!isFirstCollision || volume.GetComponent<MissedZone>() is null) return;
        isFirstCollision = false;
        LevelManager.Instance!.CurrentLevel.WinButtonHitted(false, EmojiState.Joy);
    }
}
