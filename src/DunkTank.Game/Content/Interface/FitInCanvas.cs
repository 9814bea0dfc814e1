using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Interface;

/// <summary>
/// Shrinks an element so that <see cref="Content"/> (its children's extent, in canvas units, about the
/// element's centre) fits inside the canvas with <see cref="Margin"/> units to spare on every side; it
/// never grows it past its laid-out size. A short landscape canvas thus holds a stack laid out for portrait
/// without a button touching the edge.
/// </summary>
public sealed class FitInCanvas : CanvasSizeFollower
{
    private const float LeastScale = 0.1f;

    public Vector2 Content { get; set; }

    public float Margin { get; set; } = 40f;

    protected override bool Arrange(Canvas canvas)
    {
        if (Content.X <= 0 || Content.Y <= 0) return false;
        var room = canvas.Size - new Vector2(2 * Margin);
        var scale = Math.Clamp(MathF.Min(room.X / Content.X, room.Y / Content.Y), LeastScale, 1f);
        SceneObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return true;
    }
}
