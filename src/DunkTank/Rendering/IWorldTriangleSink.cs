using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace DunkTank.Rendering;

/// <summary>Receives world-space triangles with a colour per corner, such as the effect geometry writes.</summary>
internal interface IWorldTriangleSink
{
    /// <summary>One triangle whose front faces along <paramref name="front"/>.</summary>
    void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 front, RlColor ca, RlColor cb, RlColor cc);
}
