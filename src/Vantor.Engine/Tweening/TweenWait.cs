namespace Vantor.Engine;

/// <summary>Keeps a routine waiting while a tween runs.</summary>
internal sealed class TweenWait(ITweenHandle handle) : IYieldCondition
{
    public bool KeepWaiting => handle.IsActive;
}
