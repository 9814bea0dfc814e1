using System.Numerics;

namespace DunkTank.Engine;

/// <summary>Answers whether a screen point (pixels, y down) lies on an interface element that takes presses.</summary>
public interface IInterfaceHitTest
{
    bool IsOverElement(Vector2 screenPosition);
}
