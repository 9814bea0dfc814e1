using System.Collections;
using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Characters;

/// <summary>
/// A character of a level, the player who throws or the bot on the tank's seat. It turns the level's
/// requests into triggers and integer parameters of the character's animation state machine, holds the
/// anchors for the ball and the hat, drives the emoji bubble with a timed hide, and tells whoever listens
/// (the level that made it) when a clip completes.
/// </summary>
public sealed class Character : BaseBehaviour
{
    /// <summary>How long a reaction stays up before the bubble hides on its own.</summary>
    private const float EmojiShowTime = 3f;

    private static readonly string[] StateNames = BuildStateNames();

    // One routine for the character's whole life checks the hide time every frame, so that each
    // reaction's timed hide allocates nothing.
    private RoutineHandle? _hideLoop;
    private double _hideAt = double.PositiveInfinity;

    /// <summary>The character's animation state machine; its parameters are named after <see cref="CharacterState"/>. Scene data.</summary>
    public Animator BodyAnimator { get; set; } = null!;

    /// <summary>Where the level parents the ball and starts the aiming curve. Scene data.</summary>
    public Transform RightHandSlot { get; set; } = null!;

    /// <summary>The character's emoji bubble. Scene data.</summary>
    public ReactionBubble Emoji { get; set; } = null!;

    /// <summary>The ball-count indicator; it is kept hidden. Scene data.</summary>
    public Transform? BallCountRoot { get; set; }

    /// <summary>The count's text in the indicator; never written, as the indicator is never shown. Scene data.</summary>
    public Text3D? BallCountText { get; set; }

    /// <summary>Where the level puts the bot's hat. Scene data.</summary>
    public Transform HeadSlot { get; set; } = null!;

    /// <summary>A clip reported that it completed, with the state it stands for.</summary>
    public event Action<CharacterState>? ClipCompleted;

    /// <summary>False on a new character; the level marks the bot right after creating it.</summary>
    public bool IsBot { get; set; }

    /// <summary>Fires the trigger named after <paramref name="state"/>; an undeclared trigger changes nothing.</summary>
    public void SetCharacterState(CharacterState state) => BodyAnimator.SetTrigger(NameOf(state));

    /// <summary>Sets the integer parameter named after <paramref name="state"/>; an undeclared one changes nothing.</summary>
    public void SetAnimatorInt(CharacterState state, int val) => BodyAnimator.SetInteger(NameOf(state), val);

    /// <summary>A clip reports that <paramref name="state"/> has completed (the end of the throw is reported as <see cref="CharacterState.Idle"/>).</summary>
    public void ReportClipCompleted(CharacterState state) => ClipCompleted?.Invoke(state);

    /// <summary>
    /// Hides the ball-count indicator and stops its tweens: balls never run out, so the game shows no count,
    /// and the level hides it at every new ball and every throw.
    /// </summary>
    public void HideBallCount()
    {
        // A character built without an indicator has nothing to hide.
        if (BallCountRoot is null) return;
        var indicator = BallCountRoot.SceneObject;
        Tween.Cancel(indicator);
        indicator.SetActive(false);
    }

    /// <summary>
    /// Shows the bubble for <paramref name="state"/> and hides it 3 s later, each show restarting the count;
    /// or hides it at once. A hide on request leaves a running count alone, whose later hide then changes nothing.
    /// </summary>
    public void EnableEmoji(Reaction state, bool enable)
    {
        if (!enable)
        {
            Emoji.DisableEmoji();
            return;
        }
        Emoji.EnableEmoji(state);
        _hideAt = Host.Time.Time + EmojiShowTime;
        _hideLoop ??= StartRoutine(HideLoop());
    }

    /// <summary>Stops what the character still has running; the level calls it just before it is destroyed.</summary>
    public void OnDelete()
    {
        if (BallCountRoot is not null) Tween.Cancel(BallCountRoot.SceneObject);
        Emoji.OnDelete();
        StopEmojiRoutine();
    }

    private IEnumerator HideLoop()
    {
        while (true)
        {
            yield return null;
            if (Host.Time.Time < _hideAt) continue;
            _hideAt = double.PositiveInfinity;
            Emoji.DisableEmoji();
        }
    }

    private void StopEmojiRoutine() => _hideAt = double.PositiveInfinity;

    /// <summary>The member name of a state, without the allocation of formatting an enumeration each time.</summary>
    private static string NameOf(CharacterState state)
    {
        var i = (int)state;
        return (uint)i < (uint)StateNames.Length && StateNames[i] is { } name ? name : state.ToString();
    }

    private static string[] BuildStateNames()
    {
        var values = Enum.GetValues<CharacterState>();
        var max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string[max + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }
}
