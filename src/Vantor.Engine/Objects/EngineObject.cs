namespace Vantor.Engine;

/// <summary>
/// Base of everything that lives in a scene (objects and components). Gives the familiar static
/// helpers for creating and destroying, and a stable identity for logs.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject()
    {
        InstanceId = ++s_nextId;
    }

    public int InstanceId { get; }

    /// <summary>Objects and components made since the process started (diagnostics: what a slow frame created).</summary>
    public static int CreatedCount => s_nextId;

    /// <summary>The object's name (for components, the name of their game object).</summary>
    public abstract string name { get; set; }

    /// <summary>True once destroyed (the object is already gone, or will be at the end of this frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys an object or component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        EngineRuntime.Require().DestroyDeferred(obj);
    }

    /// <summary>Destroys at once; only for editor-like set-up code and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        EngineRuntime.Require().DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null)
        {
            return;
        }

        EngineRuntime.Require().Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>Makes a fresh object tree from a template.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
        => template.Create(parent);

    /// <summary>Makes a fresh object tree from a template at a world pose.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var go = template.Create(parent);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>Makes a fresh copy of a template and returns its component of type T.</summary>
    public static T Instantiate<T>(Template template, Transform? parent = null) where T : Component
    {
        var go = template.Create(parent);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name}");
    }

    /// <summary>Finds the first live component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => EngineRuntime.Require().Scenes.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component of a type in the loaded scenes (allocates: not for per-frame paths).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var results = new List<T>();
        EngineRuntime.Require().Scenes.FindObjectsOfType(results, includeInactive);
        return results.ToArray();
    }

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public override string ToString() => $"{name} ({GetType().Name})";
}
