namespace Vantor.Engine;

/// <summary>
/// The running engine: object lifecycle, the frame loop, time, routines, scenes and the systems that join
/// the frame. One is current at a time; the static facades (Time, Input, SceneManager ...) forward to it.
/// The loop is a pure function of the frame times fed to <see cref="Tick"/>.
/// <para>One frame, in order: queued main-thread messages and input; Start of new behaviours; physics steps
/// (FixedUpdate, step routines, systems); Update; frame routines; systems; LateUpdate; systems; render (backend);
/// end-of-frame routines; deferred destroys; scene loads.</para>
/// </summary>
public sealed class EngineRuntime
{
    private readonly List<IEngineSystem> _systems = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyBatch = new();
    private GameObject? _staging;
    private PreferenceStore? _preferences;

    public EngineRuntime(ApplicationState app)
    {
        App = app;
        Current = this;
    }

    /// <summary>The running engine, or null between games.</summary>
    public static EngineRuntime? Current { get; private set; }

    public static EngineRuntime Require() => Current ?? throw new InvalidOperationException("No engine is running");

    public ApplicationState App { get; }

    public TimeState Time { get; } = new();

    public InputState Input { get; } = new();

    public ScreenState Screen { get; } = new();

    public MainThreadQueue MainThread { get; } = new();

    public SceneRegistry Scenes { get; } = new();

    public ResourceRegistry Resources { get; } = new();

    /// <summary>The key-value preferences (Preferences.json in the data directory), read on first use, written when changed at the end of a frame.</summary>
    public PreferenceStore Preferences => _preferences ??= new PreferenceStore(Path.Combine(App.PersistentDataPath, "Preferences.json"));

    /// <summary>Durable saves off the frame path; flushed when the engine shuts down.</summary>
    public BackgroundFileWriter FileWriter { get; } = new();

    /// <summary>Work run between frames: by a window host after a frame is shown, else at the start of the next frame.</summary>
    public IdleWork Idle { get; } = new();

    internal Lifecycle Lifecycle { get; } = new();

    internal RoutineScheduler Routines { get; } = new();

    public int LiveBehaviourCount => Lifecycle.ActiveCount;

    /// <summary>
    /// Changes whenever what a search of the scenes can find may have changed: an object made, destroyed, moved
    /// under another parent or between scenes, switched on or off, or given a component. A search that found
    /// nothing need not run again while it stays the same.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    internal void NoteHierarchyChanged() => HierarchyVersion++;

    /// <summary>
    /// How many components of exactly <paramref name="type"/> became live on an active object since the type was
    /// first asked about here. While it stays the same, a search for a live object of a sealed type that found none
    /// would find none again.
    /// </summary>
    public int ActivationsOf(Type type) => Lifecycle.ActivationsOf(type);

    /// <summary>
    /// True when no backend ever draws this engine's frames (the desktop's headless loop). Work whose only reader is
    /// the picture, such as the points of a trail's ribbon and the motion, size and colour of live particles, is
    /// then skipped; what the game reads (particle counts and lifetimes, every random draw) stays the same.
    /// </summary>
    public bool Undrawn { get; set; }

    public int RunningRoutineCount => Routines.Count;

    /// <summary>An inactive holder under which templates are built before they wake.</summary>
    internal Transform Staging
    {
        get
        {
            if (_staging is null || _staging.IsDestroyed)
            {
                _staging = new GameObject("[staging]");
                _staging.SetActive(false);
                Scenes.MoveToPersistent(_staging);
            }

            return _staging.transform;
        }
    }

    public void AddSystem(IEngineSystem system)
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> (clamped); <paramref name="render"/> draws between LateUpdate and end of frame.</summary>
    public void Tick(float frameSeconds, Action? render = null)
    {
        var t = Time;
        t.InFrame = true;
        try
        {
            RunFrame(t, frameSeconds, render);
        }
        finally
        {
            t.InFrame = false;
        }
    }

