using System.Numerics;
using DunkTank.Engine;
using DunkTank.Game.Content.Sprites;
using DunkTank.Game.UI.Framework;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// The small vocabulary the interface layouts are written in: placed elements, pictures, labels with a
/// shadow, buttons bound to a handler, and slide transitions. Positions are canvas units from the
/// element's anchor to its centre (its pivot), y up.
/// </summary>
internal static class UiBuild
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    private static readonly Vector2 ShadowOffset = new(0, -6);

    /// <summary>An empty element of <paramref name="size"/> pinned at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float depth = 0)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.AnchoredPosition = new Vector3(position, depth);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Stretched(SceneObject parent, string name, float depth = 0)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch();
        rect.AnchoredPosition = new Vector3(0, 0, depth);
        return rect;
    }

    /// <summary>A picture that only decorates: it does not take presses, so swipes over it still aim.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = Element(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A bold label filling an element, with a dark shadow behind it that follows its string.</summary>
    public static Text Label(SceneObject parent, string name, string content, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAlignment alignment = TextAlignment.Center, bool shadow = true)
    {
        var holder = Element(parent, name, anchor, position, size).SceneObject;
        Text? shade = null;
        if (shadow)
        {
            var shadowRect = Stretched(holder, "Shadow");
            shadowRect.AnchoredPosition = new Vector3(ShadowOffset * (fontSize / 60f), 0);
            shade = MakeText(shadowRect.SceneObject, content, fontSize, InterfacePalette.TextShadow, alignment);
        }
        var text = MakeText(Stretched(holder, "Text").SceneObject, content, fontSize, color ?? InterfacePalette.TextLight, alignment);
        if (shade is not null) shade.SceneObject.AddComponent<TextShadow>().Source = text;
        return text;
    }

    /// <summary>
    /// A button drawn with <paramref name="sprite"/> that calls <paramref name="onClick"/> when clicked, as an
    /// editor binding would (a caller may bind its handler later). It shrinks a little while held.
    /// </summary>
    public static Button Button(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick)
    {
        var obj = Element(parent, name, anchor, position, size).SceneObject;
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        var button = obj.AddComponent<Button>();
        button.PressedLook = PressedLook.Scale;
        if (onClick is not null) button.Clicked += onClick;
        return button;
    }

    /// <summary>A slide of <paramref name="rect"/> from its hidden place to its shown place; the element starts hidden.</summary>
    public static ScreenItemTransition Slide(RectTransform rect, Vector2 hidden, float time, EaseType ease)
    {
        var shown = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector3(hidden, shown.Z);
        return new ScreenItemTransition
        {
            Transform = rect,
            EaseConfig = new TweenEaseConfig { EaseType = ease },
            StartPosition = new Vector3(hidden, shown.Z),
            EndPosition = shown,
            Time = time,
        };
    }

    /// <summary>
    /// <paramref name="rect"/> grows in where it stands, easing by <paramref name="ease"/>, and shrinks away by
    /// <paramref name="hideEase"/>; the element starts at nothing.
    /// </summary>
    public static ScreenItemTransition GrowInPlace(RectTransform rect, float time, EaseType ease, EaseType hideEase)
    {
        var at = rect.AnchoredPosition;
        rect.Transform.LocalScale = Vector3.Zero;
        return new ScreenItemTransition
        {
            Transform = rect,
            EaseConfig = new TweenEaseConfig { EaseType = ease },
            HideEaseConfig = new TweenEaseConfig { EaseType = hideEase },
            GrowsInPlace = true,
            StartPosition = at,
            EndPosition = at,
            Time = time,
        };
    }

    /// <summary>The same slide, followed on showing by a punch that swings <paramref name="swing"/> units away and back.</summary>
    public static ScreenItemTransition SlideWithPunch(RectTransform rect, Vector2 hidden, float time, EaseType ease, Vector2 swing, float punchTime)
    {
        var slide = Slide(rect, hidden, time, ease);
        slide.UsePunch = true;
        slide.Punch = slide.EndPosition + new Vector3(swing, 0);
        slide.PunchTime = punchTime;
        return slide;
    }

    private static Text MakeText(SceneObject obj, string content, float fontSize, Color color, TextAlignment alignment)
    {
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = true;
        return text;
    }
}
