using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Common;

namespace DunkTank.Game.Characters;

/// <summary>
/// A character's emoji bubble, on the bubble's own object: its scale is the bubble's size, zero when
/// hidden and 0.5 when shown. It pops in with a picture for a reaction and shrinks away.
/// </summary>
public sealed class ReactionBubble : BaseBehaviour
{
    private const float ShowTime = 0.5f;
    private const float HideTime = 0.05f;
    private static readonly Vector3 ShownScale = new(0.5f);

    /// <summary>Draws the bubble's picture. Scene data.</summary>
    public SpriteRenderer Picture { get; set; } = null!;

    private Action? _deactivate;

    /// <summary>Pops the bubble in from nothing, even when it shows already, with a picture for <paramref name="state"/>.</summary>
    public void EnableEmoji(Reaction state)
    {
        var bubble = SceneObject;
        CachedTransform.LocalScale = Vector3.Zero;
        bubble.SetActive(true);
        Tween.Cancel(bubble);
        Tween.Scale(bubble, ShownScale, ShowTime).SetEase(EaseType.easeOutBack);
        Picture.Sprite = AtlasManager.Of(Host)?.GetEmojiForState(state);
    }

    /// <summary>Shrinks the bubble from whatever size it has, then deactivates it.</summary>
    public void DisableEmoji()
    {
        var bubble = SceneObject;
        Tween.Cancel(bubble);
        Tween.Scale(bubble, Vector3.Zero, HideTime)
            .SetEase(EaseType.easeInCubic)
            .SetOnComplete(_deactivate ??= Deactivate);
    }

    /// <summary>Stops the bubble's animation where it is; a bubble caught shrinking stays active.</summary>
    public void OnDelete() => Tween.Cancel(SceneObject);

    private void Deactivate() => SceneObject.SetActive(false);
}
