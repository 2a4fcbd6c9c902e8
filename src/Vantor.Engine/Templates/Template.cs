namespace Vantor.Engine;

/// <summary>
/// A named builder that makes a fresh object tree (what an editor would call a prefab). The builder fills the
/// given root while it is held inactive, so components can be configured before their Awake; the tree wakes
/// when it is placed under its parent (or at the scene root).
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Create(Transform? parent = null)
    {
        var runtime = EngineRuntime.Require();
        var root = new GameObject(Name, runtime.Staging);
        try
        {
            _build(root);
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, $"building template {Name}");
        }

        root.transform.SetParent(parent, false);
        return root;
    }

    /// <summary>
    /// Builds one copy that never wakes (no Awake, no OnEnable, nothing registered with the loop), hands it to
    /// <paramref name="inspect"/>, and destroys it at once: to learn what a template's objects carry without running them.
    /// </summary>
    public TResult Inspect<TResult>(Func<GameObject, TResult> inspect)
    {
        var copy = Create(EngineRuntime.Require().Staging);
        try
        {
            return inspect(copy);
        }
        finally
        {
            EngineObject.DestroyImmediate(copy);
        }
    }

    public override string ToString() => Name;
}