    private void RunFrame(TimeState t, float frameSeconds, Action? render)
    {
        var raw = Math.Max(0f, frameSeconds);
        var dt = Math.Min(raw, t.maximumDeltaTime);
        t.unscaledDeltaTime = dt;
        t.deltaTime = dt * t.timeScale;
        t.unscaledTime += dt;
        t.time += t.deltaTime;
        t.realtimeSinceStartup += raw;

        // 0. Work left for between frames that the host did not run after the last one.
        Idle.Run();

        // 1. Messages and input.
        Lifecycle.Compact();
        MainThread.Drain(t.frameCount);
        Input.BeginFrame();
        RunSystems(static s => s.OnFrameStart());
        Lifecycle.FlushStarts();

        // 2. Physics steps.
        t.FixedAccumulator += t.deltaTime;
        var steps = 0;
        while (t.FixedAccumulator >= t.fixedDeltaTime && t.fixedDeltaTime > 0f)
        {
            if (steps == t.maximumFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog instead of spiralling.
                t.FixedAccumulator = 0f;
                break;
            }

            t.FixedAccumulator -= t.fixedDeltaTime;
            t.fixedTime += t.fixedDeltaTime;
            t.inFixedTimeStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                Routines.Resume(RoutineWait.FixedStep, t.time, t.realtimeSinceStartup);
                RunSystems(static s => s.OnFixedStep());
            }
            finally
            {
                t.inFixedTimeStep = false;
            }

            steps++;
        }

        // 3. Frame updates.
        Lifecycle.FlushStarts();
        Lifecycle.RunUpdate();
        Routines.Resume(RoutineWait.NextFrame, t.time, t.realtimeSinceStartup);
        RunSystems(static s => s.OnUpdate());
        Lifecycle.RunLateUpdate();
        RunSystems(static s => s.OnLateUpdate());

        // 4. Render.
        if (render is not null)
        {
            try
            {
                render();
            }
            catch (Exception e)
            {
                Debug.LogException(e, null, "render");
            }
        }

        // 5. End of frame.
        Routines.Resume(RoutineWait.EndOfFrame, t.time, t.realtimeSinceStartup);
        RunSystems(static s => s.OnEndOfFrame());
        ProcessDestroys();
        Scenes.ProcessLoads();
        _preferences?.SaveIfChanged();
        t.frameCount++;
    }

    private void RunSystems(Action<IEngineSystem> phase)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            try
            {
                phase(_systems[i]);
            }
            catch (Exception e)
            {
                Debug.LogException(e, null, _systems[i].GetType().Name);
            }
        }
    }

    /// <summary>Tells every live behaviour that the app lost or gained focus.</summary>
    public void SetFocus(bool focused)
    {
        App.IsFocused = focused;
        Lifecycle.Broadcast(b => b.InvokeOnApplicationFocus(focused));
    }

    /// <summary>Tells every live behaviour that the app was paused (sent to the background) or resumed.</summary>
    public void SetPaused(bool paused)
    {
        App.IsPaused = paused;
        Lifecycle.Broadcast(b => b.InvokeOnApplicationPause(paused));
    }

    /// <summary>The quit sequence a phone goes through: focus lost, paused, then quit.</summary>
    public void Quit()
    {
        SetFocus(false);
        SetPaused(true);
        Lifecycle.Broadcast(static b => b.InvokeOnApplicationQuit());
    }

    internal void DestroyDeferred(EngineObject obj)
    {
        if (!_destroyQueue.Contains(obj))
        {
            _destroyQueue.Add(obj);
        }
    }

    private void ProcessDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyBatch)
            {
                DestroyNow(obj);
            }
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        NoteHierarchyChanged();
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                DestroyGameObject(t.gameObject);
                break;
            case Component c:
                obj.IsDestroyed = true;
                Lifecycle.Destroyed(c);
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        // Children first, so a parent's OnDestroy still sees a consistent tree above it.
        var children = go.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyGameObject(children[i].gameObject);
        }

        go.IsDestroyed = true;
        var comps = go.Components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            c.IsDestroyed = true;
            Lifecycle.Destroyed(c);
        }

        go.transform.DetachFromParentForDestroy();
        go.scene?.RemoveRoot(go);
    }

    /// <summary>Ends this engine: destroys everything, stops routines, tells systems, and clears <see cref="Current"/>.</summary>
    public void Shutdown()
    {
        foreach (var scene in Scenes.AllScenes().ToArray())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                DestroyNow(root);
            }
        }

        Routines.StopAll();
        RunSystems(static s => s.OnShutdown());
        _preferences?.SaveIfChanged();
        FileWriter.Dispose();
        Lifecycle.Clear();
        if (Current == this)
        {
            Current = null;
        }
    }
}
