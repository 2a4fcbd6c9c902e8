namespace Vantor.Engine;

/// <summary>The part of a transform a tween, shake or punch drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LocalScale,
    LookAt,
}
