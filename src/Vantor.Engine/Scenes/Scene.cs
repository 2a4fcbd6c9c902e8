namespace Vantor.Engine;

/// <summary>A loaded scene: a name, a build index and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    public int buildIndex { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>In the engine's list of scenes being loaded or loaded, or the scene kept across loads: its objects are drawn.</summary>
    internal bool Listed { get; set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>The root list itself, for the engine's allocation-free searches.</summary>
    internal List<GameObject> Roots => _roots;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
            EngineRuntime.Current?.NoteHierarchyChanged();
        }
    }

    internal void RemoveRoot(GameObject go)
    {
        _roots.Remove(go);
        EngineRuntime.Current?.NoteHierarchyChanged();
    }

    public override string ToString() => $"{name} ({buildIndex})";
}
