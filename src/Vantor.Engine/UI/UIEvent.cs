/*
 * Keeps listeners in a list but calls them from an array copy, rebuilt by Invoke only after a
 * change, so a listener may add or remove others while the event runs.
 */
namespace Vantor.Engine;

/// <summary>A list of listeners called in the order they were added; a throwing listener is logged and skipped.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener) => _changed |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }

        // Held locally because a nested Invoke may replace the field. A listener removed during
        // the loop is still called this time; an added one waits.
        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Debug.LogException(e, null, "UI event listener");
            }
        }
    }
}
