namespace TrelSDK;

/// <summary>A custom event with a name of the caller's choice.</summary>
public sealed class BaseCustomEvent : BaseTracking<BaseCustomEvent>
{
    internal BaseCustomEvent(string eventName)
        : base(eventName)
    {
    }
}
