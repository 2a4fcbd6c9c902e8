using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Clicks UI elements the way a player does: a pointer down on the element's centre, the up a frame later. The
/// autoplayer's parts share one pointer, as a player has one finger: while one press waits for its release no
/// other part may press, since a second press would end the first one elsewhere and neither would click.
/// </summary>
internal sealed class PointerClicker
{
    private static PointerClicker? s_pressing;

    private RectTransform? _pending;

    static PointerClicker() => ProcessState.Register("Vantor.PointerClicker", static () => s_pressing = null);

    public bool Busy => _pending is not null;

    /// <summary>Presses the element now; <see cref="Update"/> releases it on the next frame.</summary>
    public bool Click(Component? element)
    {
        var rect = element?.GetComponent<RectTransform>();
        if (_pending is not null || rect is null || rect.IsDestroyed || !rect.gameObject.activeInHierarchy
            || (s_pressing is not null && s_pressing != this))
        {
            return false;
        }

        s_pressing = this;

        EngineRuntime.Require().Input.QueuePointer(new PointerEvent(PointerEventKind.Down, rect.ScreenCenter));
        _pending = rect;
        return true;
    }

    public void Update()
    {
        if (_pending is null)
        {
            return;
        }

        var at = _pending.IsDestroyed ? EngineRuntime.Require().Input.PointerPosition : _pending.ScreenCenter;
        EngineRuntime.Require().Input.QueuePointer(new PointerEvent(PointerEventKind.Up, at));
        _pending = null;
        if (s_pressing == this)
        {
            s_pressing = null;
        }
    }
}
