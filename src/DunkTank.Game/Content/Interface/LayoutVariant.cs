using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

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
        public RectTransform Element { get; set; } = null!;
        public Vector2 Position { get; set; }
        public Vector2 Size { get; set; }
        public Sprite? Sprite { get; set; }

        internal Vector2 _builtPosition;
        internal Vector2 _builtSize;
        internal Sprite? _builtSprite;
        internal bool _recorded;
    }

    public List<Placement> Placements { get; set; } = new();

    /// <summary>Whether the variant is in use.</summary>
    public bool InUse { get; private set; }

    /// <summary>Puts every element in its variant place (<paramref name="variant"/>) or back where it was built.</summary>
    public void Use(bool variant)
    {
        for (var i = 0; i < Placements.Count; i++)
        {
            var p = Placements[i];
            var image = p.Element.GetComponent<Image>();
            if (!p._recorded)
            {
                p._builtPosition = new Vector2(p.Element.AnchoredPosition.X, p.Element.AnchoredPosition.Y);
                p._builtSize = p.Element.SizeDelta;
                p._builtSprite = image?.Sprite;
                p._recorded = true;
            }
            var at = variant ? p.Position : p._builtPosition;
            p.Element.AnchoredPosition = new Vector3(at, p.Element.AnchoredPosition.Z);
            p.Element.SizeDelta = variant ? p.Size : p._builtSize;
            if (image is not null && p.Sprite is not null) image.Sprite = variant ? p.Sprite : p._builtSprite;
        }
        InUse = variant;
    }
}
