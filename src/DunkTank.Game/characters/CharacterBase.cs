using System.Collections;
using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// A character of a level, the player who throws or the bot on the tank's seat. It turns the level's
/// requests into triggers and integer parameters of the character's animation state machine, holds the
/// anchors for the ball and the hat, drives the emoji bubble with a timed hide, and routes the clips'
/// completion reports back to the current level.
/// </summary>
public class CharacterBase : BaseBehaviour
{
    /// <summary>How long a reaction stays up before the bubble hides on its own.</summary>
    private const float EmojiShowTime = 3f;

    private static readonly string[] stateNames = BuildStateNames();

    /// <summary>The character's animation state machine; its parameters are named after <see cref="CharacterState"/>.</summary>
    public Animator baseAnimator = null!;

    /// <summary>Where the level parents the ball and starts the aiming curve.</summary>
    public Transform rightHandSlot = null!;

    /// <summary>The character's emoji bubble.</summary>
    public EmojiController _emojiController = null!;

    /// <summary>The ball-count indicator; it is kept hidden.</summary>
    public Transform? ballsCountRoot;

    /// <summary>The count's text in the indicator; never written, as the indicator is never shown.</summary>
    public Text3D? ballsCount;

    /// <summary>Where the level puts the bot's hat.</summary>
    public Transform headSlot = null!;

    private RoutineHandle? emojiRoutine;

    public Transform RightHandSlot => rightHandSlot;

    public Transform HeadSlot => headSlot;

    /// <summary>False on a new character; the level marks the bot right after creating it.</summary>
    public bool IsBot { get; set; }

    /// <summary>Fires the trigger named after <paramref name="state"/>; an undeclared trigger changes nothing.</summary>
    public virtual void SetCharacterState(CharacterState state) => baseAnimator.SetTrigger(NameOf(state));

    /// <summary>Sets the integer parameter named after <paramref name="state"/>; an undeclared one changes nothing.</summary>
    public virtual void SetAnimatorInt(CharacterState state, int val) => baseAnimator.SetInteger(NameOf(state), val);

    /// <summary>
    /// A clip reports that <paramref name="state"/> has completed. The bot's climb lets the player throw
    /// again; the player's victory and the end of its throw (reported as <see cref="CharacterState.Idle"/>)
    /// go to the level. Every other report is ignored.
    /// </summary>
    public virtual void CharAnimationComplete(CharacterState state)
    {
        if (IsBot)
        {
            if (state == CharacterState.Climbing) LevelManager.Instance!.CurrentLevel.SetPlayerCanThrowState();
            return;
        }
        if (state == CharacterState.Victory) LevelManager.Instance!.CurrentLevel.OnVictoryAnimComplete();
        else if (state == CharacterState.Idle) LevelManager.Instance!.CurrentLevel.OnThrowComplete();
    }

    /// <summary>
    /// Keeps the ball-count indicator hidden, whatever is asked: the level still reports every new ball
    /// and every throw, but the game shows no count.
    /// </summary>
    public void ShowBallsCount(bool show, int count)
    {
        // A character built without an indicator has nothing to hide.
        if (ballsCountRoot is null) return;
        var indicator = ballsCountRoot.SceneObject;
        Tween.Cancel(indicator);
        indicator.SetActive(false);
    }

    /// <summary>
    /// Shows the bubble for <paramref name="state"/> and hides it 3 s later, each show restarting the count;
    /// or hides it at once. A hide on request leaves a running count alone, whose later hide then changes nothing.
    /// </summary>
    public void EnableEmoji(EmojiState state, bool enable)
    {
        if (!enable)
        {
            _emojiController.DisableEmoji();
            return;
        }
        _emojiController.EnableEmoji(state);
        StopEmojiRoutine();
        emojiRoutine = StartRoutine(HideEmojiLater());
    }

    /// <summary>Stops what the character still has running; the level calls it just before it is destroyed.</summary>
    public void OnDelete()
    {
        if (ballsCountRoot is not null) Tween.Cancel(ballsCountRoot.SceneObject);
        _emojiController.OnDelete();
        StopEmojiRoutine();
    }

    private IEnumerator HideEmojiLater()
    {
        yield return Wait.Seconds(EmojiShowTime);
        _emojiController.DisableEmoji();
    }

    private void StopEmojiRoutine()
    {
        if (emojiRoutine is null) return;
        StopRoutine(emojiRoutine);
        emojiRoutine = null;
    }

    /// <summary>The member name of a state, without the allocation of formatting an enumeration each time.</summary>
    private static string NameOf(CharacterState state)
    {
        var i = (int)state;
        return (uint)i < (uint)stateNames.Length && stateNames[i] is { } name ? name : state.ToString();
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
