using System.Numerics;
using Utility;
using Vantor.Engine;

namespace Pooling;

/// <summary>
/// Persistent pooler: one pool per template, elements returned explicitly by their owners. The first pooler
/// of its class becomes the instance and survives scene loads; a later one destroys its own object.
/// </summary>
public class GenericPooler : Behaviour
{
    private static GenericPooler? s_instance;
    private static int s_nextPoolId;

    static GenericPooler()
    {
        ProcessState.Register("Pooling.GenericPooler", static () =>
        {
            s_instance = null;
            s_nextPoolId = 0;
        });
    }

    public Dictionary<Template, GenericPool> PoolerLibrary { get; } = new(ReferenceEqualityComparer.Instance);

    public Dictionary<int, GenericPool> HashReference { get; } = new();

    protected override void Awake()
    {
        if (!ClaimInstance())
        {
            Destroy(gameObject);
            return;
        }

        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Becomes the class's instance and registers with the facade; false when another one is already live.</summary>
    protected virtual bool ClaimInstance()
    {
        if (IsAlive(s_instance) && s_instance != this)
        {
            return false;
        }

        s_instance = this;
        PoolingExt.SetGenericPoolerInstance(this);
        return true;
    }

    public T? InstantiateFromPool<T>(Template template) where T : class
        => Take<T>(template);

    public T? InstantiateFromPool<T>(Template template, Vector3 position) where T : class
    {
        var element = Take<T>(template);
        Place(element, position: position);
        return element;
    }

    public T? InstantiateFromPool<T>(Template template, Quaternion rotation) where T : class
    {
        var element = Take<T>(template);
        Place(element, rotation: rotation);
        return element;
    }

    public T? InstantiateFromPool<T>(Template template, Vector3 position, Quaternion rotation) where T : class
    {
        var element = Take<T>(template);
        Place(element, position: position, rotation: rotation);
        return element;
    }

    public T? InstantiateFromPool<T>(Template template, Transform? parent, bool worldPosStays) where T : class
    {
        var element = Take<T>(template);
        Place(element, parent: parent, setParent: true, worldPosStays: worldPosStays);
        return element;
    }

    public T? InstantiateFromPool<T>(Template template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPosStays) where T : class
    {
        var element = Take<T>(template);
        Place(element, position, rotation, parent, true, worldPosStays);
        return element;
    }

    public T? InstantiateFromPool<T>(Template template, Vector3 position, Transform? parent, bool worldPosStays) where T : class
    {
        var element = Take<T>(template);
        Place(element, position: position, parent: parent, setParent: true, worldPosStays: worldPosStays);
        return element;
    }

    public T? InstantiateFromPool<T>(Template template, Quaternion rotation, Transform? parent, bool worldPosStays) where T : class
    {
        var element = Take<T>(template);
        Place(element, rotation: rotation, parent: parent, setParent: true, worldPosStays: worldPosStays);
        return element;
    }

    /// <summary>Makes the pool of a template: an empty object named after it, under this pooler's object.</summary>
    public GenericPool InstantiatePool(Template template)
    {
        var holder = new GameObject(template.Name + " (Elements)", transform);
        var pool = new GenericPool(++s_nextPoolId, template, holder.transform);
        PoolerLibrary.Add(template, pool);
        HashReference.Add(pool.Id, pool);
        return pool;
    }

    /// <summary>
    /// Fills the template's pool up to <paramref name="count"/> idle elements, so taking that many later creates
    /// nothing (a first effect in the middle of a flight would otherwise build its whole object tree then).
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        if (!PoolerLibrary.TryGetValue(template, out var pool))
        {
            pool = InstantiatePool(template);
        }

        while (pool.AvailableElements.Count < count)
        {
            var go = CreateTagged(pool, out var element);
            if (element is null)
            {
                Debug.LogWarning(this.ComponentName() + "cannot prewarm " + template.Name + ": its objects are not pool elements");
                EngineObject.Destroy(go);
                return;
            }

            (element as ParticleObject)?.Reserve();
            go.SetActive(false);
            ReturnToPool(element, pool.Id);
        }
    }

    /// <summary>An idle element of the pool, or a new one when none is idle.</summary>
    public virtual T? ObtainElement<T>(GenericPool pool) where T : class
        => pool.HasAvailableElements ? pool.PoolFirst<T>() : CreateElement<T>(pool);

    /// <summary>Instantiates the pool's template under its parent and tags the element with the pool's identity.</summary>
    public virtual T? CreateElement<T>(GenericPool pool) where T : class
    {
        var go = CreateTagged(pool, out var element);
        if (element is null)
        {
            Debug.LogError("Unable to find component on generic pool element " + go);
        }

        return Resolve<T>(element, go);
    }

    /// <summary>Takes an element back into the pool with identity <paramref name="poolHashRef"/>.</summary>
    public void ReturnToPool(IGenericPoolElement genericObject, int poolHashRef)
    {
        if (IsGone(genericObject))
        {
            return;
        }

        if (!HashReference.TryGetValue(poolHashRef, out var pool))
        {
            Debug.LogWarning(this.ComponentName() + "no pool with identity " + poolHashRef + " for " + genericObject.transform.gameObject + "; element left where it is");
            return;
        }

        if (genericObject.transform.parent != pool.Parent)
        {
            genericObject.transform.SetParent(pool.Parent, false);
        }

        if (!pool.Add(genericObject))
        {
            Debug.LogWarning(this.ComponentName() + genericObject.transform.gameObject + " returned to its pool twice; kept once");
        }

        OnReturned(genericObject);
    }

    /// <summary>Called after an element went back into its pool.</summary>
    protected virtual void OnReturned(IGenericPoolElement element)
    {
    }

    /// <summary>True when the element's object was destroyed.</summary>
    internal static bool IsGone(IGenericPoolElement? element)
        => element is null || (element is EngineObject eo && eo.IsDestroyed);

    internal static T? Resolve<T>(IGenericPoolElement? element, GameObject go) where T : class
    {
        if (element is T t)
        {
            return t;
        }

        if (typeof(T) == typeof(GameObject))
        {
            return go as T;
        }

        return go.GetComponent<T>() ?? go.GetComponentInChildren<T>(true);
    }

    private protected GameObject CreateTagged(GenericPool pool, out IGenericPoolElement? element)
    {
        var go = pool.Template.Create(pool.Parent);
        element = go.GetComponent<IGenericPoolElement>() ?? go.GetComponentInChildren<IGenericPoolElement>(true);
        if (element is not null)
        {
            element.PoolRef = pool.Id;
        }

        return go;
    }

    private T? Take<T>(Template template) where T : class
    {
        if (!PoolerLibrary.TryGetValue(template, out var pool))
        {
            pool = InstantiatePool(template);
        }

        return ObtainElement<T>(pool);
    }

    private static void Place<T>(T? element, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null, bool setParent = false, bool worldPosStays = true)
        where T : class
    {
        var t = element switch
        {
            Component c => c.transform,
            GameObject g => g.transform,
            IGenericPoolElement e => e.transform,
            _ => null,
        };
        if (t is null)
        {
            return;
        }

        if (rotation is { } r)
        {
            t.rotation = r;
        }

        if (position is { } p)
        {
            t.position = p;
        }

        if (setParent)
        {
            t.SetParent(parent, worldPosStays);
        }
    }
}
