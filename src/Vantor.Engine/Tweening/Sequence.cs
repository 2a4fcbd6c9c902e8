namespace Vantor.Engine;

/// <summary>
/// A handle to a sequence: a timeline of tweens and callbacks built with Append, Join, Insert, AppendInterval
/// and AppendCallback, in the frame it was created (it starts playing on the next frame). A tween placed in a
/// sequence is played by it and no longer runs on its own.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    private readonly SequenceTween? _core;
    private readonly int _generation;

    internal Sequence(SequenceTween core)
    {
        _core = core;
        _generation = core.Generation;
    }

    TweenCore? ITweenHandle.Core => Live;

    private SequenceTween? Live => _core is not null && _core.Generation == _generation && _core.IsAlive ? _core : null;

    public bool IsActive => Live is not null;

    /// <summary>Length of one loop of the timeline so far, in seconds.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Places a tween after everything added so far.</summary>
    public Sequence Append<T>(T tween) where T : struct, ITweenHandle
    {
        if (Accept(tween.Core) is { } seq && tween.Core is { } c)
        {
            seq.Append(c);
        }

        return this;
    }

    /// <summary>Places a tween at the same start as the last appended one.</summary>
    public Sequence Join<T>(T tween) where T : struct, ITweenHandle
    {
        if (Accept(tween.Core) is { } seq && tween.Core is { } c)
        {
            seq.Join(c);
        }

        return this;
    }

    /// <summary>Places a tween at <paramref name="atSeconds"/> from the start of the timeline.</summary>
    public Sequence Insert<T>(float atSeconds, T tween) where T : struct, ITweenHandle
    {
        if (Accept(tween.Core) is { } seq && tween.Core is { } c)
        {
            seq.Insert(Sanitize(atSeconds), c);
        }

        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Building() is { } seq)
        {
            seq.AppendInterval(Sanitize(seconds));
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Building() is { } seq)
        {
            seq.AppendCallback(callback);
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (Building() is { } seq)
        {
            seq.InsertCallback(Sanitize(atSeconds), callback);
        }

        return this;
    }

    private static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private SequenceTween? Building()
    {
        var seq = Live;
        if (seq is null)
        {
            return null;
        }

        if (seq.Started)
        {
            Debug.LogWarning("A sequence cannot be changed once it plays");
            return null;
        }

        return seq;
    }

    private SequenceTween? Accept(TweenCore? child)
    {
        var seq = Building();
        if (seq is null)
        {
            return null;
        }

        if (child is null)
        {
            Debug.LogWarning("Ignored a tween for a sequence: it has already ended");
            return null;
        }

        if (ReferenceEquals(child, seq) || child.Parent is not null || child.Started || child.Owner != seq.Owner)
        {
            Debug.LogWarning("Ignored a tween for a sequence: it already plays, or belongs to another sequence");
            return null;
        }

        return seq;
    }

    public bool Equals(Sequence other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
