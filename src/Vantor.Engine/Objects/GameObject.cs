namespace Vantor.Engine;

/// <summary>
/// A scene object: a name, a layer, a transform and a list of components. Active state follows the
/// hierarchy: an object is active in the hierarchy when it and all its parents are active.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private string _name;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        _name = name;
        transform = new Transform(this);
        _components.Add(transform);
        var runtime = EngineRuntime.Require();
        runtime.NoteHierarchyChanged();
        if (parent is not null)
        {
            transform.SetParent(parent, false);
            scene = parent.gameObject.scene;
        }
        else
        {
            scene = runtime.Scenes.SceneForNewObjects;
            scene.AddRoot(this);
        }
    }

    public override string name { get => _name; set => _name = value; }

    public Transform transform { get; }

    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public Scene scene { get; internal set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy { get; private set; } = true;

    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string value) => tag == value;

    /// <summary>Adds a component; Awake and OnEnable run at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{name}'");
        }

        c.Bind(this);
        _components.Add(c);
        if (c is Behaviour)
        {
            // Which callbacks a behaviour's type overrides is looked up once per type, by reflection: look it up as
            // the behaviour is added, so one built hidden (in a template, say) does not pay for it at its first
            // showing, which may come mid-flight.
            BehaviourCallbackCache.For(c.GetType());
        }

        EngineRuntime.Current?.NoteHierarchyChanged();
        if (c is RectTransform or Canvas)
        {
            transform.NoteLayoutChanged(); // the layout chain of this object and below changed
        }

        if (activeInHierarchy)
        {
            EngineRuntime.Require().Lifecycle.Activate(c);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Activates or deactivates the object; components get OnEnable/OnDisable as the hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchy;
        var now = _activeSelf && parentActive;
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        var runtime = EngineRuntime.Require();
        runtime.NoteHierarchyChanged();
        var lifecycle = runtime.Lifecycle;
        if (now)
        {
            // Own components first, then children: parents are ready before their children wake.
            for (var i = 0; i < _components.Count; i++)
            {
                lifecycle.Activate(_components[i]);
            }
        }
        else
        {
            for (var i = 0; i < _components.Count; i++)
            {
                lifecycle.Deactivate(_components[i]);
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Called when re-parented: the hierarchy state may change without SetActive.</summary>
    internal void OnParentChanged() => RefreshActiveInHierarchy();

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        EngineRuntime.Current?.NoteHierarchyChanged();
        if (c is RectTransform or Canvas)
        {
            transform.NoteLayoutChanged();
        }
    }

    /// <summary>Sets the layer on this object and every descendant.</summary>
    public void SetLayerRecursively(int value)
    {
        layer = value;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].gameObject.SetLayerRecursively(value);
        }
    }
}
