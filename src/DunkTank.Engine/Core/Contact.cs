using System.Numerics;

namespace DunkTank.Engine;

/// <summary>What a component hears when one of its object's colliders first touches another.</summary>
/// <param name="Other">The scene object of the other collider.</param>
/// <param name="Point">A world point of the contact.</param>
/// <param name="Normal">The contact normal, pointing from the other object toward this one.</param>
/// <param name="RelativeVelocity">This body's velocity relative to the other at the contact.</param>
public readonly record struct Contact(SceneObject Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
