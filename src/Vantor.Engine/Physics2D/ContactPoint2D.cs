using System.Numerics;

namespace Vantor.Engine;

/// <summary>A point of a 2D contact; the normal points away from the other collider, towards the receiver.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);
