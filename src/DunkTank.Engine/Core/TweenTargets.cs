using System.Numerics;

namespace DunkTank.Engine;

/// <summary>Something with a colour that a tween can drive (interface images and texts, material colour properties).</summary>
public interface IColorTarget
{
    Color TweenColor { get; set; }
}

/// <summary>An interface layout rectangle whose anchored position (x, y and depth) a tween can drive.</summary>
public interface IAnchoredPositionTarget
{
    Vector3 TweenAnchoredPosition { get; set; }
}
