using System.Collections;

namespace Vantor.Engine;

/// <summary>
/// A component with an enabled switch, per-frame callbacks and routines. See <see cref="Component"/> for the
/// order of the lifecycle callbacks. Only the callbacks a type overrides are called by the loop.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Enabled behaviours on active objects get their per-frame callbacks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsDestroyed || !Awoken)
            {
                return;
            }

            var lifecycle = EngineRuntime.Require().Lifecycle;
            if (value && gameObject.activeInHierarchy)
            {
                lifecycle.Enable(this);
            }
            else if (!value)
            {
                lifecycle.Disable(this);
            }
        }
    }

    public bool isActiveAndEnabled => IsRegistered;

    internal bool IsRegistered { get; set; }

    internal bool Started { get; set; }

    internal int ActiveIndex { get; set; } = -1;

    // Slots in the lifecycle's per-callback lists (-1: not in that list).
    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    // Slot in the engine's list of drawn components (-1: not in it, or not a drawn kind).
    internal int RenderSlot { get; set; } = -1;

    internal BehaviourCallbacks Callbacks { get; set; }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The app's window gained (true) or lost (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    // The engine's way in to the hooks above: they stay protected, so only the engine's loop calls them.
    internal void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeOnDisable() => OnDisable();

    internal void InvokeOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeOnApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void InvokeOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a routine; it runs at once up to its first yield, and ends with this behaviour's object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Require().Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine that nobody needs to wait for or stop on its own (it still ends with this behaviour's object
    /// and with <see cref="StopAllCoroutines"/>). No handle is made: routines started this way share reused ones.
    /// </summary>
    public void RunCoroutine(IEnumerator routine) => EngineRuntime.Require().Routines.Run(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            EngineRuntime.Require().Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => EngineRuntime.Require().Routines.StopAll(this);
}
