namespace TrelSDK;

/// <summary>
/// A tracking event: a fixed name and an insertion-ordered map of parameters. A value is null, a string, bool,
/// 32-bit int, 32-bit float, a JSON node, a nested string-keyed map, or a list or array of strings, bools, floats
/// or ints. Adding a key the event already holds throws <see cref="ArgumentException"/> and changes nothing.
/// </summary>
public abstract class BaseTracking
{
    public readonly string eventName;
    public readonly OrderedDictionary<string, object?> parameters = new(StringComparer.Ordinal);

    protected BaseTracking(string eventName)
    {
        this.eventName = eventName;
    }

    /// <summary>Sends the event through the SDK ("trackEvent"). The connectivity flag is accepted and has no effect.</summary>
    public void Track(bool testInternetConnectivity = false) => Trel.Instance.SendCustomEventInternal(eventName, parameters);

    protected void Put(string key, object? value) => parameters.Add(key, value);
}
