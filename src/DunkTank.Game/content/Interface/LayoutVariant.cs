using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game;

/// <summary>
/// A second arrangement of some elements of a screen: for each, another place, size and (optionally)
/// picture. <see cref="Use"/> switches between the arrangement the elements were built with and this one,
/// so that a screen showing less can close up around what it shows.
/// </summary>
public sealed class LayoutVariant : Component
{
    /// <summary>One element's place in the variant.</summary>
    public sealed class Placement
    {
        public RectTransform element = null!;
        public Vector2 position;
        public Vector2 size;
        public Sprite? sprite;

        internal Vector2 builtPosition;
        internal Vector2 builtSize;
        internal Sprite? builtSprite;
        internal bool recorded;
    }

    public List<Placement> placements = new();

    /// <summary>Whether the variant is in use.</summary>
    public bool InUse { get; private set; }

    /// <summary>Puts every element in its variant place (<paramref name="variant"/>) or back where it was built.</summary>
    public void Use(bool variant)
    {
        for (var i = 0; i < placements.Count; i++)
        {
            var p = placements[i];
            var image = p.element.GetComponent<Image>();
            if (!p.recorded)
            {
                p.builtPosition = new Vector2(p.element.AnchoredPosition.X, p.element.AnchoredPosition.Y);
                p.builtSize = p.element.SizeDelta;
                p.builtSprite = image?.Sprite;
                p.recorded = true;
            }
            var at = variant ? p.position : p.builtPosition;
            p.element.AnchoredPosition = new Vector3(at, p.element.AnchoredPosition.Z);
            p.element.SizeDelta = variant ? p.size : p.builtSize;
            if (image is not null && p.sprite is not null) image.Sprite = variant ? p.sprite : p.builtSprite;
        }
        InUse = variant;
    }
}
