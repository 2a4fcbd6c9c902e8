using System.Collections;

namespace Vantor.Engine;

/// <summary>A running routine. Yield one from another routine to wait until it finishes.</summary>
public sealed class Coroutine
{
    // The innermost routine running; the routines it was yielded from wait in _outer, made at the first nesting.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        _top = root;
    }

    public Behaviour Owner { get; private set; }

    /// <summary>An ended handle for the scheduler's pool, given its owner and routine by <see cref="Reuse"/>; only the pool ever holds it before that.</summary>
    internal static Coroutine Idle() => new(null!, null!) { IsRunning = false, Pooled = true };

    /// <summary>True for a handle that nobody outside the scheduler holds: it goes back to the scheduler's pool when its routine ends.</summary>
    internal bool Pooled { get; private set; }

    public bool IsRunning { get; internal set; } = true;

    internal RoutineWait Wait;
    internal float WaitUntilTime;

    // Frame in which the routine yielded a one-frame wait; it resumes on a later frame only.
    internal int WaitFrame;
    internal object? WaitObject;

    /// <summary>Makes an ended pooled handle run <paramref name="root"/> for <paramref name="owner"/>, as a new handle would.</summary>
    internal void Reuse(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        _top = root;
        _outer?.Clear();
        IsRunning = true;
        Wait = default;
        WaitUntilTime = 0f;
        WaitFrame = 0;
        WaitObject = null;
        Pooled = true;
    }

    internal void MarkPooled() => Pooled = true;

    /// <summary>Lets go of what the ended routine referenced, so a handle waiting in the pool keeps nothing alive.</summary>
    internal void Release()
    {
        _top = null;
        _outer?.Clear();
        WaitObject = null;
    }

    /// <summary>The innermost routine, or null once the root has ended.</summary>
    internal IEnumerator? Top => _top;

    /// <summary>Runs <paramref name="nested"/> to its end before the current routine goes on.</summary>
    internal void PushNested(IEnumerator nested)
    {
        if (_top is not null)
        {
            (_outer ??= new Stack<IEnumerator>(2)).Push(_top);
        }

        _top = nested;
    }

    /// <summary>Drops the innermost routine, which ended; false when it was the root.</summary>
    internal bool PopEnded()
    {
        _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
        return _top is not null;
    }
}
