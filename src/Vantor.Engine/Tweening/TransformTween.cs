/*
 * Drives one property of a transform, chosen by Property. TransformTweenExtensions fills in the
 * transform and the end value, Begin captures the start value when the tween starts, and Apply
 * writes the interpolated value. Because the start is read that late, a tween appended to a
 * sequence sets out from the pose the earlier ones left.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>Moves, turns or scales a transform from its pose at the tween's start to an end pose.</summary>
internal sealed class TransformTween : TweenCore
{
    internal Transform? Transform;
    internal TransformProperty Property;
    internal Vector3 StartVector;
    /// <summary>
    /// End position or scale; for LookAt, the world point to face.
    /// </summary>
    internal Vector3 EndVector;
    internal Quaternion StartRotation;
    /// <summary>
    /// Given by the caller for the rotation properties, but worked out in Begin for LookAt.
    /// </summary>
    internal Quaternion EndRotation;
    internal Vector3 Up = Vector3.UnitY;

    protected override void Begin()
    {
        // Transform must be set before the tween starts.
        var t = Transform!;
        switch (Property)
        {
            case TransformProperty.Position:
                StartVector = t.position;
                break;
            case TransformProperty.LocalPosition:
                StartVector = t.localPosition;
                break;
            case TransformProperty.LocalScale:
                StartVector = t.localScale;
                break;
            case TransformProperty.Rotation:
                StartRotation = t.rotation;
                break;
            case TransformProperty.LocalRotation:
                StartRotation = t.localRotation;
                break;
            case TransformProperty.LookAt:
                StartRotation = t.rotation;
                var dir = EndVector - t.position;
                // A point within about a millionth of a unit (1e-12 squared) gives no usable
                // direction, so the end equals the start and the transform doesn't turn.
                EndRotation = dir.LengthSquared() > 1e-12f ? MathUtil.LookRotation(dir, Up) : StartRotation;
                break;
        }
    }

    protected override void Apply(float eased)
    {
        var t = Transform!;
        switch (Property)
        {
            case TransformProperty.Position:
                t.position = Vector3Math.Lerp(StartVector, EndVector, eased);
                break;
            case TransformProperty.LocalPosition:
                t.localPosition = Vector3Math.Lerp(StartVector, EndVector, eased);
                break;
            case TransformProperty.LocalScale:
                t.localScale = Vector3Math.Lerp(StartVector, EndVector, eased);
                break;
            case TransformProperty.Rotation:
            // LookAt shares the world rotation case because Begin has already turned its point
            // into EndRotation.
            case TransformProperty.LookAt:
                t.rotation = QuaternionMath.Lerp(StartRotation, EndRotation, eased);
                break;
            case TransformProperty.LocalRotation:
                t.localRotation = QuaternionMath.Lerp(StartRotation, EndRotation, eased);
                break;
        }
    }

    protected override void Clear()
    {
        // Drops the reference so that an idle pooled tween doesn't keep the transform reachable.
        Transform = null;
        Up = Vector3.UnitY;
    }
}
