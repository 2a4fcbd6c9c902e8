using Vantor.Engine;

namespace Tutorial;

/// <summary>
/// A condition the tutorial's routine waits on: polled once a frame, the routine resumes in the first frame in which
/// <see cref="EndConditionsAreMet"/> is true.
/// </summary>
public abstract class WaitFor : IYieldCondition
{
    public bool KeepWaiting => !EndConditionsAreMet();

    public abstract bool EndConditionsAreMet();

    /// <summary>Starts whatever the wait needs; nothing by default.</summary>
    public virtual void Launch()
    {
    }
}
