using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Creates tweens on the running engine. A tween starts on the next frame from the value its getter returns
/// then, runs for <c>duration</c> seconds of its clock (scaled frame time unless told otherwise) with the
/// default ease <see cref="Easing.Default"/>, and lands exactly on the end value. Transform tweens are in
/// <see cref="TransformTweenExtensions"/>. Colours tween as Vector4.
/// </summary>
public static class Tween
{
    private static TweenSystem System => TweenSystem.Of(EngineRuntime.Require());

    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Value<float, FloatMath>(getter, setter, endValue, duration);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Value<Vector2, Vector2Math>(getter, setter, endValue, duration);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Value<Vector3, Vector3Math>(getter, setter, endValue, duration);

    public static Tweener To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration)
        => Value<Vector4, Vector4Math>(getter, setter, endValue, duration);

    public static Tweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => Value<Quaternion, QuaternionMath>(getter, setter, endValue, duration);

    /// <summary>Tweens from a given start value instead of reading one (counters that count up from a number).</summary>
    public static Tweener FromTo(float startValue, float endValue, Action<float> setter, float duration)
    {
        var t = Value<float, FloatMath>(null, setter, endValue, duration);
        if (t.Live is ValueTween<float, FloatMath> v)
        {
            v.Start = startValue;
            v.HasFrom = true;
        }

        return t;
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of the tween clock.</summary>
    public static Tweener DelayedCall(float seconds, Action callback)
        => Value<float, FloatMath>(null, null, 0f, seconds).OnComplete(callback);

    /// <summary>
    /// Shakes a vector around its start value: <paramref name="vibrato"/> jumps a second, each up to
    /// <paramref name="strength"/> per axis and turned up to <paramref name="randomness"/> degrees away from the
    /// reverse of the last; with <paramref name="fadeOut"/> the jumps shrink to nothing. Ends on the start value.
    /// </summary>
    public static Tweener Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var s = NewShake(duration, strength, vibrato, randomness, fadeOut);
        s.Getter = getter;
        s.Setter = setter;
        return new Tweener(s);
    }

    /// <summary>Swings a vector along <paramref name="punch"/> and back, <paramref name="vibrato"/> times, dying out; ends on the start value.</summary>
    public static Tweener Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var s = NewPunch(punch, duration, vibrato, elasticity);
        s.Getter = getter;
        s.Setter = setter;
        return new Tweener(s);
    }

    /// <summary>An empty timeline to build with Append, Join, Insert, AppendInterval and AppendCallback.</summary>
    public static Sequence Sequence()
    {
        var seq = System.Rent<SequenceTween>();
        seq.Ease = Ease.Linear;
        return new Sequence(seq);
    }

    /// <summary>Ends every tween of <paramref name="target"/> (for a game object, also those of its transform); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
        => EngineRuntime.Current?.GetSystem<TweenSystem>()?.Kill(target, complete) ?? 0;

    /// <summary>Jumps every tween of <paramref name="target"/> to its end, firing completion.</summary>
    public static int Complete(object target) => Kill(target, true);

    public static void KillAll() => EngineRuntime.Current?.GetSystem<TweenSystem>()?.KillAll();

    public static bool IsTweening(object target) => EngineRuntime.Current?.GetSystem<TweenSystem>()?.IsTweening(target) ?? false;

    public static int ActiveCount => EngineRuntime.Current?.GetSystem<TweenSystem>()?.ActiveCount ?? 0;

    internal static float CheckDuration(float duration)
    {
        if (float.IsFinite(duration) && duration >= 0f)
        {
            return duration;
        }

        Debug.LogWarning($"Tween duration {duration} is not a non-negative number; using 0");
        return 0f;
    }

    internal static T Rent<T>(float duration) where T : TweenCore, new()
    {
        var t = System.Rent<T>();
        t.Duration = CheckDuration(duration);
        return t;
    }

    internal static ShakeTween NewShake(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var s = Rent<ShakeTween>(duration);
        s.Ease = Ease.Linear;
        s.Strength = strength;
        s.Vibrato = Math.Max(1, vibrato);
        s.RandomnessDegrees = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        s.FadeOut = fadeOut;
        return s;
    }

    internal static ShakeTween NewPunch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var s = Rent<ShakeTween>(duration);
        s.Ease = Ease.Linear;
        s.IsPunch = true;
        s.Strength = punch;
        s.Vibrato = Math.Max(1, vibrato);
        s.Elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        return s;
    }

    private static Tweener Value<T, TMath>(Func<T>? getter, Action<T>? setter, T endValue, float duration)
        where TMath : struct, ITweenMath<T>
    {
        var t = Rent<ValueTween<T, TMath>>(duration);
        t.Getter = getter;
        t.Setter = setter;
        t.End = endValue;
        return new Tweener(t);
    }
}
