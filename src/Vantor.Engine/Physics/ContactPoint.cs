using System.Numerics;

namespace Vantor.Engine;

/// <summary>One point of a contact. The normal points away from the other collider, towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation);
