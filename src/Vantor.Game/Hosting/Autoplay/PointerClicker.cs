using Vantor.Engine;

namespace Vantor;

/// <summary>Clicks UI elements the way a player does: a pointer down on the element's centre, the up a frame later.</summary>
internal sealed class PointerClicker
{
    private RectTransform? _pending;

    public bool Busy => _pending is not null;

    /// <summary>Presses the element now; <see cref="Update"/> releases it on the next frame.</summary>
    public bool Click(Component? element)
    {
        var rect = element?.GetComponent<RectTransform>();
        if (_pending is not null || rect is null || rect.IsDestroyed || !rect.gameObject.activeInHierarchy)
        {
            return false;
        }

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
    }
}
