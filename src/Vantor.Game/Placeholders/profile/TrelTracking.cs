/*
 * Builds a tracking event by chained calls and writes it to the debug log when Track is called.
 */
using Vantor.Engine;

namespace VantorCore;

/// <summary>Stand-in for the tracking-event builder: logs the custom events the profile sends.</summary>
public static class TrelTracking
{
    public static Event CustomEvent(string eventName) => new(eventName);

    public sealed class Event(string eventName)
    {
        private readonly List<KeyValuePair<string, object?>> _parameters = new();

        public Event AddCustomParameter(string key, object? value)
        {
            // A repeated key is kept as a second entry, in call order.
            _parameters.Add(new(key, value));
            return this;
        }

        public void Track(bool testInternetConnectivity = false)
        {
            _ = testInternetConnectivity;
            // An event "run" with coins = 5 logs "Tracking: run [coins, 5]".
            Debug.Log($"Tracking: {eventName} {string.Join(", ", _parameters)}");
        }
    }
}
