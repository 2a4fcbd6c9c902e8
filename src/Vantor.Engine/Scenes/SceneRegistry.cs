/*
 * Keeps the scene definitions, the queue of requested loads and the list of loaded scenes, and
 * runs loads, unloads and object searches over them. LoadAsync only queues a PendingLoad and hands
 * back its AsyncOperation; repeated ProcessLoads calls push the head of the queue through Advance
 * until its scene is built and activated. While builder code runs, _building steers
 * SceneForNewObjects to the scene under construction; otherwise new objects go to Active. No lock
 * guards this state, so calls must not overlap across threads.
 */
namespace Vantor.Engine;

/// <summary>
/// Loaded scenes, the active scene and the scene of objects kept across loads; runs scene loads at the safe
/// point at the end of a frame.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneDefinition> _byIndex = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<PendingLoad> _pending = new();
    /// <summary>
    /// Non-null only while a builder call or one of its steps runs; Advance clears it in finally
    /// blocks.
    /// </summary>
    private Scene? _building;

    internal SceneRegistry()
    {
        // Persistent stays out of _loaded, so a Single load does not unload it and GetSceneByName
        // does not find it.
        Persistent = new Scene("DontDestroyOnLoad", -1) { isLoaded = true, Listed = true };
        Active = new Scene("Untitled", -1) { isLoaded = true, Listed = true };
        _loaded.Add(Active);
    }

    /// <summary>Raised after a scene finished building (scene, mode).</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    internal Scene SceneForNewObjects => _building ?? Active;

    public void Register(SceneDefinition definition)
    {
        _byName[definition.Name] = definition;
        _byIndex[definition.BuildIndex] = definition;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// Ignores a scene that is not in _loaded. One still being built is accepted, since Advance
    /// lists it before its builder runs.
    /// </summary>
    public void SetActiveScene(Scene scene)
    {
        if (_loaded.Contains(scene))
        {
            Active = scene;
        }
    }

    public AsyncOperation LoadAsync(string name, LoadSceneMode mode)
        => _byName.TryGetValue(name, out var def) ? Enqueue(def, mode) : Missing(name);

    public AsyncOperation LoadAsync(int buildIndex, LoadSceneMode mode)
        => _byIndex.TryGetValue(buildIndex, out var def) ? Enqueue(def, mode) : Missing($"#{buildIndex}");

    /// <summary>
    /// Returns a completed operation, so a caller waiting on an unknown scene is released at once.
    /// </summary>
    private static AsyncOperation Missing(string what)
    {
        Debug.LogError($"SceneManager: scene {what} is not registered");
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }

    private AsyncOperation Enqueue(SceneDefinition def, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        _pending.Add(new PendingLoad(def, mode, op));
        return op;
    }

    /// <summary>Advances pending loads by one frame: they build their scene step by step, then activate.</summary>
    internal void ProcessLoads()
    {
        // Only the head is worked on until it finishes; RemoveAt(i--) then brings the loop back to
        // index 0, so the next load gets its first step in the same call.
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!Advance(p))
            {
                // Loads activate in request order: a later load waits for an earlier one.
                return;
            }

            _pending.RemoveAt(i--);
        }
    }

    /// <summary>
    /// Returns true once the load has activated, false when it needs another call. A builder
    /// yielding 0.5 and then 1 takes four calls: progress 0.1, then 0.5, then 0.9 (1 is clamped),
    /// then the steps end and the scene activates with progress 1. A builder returning null
    /// activates on the second call.
    /// </summary>
    private bool Advance(PendingLoad p)
    {
        if (p.Scene is null)
        {
            // First frame of the load: report some progress, build next frame.
            p.Scene = new Scene(p.Definition.Name, p.Definition.BuildIndex);
            p.Operation.progress = 0.1f;
            return false;
        }

        if (!p.Started)
        {
            // Must come before the new scene joins _loaded, because UnloadAllForSingle empties
            // that whole list.
            if (p.Mode == LoadSceneMode.Single)
            {
                UnloadAllForSingle();
            }

            p.Started = true;
            _loaded.Add(p.Scene);
            p.Scene.Listed = true;
            try
            {
                // Needed here as well as around MoveNext: a plain builder does its work in this
                // call, an iterator only when stepped.
                _building = p.Scene;
                p.Steps = p.Definition.Build(p.Scene)?.GetEnumerator();
            }
            catch (Exception e)
            {
                Debug.LogException(e, null, $"building scene {p.Definition.Name}");
            }
            finally
            {
                _building = null;
            }
        }

        if (p.Steps is not null)
        {
            bool more;
            try
            {
                _building = p.Scene;
                more = p.Steps.MoveNext();
                if (more)
                {
                    p.Operation.progress = Math.Clamp(p.Steps.Current, 0.1f, 0.9f);
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, null, $"building scene {p.Definition.Name}");
                // A throwing step ends the build, not the load: the scene goes on to activation
                // with what was built so far.
                more = false;
            }
            finally
            {
                _building = null;
            }

            if (more)
            {
                return false;
            }

            p.Steps = null;
        }

        p.Operation.progress = 0.9f;
        // With Steps null and Started true, each further call comes straight back here; loads
        // queued behind wait too.
        if (!p.Operation.allowSceneActivation)
        {
            return false;
        }

        p.Scene.isLoaded = true;
        if (p.Mode == LoadSceneMode.Single)
        {
            Active = p.Scene;
        }

        // Raised after isLoaded and Active are set, so handlers see the final state, and before
        // the operation's own completion handlers.
        SceneLoaded?.Invoke(p.Scene, p.Mode);
        p.Operation.Complete();
        return true;
    }

    private void UnloadAllForSingle()
    {
        var runtime = EngineRuntime.Require();
        // Both loops walk copies, since _loaded shrinks here and destroying objects may change the
        // root list.
        foreach (var s in _loaded.ToArray())
        {
            foreach (var root in s.GetRootGameObjects())
            {
                runtime.DestroyNow(root);
            }

            s.isLoaded = false;
            s.Listed = false;
            _loaded.Remove(s);
            SceneUnloaded?.Invoke(s);
        }
    }

    /// <summary>
    /// Does its work within the call and returns a completed operation, even for an unknown name;
    /// only the destruction of the roots goes through DestroyDeferred.
    /// </summary>
    public AsyncOperation UnloadAsync(string name)
    {
        var op = new AsyncOperation();
        var scene = GetSceneByName(name);
        if (scene is not null)
        {
            var runtime = EngineRuntime.Require();
            foreach (var root in scene.GetRootGameObjects())
            {
                runtime.DestroyDeferred(root);
            }

            scene.isLoaded = false;
            scene.Listed = false;
            _loaded.Remove(scene);
            if (Active == scene)
            {
                Active = _loaded.Count > 0 ? _loaded[0] : new Scene("Untitled", -1) { isLoaded = true };
            }

            SceneUnloaded?.Invoke(scene);
        }

        op.Complete();
        return op;
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.scene == Persistent)
        {
            return;
        }

        root.scene?.RemoveRoot(root);
        Persistent.AddRoot(root);
        // Each object stores its own scene, so the whole subtree is updated, not just the root.
        SetSceneRecursive(root.transform, Persistent);
    }

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.gameObject.scene = scene;
        for (var i = 0; i < t.childCount; i++)
        {
            SetSceneRecursive(t.GetChild(i), scene);
        }
    }

    /// <summary>
    /// Enumerates _loaded lazily: adding or removing a scene during the walk makes the next step
    /// throw.
    /// </summary>
    internal IEnumerable<Scene> AllScenes()
    {
        yield return Persistent;
        foreach (var s in _loaded)
        {
            yield return s;
        }
    }

    /// <summary>Scene <paramref name="i"/> of the search order: the kept-across-loads scene, then the loaded ones.</summary>
    private Scene SearchScene(int i) => i == 0 ? Persistent : _loaded[i - 1];

    /// <summary>
    /// With two loaded scenes this is 3: index 0 is Persistent, 1 and 2 map to _loaded[0] and
    /// _loaded[1].
    /// </summary>
    private int SearchSceneCount => _loaded.Count + 1;

    // Indexed loops, not foreach over the interfaces: these searches run every frame in places and must not allocate.
    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        for (var si = 0; si < SearchSceneCount; si++)
        {
            var roots = SearchScene(si).Roots;
            for (var ri = 0; ri < roots.Count; ri++)
            {
                var root = roots[ri];
                if (root.IsDestroyed)
                {
                    continue;
                }

                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The class constraint, unlike Component above, lets callers search by interface.
    /// </summary>
    internal void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        for (var si = 0; si < SearchSceneCount; si++)
        {
            var roots = SearchScene(si).Roots;
            for (var ri = 0; ri < roots.Count; ri++)
            {
                var root = roots[ri];
                if (!root.IsDestroyed)
                {
                    root.GetComponentsInChildren(results, includeInactive);
                }
            }
        }
    }

    private sealed class PendingLoad(SceneDefinition definition, LoadSceneMode mode, AsyncOperation operation)
    {
        public SceneDefinition Definition { get; } = definition;

        public LoadSceneMode Mode { get; } = mode;

        public AsyncOperation Operation { get; } = operation;

        /// <summary>
        /// Null until the first Advance; that is how a fresh request is recognised.
        /// </summary>
        public Scene? Scene { get; set; }

        public bool Started { get; set; }

        /// <summary>
        /// The builder's remaining steps; null before the build, after its end, or when the builder
        /// returned none.
        /// </summary>
        public IEnumerator<float>? Steps { get; set; }
    }
}
