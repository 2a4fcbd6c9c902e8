using System.Numerics;

namespace Vantor;

/// <summary>A body part's volume in its bone's local space: a capsule from <see cref="Start"/> to <see cref="End"/> of <see cref="Radius"/>
/// (a sphere when both ends coincide), or a box of <see cref="BoxSize"/> when that is set.</summary>
public sealed record BoneShape(Vector3 Start, Vector3 End, float Radius, Vector3? BoxSize = null);
