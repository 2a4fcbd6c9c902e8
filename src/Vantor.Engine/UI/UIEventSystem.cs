using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Feeds the frame's pointer events to the UI. Each event is hit-tested against the draw list, topmost first
/// (later canvases and later siblings are on top), honouring raycast targets, canvas groups that stop blocking,
/// touch blockers with holes, masks and inactive objects. A press goes to the first object up the hit's parent
/// chain with a down or click handler; a release on that same object clicks it. Moving past
/// <see cref="dragThreshold"/> pixels starts a drag on the first drag handler up the chain, which cancels the click
/// when the drag belongs to another object (a scroll view under a button). While a modal entry of the
/// <see cref="BackStack"/> is open, presses outside it are swallowed: nothing under a dialog hears them.
/// Add it to the runtime once: <c>runtime.AddSystem(new UIEventSystem(runtime))</c>.
/// </summary>
public sealed class UIEventSystem : IEngineSystem
{
    private readonly EngineRuntime _runtime;
    private readonly UIDrawList _list = new();
    private readonly PointerEventData _data = new();
    private GameObject? _press;
    private GameObject? _drag;
    private bool _down;
    private Vector2 _last;

    public UIEventSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The running engine's UI event system, if one was added.</summary>
    public static UIEventSystem? current => EngineRuntime.Current?.GetSystem<UIEventSystem>();

    public int Order => -100;

    /// <summary>Pixels the pointer must travel before a press turns into a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>A pointer press this frame landed on the UI (world taps should ignore it).</summary>
    public bool PointerDownOnUIThisFrame { get; private set; }

    /// <summary>The current press began on the UI (stays true until release).</summary>
    public bool PointerCapturedByUI { get; private set; }

    /// <summary>The object under the pointer at its last event, if any.</summary>
    public GameObject? CurrentHover => _data.pointerCurrentRaycast;

    /// <summary>The list as laid out at the start of this frame.</summary>
    public UIDrawList DrawList => _list;

    public void OnFrameStart()
    {
        PointerDownOnUIThisFrame = false;
        var events = _runtime.Input.FramePointerEvents;
        if (events.Count == 0)
        {
            return;
        }

        _list.Build(_runtime);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    HandleDown(e.Position);
                    break;
                case PointerEventKind.Move:
                    HandleMove(e.Position);
                    break;
                case PointerEventKind.Up:
                    HandleMove(e.Position);
                    HandleUp(e.Position);
                    break;
                case PointerEventKind.Scroll:
                    HandleScroll(e.Position, e.Scroll);
                    break;
            }
        }
    }

    /// <summary>The topmost object that catches pointers at a screen point, laid out now.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        _list.Build(_runtime);
        var i = _list.Raycast(screenPoint);
        return i < 0 ? null : _list[i].Graphic.gameObject;
    }

    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    public void OnShutdown()
    {
        _press = null;
        _drag = null;
        _down = false;
    }

    private GameObject? HitAt(Vector2 p)
    {
        var i = _list.Raycast(p);
        return i < 0 ? null : _list[i].Graphic.gameObject;
    }

    private void HandleDown(Vector2 p)
    {
        if (_down)
        {
            // A release was lost (the pointer left the window): end the old press first.
            HandleUp(_last);
        }

        _down = true;
        _last = p;
        var hit = HitAt(p);
        var blocked = !Accepts(hit);
        if (blocked)
        {
            // A modal dialog is open and this press is outside it: swallowed, nothing under the dialog hears it.
            hit = null;
        }

        _data.position = p;
        _data.pressPosition = p;
        _data.delta = Vector2.Zero;
        _data.dragging = false;
        _data.pointerPressRaycast = hit;
        _data.pointerCurrentRaycast = hit;
        PointerCapturedByUI = hit is not null || blocked;
        PointerDownOnUIThisFrame |= hit is not null || blocked;
        _press = FindUp(hit, static c => c is IPointerDownHandler or IPointerClickHandler);
        _drag = FindUp(hit, static c => c is IDragHandler);
        if (_press is not null)
        {
            Send<IPointerDownHandler>(_press, static (h, d) => h.OnPointerDown(d));
        }
    }

    private void HandleMove(Vector2 p)
    {
        _data.delta = p - _last;
        _data.position = p;
        _last = p;
        if (!_down)
        {
            return;
        }

        if (!_data.dragging && _drag is not null && Vector2.Distance(p, _data.pressPosition) >= dragThreshold)
        {
            _data.dragging = true;
            Send<IBeginDragHandler>(_drag, static (h, d) => h.OnBeginDrag(d));
            if (_press is not null && _press != _drag)
            {
                // The drag takes the pointer: the pressed control is released without a click.
                Send<IPointerUpHandler>(_press, static (h, d) => h.OnPointerUp(d));
                _press = null;
            }

            // The whole way from the press point counts as the first drag step.
            _data.delta = p - _data.pressPosition;
        }

        if (_data.dragging && _drag is not null && _data.delta != Vector2.Zero)
        {
            Send<IDragHandler>(_drag, static (h, d) => h.OnDrag(d));
        }
    }

    private void HandleUp(Vector2 p)
    {
        _down = false;
        var hit = HitAt(p);
        _data.position = p;
        _data.pointerCurrentRaycast = hit;
        var press = _press;
        _press = null;
        if (press is not null)
        {
            Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var clickTarget = FindUp(hit, static c => c is IPointerDownHandler or IPointerClickHandler);
            if (clickTarget == press && !press.IsDestroyed)
            {
                Send<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (_data.dragging && _drag is not null)
        {
            Send<IEndDragHandler>(_drag, static (h, d) => h.OnEndDrag(d));
        }

        _data.dragging = false;
        _drag = null;
        PointerCapturedByUI = false;
    }

    private void HandleScroll(Vector2 p, Vector2 scroll)
    {
        var hit = HitAt(p);
        var target = Accepts(hit) ? FindUp(hit, static c => c is IScrollHandler) : null;
        if (target is null || scroll == Vector2.Zero)
        {
            return;
        }

        _data.position = p;
        _data.scrollDelta = scroll;
        Send<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
        _data.scrollDelta = Vector2.Zero;
    }

    private bool Accepts(GameObject? hit) => _runtime.GetSystem<BackStack>() is not { } stack || stack.AcceptsPointer(hit);

    private static GameObject? FindUp(GameObject? start, Func<Component, bool> match)
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsDestroyed && match(c) && (c is not Behaviour b || b.isActiveAndEnabled))
                {
                    return t.gameObject;
                }
            }
        }

        return null;
    }

    private void Send<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed || !target.activeInHierarchy)
        {
            return;
        }

        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && !comps[i].IsDestroyed && (comps[i] is not Behaviour b || b.isActiveAndEnabled))
            {
                try
                {
                    call(handler, _data);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, comps[i], typeof(T).Name);
                }
            }
        }
    }
}
