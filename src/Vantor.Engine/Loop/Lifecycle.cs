using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>
/// Keeps the list of live behaviours and calls their lifecycle callbacks. Additions during a frame join the
/// update list at once but are first called in the next phase that starts after them; removals leave a hole that
/// is compacted at the start of the next frame, so iteration never skips or repeats a behaviour. Each per-frame
/// callback has its own list holding only the behaviours whose type overrides it, so a frame walks no behaviour
/// that has nothing to do.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour?> _active = new(256);
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private readonly CallbackList _updates = new(BehaviourCallbacks.Update, 128);
    private readonly CallbackList _fixedUpdates = new(BehaviourCallbacks.FixedUpdate, 64);
    private readonly CallbackList _lateUpdates = new(BehaviourCallbacks.LateUpdate, 64);
    private readonly Dictionary<Type, int> _activations = new();
    private int _holes;

    /// <summary>The enabled components the backend draws, kept in step with enabling and disabling.</summary>
    public RenderRegistry Drawn { get; } = new();

    public int ActiveCount => _active.Count - _holes;

    /// <summary>
    /// How many components of exactly <paramref name="type"/> were activated (made live on an active object) since the
    /// type was first asked about. While it stays the same, a search for a live object of a sealed type that found
    /// none would find none again.
    /// </summary>
    public int ActivationsOf(Type type) => CollectionsMarshal.GetValueRefOrAddDefault(_activations, type, out _);

    public void Activate(Component c)
    {
        if (c.IsDestroyed || c is Transform)
        {
            return;
        }

        if (_activations.Count != 0)
        {
            ref var activations = ref CollectionsMarshal.GetValueRefOrNullRef(_activations, c.GetType());
            if (!Unsafe.IsNullRef(ref activations))
            {
                activations++;
            }
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            if (c is Behaviour b0)
            {
                b0.Callbacks = BehaviourCallbackCache.For(b0.GetType());
            }

            Invoke(c, static x => x.InvokeAwake(), "Awake");
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy)
            {
                return;
            }
        }

        if (c is Behaviour b && b.enabled)
        {
            Enable(b);
        }
    }

    public void Deactivate(Component c)
    {
        if (c is Behaviour b)
        {
            Disable(b);
            EngineRuntime.Require().Routines.StopAll(b);
        }
    }

    public void Enable(Behaviour b)
    {
        if (b.IsRegistered || b.IsDestroyed || !b.Awoken)
        {
            return;
        }

        b.IsRegistered = true;
        b.ActiveIndex = _active.Count;
        _active.Add(b);
        AddToCallbackLists(b);
        Drawn.Add(b);
        if (!b.Started)
        {
            _startQueue.Add(b);
        }

        Invoke(b, static x => ((Behaviour)x).InvokeOnEnable(), "OnEnable");
    }

    public void Disable(Behaviour b)
    {
        if (!b.IsRegistered)
        {
            return;
        }

        b.IsRegistered = false;
        if (b.ActiveIndex >= 0 && b.ActiveIndex < _active.Count && _active[b.ActiveIndex] == b)
        {
            _active[b.ActiveIndex] = null;
            _holes++;
        }

        RemoveFromCallbackLists(b);
        Drawn.Remove(b);

        b.ActiveIndex = -1;
        Invoke(b, static x => ((Behaviour)x).InvokeOnDisable(), "OnDisable");
    }

    /// <summary>Calls Start on every behaviour enabled since the last flush that is still enabled.</summary>
    public void FlushStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                if (b.Started || !b.IsRegistered)
                {
                    // Disabled before its first frame: it starts when it is next enabled.
                    continue;
                }

                b.Started = true;
                if ((b.Callbacks & BehaviourCallbacks.Start) != 0)
                {
                    Invoke(b, static x => ((Behaviour)x).InvokeStart(), "Start");
                }
            }
        }
    }

    /// <summary>Re-queues behaviours that were disabled before they started (they start once re-enabled).</summary>
    public void Compact()
    {
        _updates.Compact();
        _fixedUpdates.Compact();
        _lateUpdates.Compact();

        // The draw list closes its holes here too, not only when a frame is drawn: a headless session never draws,
        // and every streamed tile's renderers would leave their slots behind for good.
        Drawn.Compact();
        if (_holes == 0)
        {
            return;
        }

        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var b = _active[r];
            if (b is null)
            {
                continue;
            }

            b.ActiveIndex = w;
            _active[w++] = b;
        }

        _active.RemoveRange(w, _active.Count - w);
        _holes = 0;
    }

    public void RunUpdate() => Run(_updates);

    public void RunFixedUpdate() => Run(_fixedUpdates);

    public void RunLateUpdate() => Run(_lateUpdates);

    private void AddToCallbackLists(Behaviour b)
    {
        var callbacks = b.Callbacks;
        if ((callbacks & BehaviourCallbacks.Update) != 0)
        {
            _updates.Add(b);
        }

        if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(b);
        }

        if ((callbacks & BehaviourCallbacks.LateUpdate) != 0)
        {
            _lateUpdates.Add(b);
        }
    }

    private void RemoveFromCallbackLists(Behaviour b)
    {
        if (b.UpdateSlot >= 0)
        {
            _updates.Remove(b);
        }

        if (b.FixedUpdateSlot >= 0)
        {
            _fixedUpdates.Remove(b);
        }

        if (b.LateUpdateSlot >= 0)
        {
            _lateUpdates.Remove(b);
        }
    }

    private static void Run(CallbackList list)
    {
        var which = list.Kind;
        // Behaviours added during the loop wait for the next phase, as in the list of all behaviours.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started)
            {
                continue;
            }

            try
            {
                switch (which)
                {
                    case BehaviourCallbacks.Update:
                        b.InvokeUpdate();
                        break;
                    case BehaviourCallbacks.FixedUpdate:
                        b.InvokeFixedUpdate();
                        break;
                    default:
                        b.InvokeLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, b);
            }
        }
    }

    /// <summary>Calls an action on every live behaviour (focus, pause and quit notifications).</summary>
    public void Broadcast(Action<Behaviour> action)
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _active[i];
            if (b is null)
            {
                continue;
            }

            try
            {
                action(b);
            }
            catch (Exception e)
            {
                Debug.LogException(e, b);
            }
        }
    }

    public void Destroyed(Component c)
    {
        if (c is Behaviour b)
        {
            Disable(b);
            EngineRuntime.Require().Routines.StopAll(b);
        }

        if (c.Awoken)
        {
            Invoke(c, static x => x.InvokeOnDestroy(), "OnDestroy");
        }

        c.EndLifetime();
    }

    public void Clear()
    {
        _active.Clear();
        _updates.Clear();
        _fixedUpdates.Clear();
        _lateUpdates.Clear();
        _startQueue.Clear();
        Drawn.Clear();
        _holes = 0;
    }

    private static void Invoke(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Debug.LogException(e, c, what);
        }
    }
}
