using System.Collections;

namespace Vantor.Engine;

/// <summary>A running routine. Yield one from another routine to wait until it finishes.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(2);

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Stack.Push(root);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal RoutineWait Wait;
    internal float WaitUntilTime;

    // Frame in which the routine yielded a one-frame wait; it resumes on a later frame only.
    internal int WaitFrame;
    internal object? WaitObject;
}
