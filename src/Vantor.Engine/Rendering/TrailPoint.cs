using System.Numerics;

namespace Vantor.Engine;

/// <summary>One recorded point of a trail: where and when (game time) it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
