namespace TrelSDK;

/// <summary>The adders every event has; each returns the event itself so calls chain.</summary>
public abstract class BaseTracking<TSelf> : BaseTracking where TSelf : BaseTracking<TSelf>
{
    protected BaseTracking(string eventName)
        : base(eventName)
    {
    }

    public TSelf AddCustomParameter(string key, object? value)
    {
        Put(key, value);
        return (TSelf)this;
    }

    public TSelf AddTransactionId(string transactionId)
    {
        Put("transactionId", transactionId);
        return (TSelf)this;
    }

    /// <summary>Adds a key with a value the subclass has already shaped.</summary>
    protected TSelf With(string key, object? value)
    {
        Put(key, value);
        return (TSelf)this;
    }
}
