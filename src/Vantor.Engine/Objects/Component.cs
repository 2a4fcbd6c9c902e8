namespace Vantor.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Lifecycle, in order:
/// <list type="number">
/// <item><c>Awake</c>: once, when the component first finds its object active (at once when added to an active object;
/// for a template, after the whole tree is built and placed).</item>
/// <item><c>OnEnable</c> (behaviours): each time the behaviour becomes enabled and its object active in the hierarchy,
/// right after Awake the first time.</item>
/// <item><c>Start</c> (behaviours): once, before the behaviour's first FixedUpdate or Update.</item>
/// <item><c>FixedUpdate</c> every physics step, <c>Update</c> every frame, <c>LateUpdate</c> after every frame's updates.</item>
/// <item><c>OnDisable</c>: each time it stops being enabled and active; also before OnDestroy.</item>
/// <item><c>OnDestroy</c>: once, at the end of the frame in which Destroy was called, if the component was ever awoken.</item>
/// </list>
/// Routines of a behaviour stop when its object is deactivated or destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");

    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }

    private List<IDisposable>? _lifetime;

    internal bool Awoken { get; set; }

    internal void BindLifetime(IDisposable d) => (_lifetime ??= new List<IDisposable>(2)).Add(d);

    /// <summary>Disposes what was bound to this component's life (called when it is destroyed).</summary>
    internal void EndLifetime()
    {
        if (_lifetime is null)
        {
            return;
        }

        var items = _lifetime;
        _lifetime = null;
        foreach (var d in items)
        {
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogException(e, this, "disposing a bound subscription");
            }
        }
    }

    internal void Bind(GameObject go) => _gameObject = go;

    internal bool IsAttached => _gameObject is not null;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    protected virtual void Awake()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    // The engine's way in to the hooks above: they stay protected, so only the engine's loop calls them.
    internal void InvokeAwake() => Awake();

    internal void InvokeOnDestroy() => OnDestroy();
}
