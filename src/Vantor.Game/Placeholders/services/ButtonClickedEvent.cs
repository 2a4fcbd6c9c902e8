/*
 * Keeps click listeners in the order they were added and calls them in that order.
 */
namespace Vantor.Engine;

/// <summary>Stand-in for the button's click listeners.</summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void Invoke()
    {
        // Loops over a copy, so a listener may remove itself during the click.
        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }
}
