/*
 * Builds the tweens behind the transform shortcuts. The public methods pick a property and mostly
 * pass through Move, Turn, Shake or Punch, which obtain a tween, set its transform, target and
 * property, and wrap it in a Tweener. No pose is read here: the start value is captured when the
 * tween begins, so changes to the transform before then still count.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>Tweens, shakes and punches of a transform. The transform is the tween's target: Tween.Kill(transform) ends them.</summary>
public static class TransformTweenExtensions
{
    public static Tweener TweenPosition(this Transform t, Vector3 worldPosition, float duration)
        => Move(t, TransformProperty.Position, worldPosition, duration);

    /// <summary>
    /// The end is relative to the parent, so the transform keeps following a parent that moves
    /// meanwhile.
    /// </summary>
    public static Tweener TweenLocalPosition(this Transform t, Vector3 localPosition, float duration)
        => Move(t, TransformProperty.LocalPosition, localPosition, duration);

    /// <summary>
    /// The end is an absolute local scale, not a factor: 2 on a transform already at 2 changes
    /// nothing.
    /// </summary>
    public static Tweener TweenScale(this Transform t, Vector3 localScale, float duration)
        => Move(t, TransformProperty.LocalScale, localScale, duration);

    public static Tweener TweenScale(this Transform t, float uniformScale, float duration)
        => Move(t, TransformProperty.LocalScale, new Vector3(uniformScale), duration);

    /// <summary>Turns to a world rotation by the shortest arc.</summary>
    public static Tweener TweenRotation(this Transform t, Quaternion worldRotation, float duration)
        => Turn(t, TransformProperty.Rotation, worldRotation, duration);

    /// <summary>Turns to world Euler angles in degrees.</summary>
    public static Tweener TweenRotation(this Transform t, Vector3 eulerDegrees, float duration)
        => Turn(t, TransformProperty.Rotation, MathUtil.Euler(eulerDegrees), duration);

    public static Tweener TweenLocalRotation(this Transform t, Quaternion localRotation, float duration)
        => Turn(t, TransformProperty.LocalRotation, localRotation, duration);

    /// <summary>
    /// The angles become a quaternion at once, which loses whole turns: 370 degrees ends at the
    /// same facing as 10.
    /// </summary>
    public static Tweener TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration)
        => Turn(t, TransformProperty.LocalRotation, MathUtil.Euler(eulerDegrees), duration);

    /// <summary>Turns to face <paramref name="worldPoint"/> (the facing is fixed when the tween starts).</summary>
    public static Tweener TweenLookAt(this Transform t, Vector3 worldPoint, float duration)
        => TweenLookAt(t, worldPoint, duration, Vector3.UnitY);

    public static Tweener TweenLookAt(this Transform t, Vector3 worldPoint, float duration, Vector3 up)
    {
        var tw = Tween.Rent<TransformTween>(duration);
        tw.Transform = t;
        tw.Target = t;
        tw.Property = TransformProperty.LookAt;
        // Stores the point rather than a rotation; TransformTween.Begin computes the facing from
        // where the transform stands at that moment.
        tw.EndVector = worldPoint;
        tw.Up = up;
        return new Tweener(tw);
    }

    /// <summary>
    /// One strength serves all three axes. ShakeTween reads vibrato as jumps per second, so 10 over
    /// 0.5 s gives 5 offsets, the last being zero.
    /// </summary>
    public static Tweener ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformProperty.Position, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tweener ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformProperty.Position, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Offsets are added to the local position, so the shake travels with a moving parent.
    /// ShakePosition instead holds the transform around the world position it had at the start.
    /// </summary>
    public static Tweener ShakeLocalPosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformProperty.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the rotation by up to <paramref name="strengthDegrees"/> per axis.</summary>
    public static Tweener ShakeRotation(this Transform t, float duration, Vector3 strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformProperty.LocalRotation, duration, strengthDegrees, vibrato, randomness, fadeOut);

    /// <summary>
    /// Strength is added to the starting scale, not multiplied: 0.5 on a scale of 2 moves between
    /// about 1.5 and 2.5.
    /// </summary>
    public static Tweener ShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Shake(t, TransformProperty.LocalScale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Pops the scale by <paramref name="punch"/> and springs back (buttons, pickups).</summary>
    public static Tweener PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformProperty.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch direction is in the parent's space, because the local position is driven.
    /// ShakeTween reads vibrato here as full swings over the whole tween, whatever its duration,
    /// and elasticity scales only the swing back: 1 gives it full strength, 0 removes it.
    /// </summary>
    public static Tweener PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformProperty.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The degrees are turned into a rotation applied on top of the starting local rotation.
    /// </summary>
    public static Tweener PunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(t, TransformProperty.LocalRotation, punchDegrees, duration, vibrato, elasticity);

    private static Tweener Move(Transform t, TransformProperty property, Vector3 end, float duration)
    {
        var tw = Tween.Rent<TransformTween>(duration);
        tw.Transform = t;
        // Transform is what the tween writes to, while Target is what killing by transform
        // matches; both must be set.
        tw.Target = t;
        tw.Property = property;
        tw.EndVector = end;
        return new Tweener(tw);
    }

    private static Tweener Turn(Transform t, TransformProperty property, Quaternion end, float duration)
    {
        var tw = Tween.Rent<TransformTween>(duration);
        tw.Transform = t;
        tw.Target = t;
        tw.Property = property;
        // Interpolation expects unit quaternions, so a caller's scaled one is brought to length 1
        // first.
        tw.EndRotation = Quaternion.Normalize(end);
        return new Tweener(tw);
    }

    private static Tweener Shake(Transform t, TransformProperty property, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        // Setting Transform makes ShakeTween read and write the chosen property itself instead of
        // going through a getter and setter.
        var s = Tween.NewShake(duration, strength, vibrato, randomness, fadeOut);
        s.Transform = t;
        s.Target = t;
        s.Property = property;
        return new Tweener(s);
    }

    private static Tweener Punch(Transform t, TransformProperty property, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var s = Tween.NewPunch(punch, duration, vibrato, elasticity);
        s.Transform = t;
        s.Target = t;
        s.Property = property;
        return new Tweener(s);
    }
}
