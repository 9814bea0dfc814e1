using System.Numerics;
using DunkTank.Engine;

namespace DunkTank.Game.Content.Targets;

/// <summary>
/// One moving target's path: its control points in the target's own plane (x across, y up, relative to the
/// targets' anchor in the level), whether it closes on itself, how fast the button rides it (world units a
/// second) and what the button does at its ends.
/// </summary>
internal sealed record TargetPath(string Name, Vector2[] Points, float Speed, SplineEndBehaviour End, bool Closed = false, float Start = 0f);
