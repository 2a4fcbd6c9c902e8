/*
 * Gives static access to two poolers, the generic and the auto one, each held in a field. The Pool
 * and AutoPool extensions reach theirs through a property that uses the held pooler while it is
 * alive, else scans the scenes, else builds one, and then forward to the matching
 * InstantiateFromPool overload. The return methods pass on the element's PoolRef, by which the
 * pooler finds the pool. An element must go back to the pooler it came from, because each pooler
 * knows only the identities of its own pools.
 */
using System.Numerics;
using Vantor.Engine;

namespace Pooling;

/// <summary>
/// What game code calls to take elements from the pools and give them back. When no pooler has registered,
/// <see cref="Cache"/> looks for one in the loaded scenes, and failing that a persistent pool root is made.
/// </summary>
public static class PoolingExt
{
    private static AutoPooler? s_autoPooler;
    private static GenericPooler? s_genericPooler;

    /// <summary>
    /// Runs before the first use of any member, so the callback that clears both fields is
    /// registered before either can hold a pooler.
    /// </summary>
    static PoolingExt()
    {
        ProcessState.Register("Pooling.PoolingExt", static () =>
        {
            s_autoPooler = null;
            s_genericPooler = null;
        });
    }

    public static AutoPooler AutoPooler
    {
        get
        {
            if (!EngineObject.IsAlive(s_autoPooler))
            {
                Cache();
            }

            // Cache returns nothing and may find no pooler, so the field itself is tested again.
            if (!EngineObject.IsAlive(s_autoPooler))
            {
                Debug.Log("PoolingExt: no auto pooler in the scene; making a pool root");
                s_autoPooler = new GameObject("[AutoPooler]").AddComponent<AutoPooler>();
            }

            return s_autoPooler!;
        }
    }

    public static GenericPooler GenericPooler
    {
        get
        {
            if (!EngineObject.IsAlive(s_genericPooler))
            {
                Cache();
            }

            if (!EngineObject.IsAlive(s_genericPooler))
            {
                Debug.Log("PoolingExt: no generic pooler in the scene; making a pool root");
                s_genericPooler = new GameObject("[GenericPooler]").AddComponent<GenericPooler>();
            }

            return s_genericPooler!;
        }
    }

    /// <summary>
    /// GenericPooler.ClaimInstance calls this, so a pooler that has claimed its place is found here
    /// without a scene scan.
    /// </summary>
    public static void SetGenericPoolerInstance(GenericPooler pooler) => s_genericPooler = pooler;

    public static void SetAutoPoolerInstance(AutoPooler pooler) => s_autoPooler = pooler;

    /// <summary>Finds the pooler components of the loaded scenes: an auto pooler becomes the auto pooler, any other the generic one.</summary>
    public static void Cache()
    {
        // Without a running engine both fields stay as they were, and the calling property goes on
        // to build a pooler.
        if (EngineRuntime.Current is null)
        {
            return;
        }

        foreach (var pooler in EngineObject.FindObjectsOfType<GenericPooler>())
        {
            // AutoPooler derives from GenericPooler, so the search returns both kinds and the
            // narrower type has to be tested first. One scan sets both fields; with several
            // poolers of a kind, the last one found is kept.
            if (pooler is AutoPooler auto)
            {
                s_autoPooler = auto;
            }
            else
            {
                s_genericPooler = pooler;
            }
        }
    }

    public static T? Pool<T>(this Template template) where T : class
        => GenericPooler.InstantiateFromPool<T>(template);

    public static T? Pool<T>(this Template template, Vector3 position) where T : class
        => GenericPooler.InstantiateFromPool<T>(template, position);

    public static T? Pool<T>(this Template template, Quaternion rotation) where T : class
        => GenericPooler.InstantiateFromPool<T>(template, rotation);

    public static T? Pool<T>(this Template template, Vector3 position, Quaternion rotation) where T : class
        => GenericPooler.InstantiateFromPool<T>(template, position, rotation);

    /// <summary>
    /// The pooler sets rotation and position before it changes the parent, and worldPosStays goes
    /// to SetParent. A null parent is still applied, which takes the element out from under its
    /// pool's holder.
    /// </summary>
    public static T? Pool<T>(this Template template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPosStays) where T : class
        => GenericPooler.InstantiateFromPool<T>(template, position, rotation, parent, worldPosStays);

    public static T? Pool<T>(this Template template, Transform? parent, bool worldPosStays) where T : class
        => GenericPooler.InstantiateFromPool<T>(template, parent, worldPosStays);

    /// <summary>
    /// Suits elements whose Decommission calls ReturnToAutoPool, as ParticleObject does;
    /// TrailObject calls ReturnToPool and so belongs with Pool.
    /// </summary>
    public static T? AutoPool<T>(this Template template) where T : class
        => AutoPooler.InstantiateFromPool<T>(template);

    public static T? AutoPool<T>(this Template template, Vector3 position) where T : class
        => AutoPooler.InstantiateFromPool<T>(template, position);

    public static T? AutoPool<T>(this Template template, Quaternion rotation) where T : class
        => AutoPooler.InstantiateFromPool<T>(template, rotation);

    public static T? AutoPool<T>(this Template template, Vector3 position, Quaternion rotation) where T : class
        => AutoPooler.InstantiateFromPool<T>(template, position, rotation);

    public static T? AutoPool<T>(this Template template, Vector3 position, Quaternion rotation, Transform? parent, bool worldPosStays) where T : class
        => AutoPooler.InstantiateFromPool<T>(template, position, rotation, parent, worldPosStays);

    /// <summary>Gives an element back to the generic pooler (call after the element deactivated itself).</summary>
    public static void ReturnToPool(this IGenericPoolElement element) => GenericPooler.ReturnToPool(element, element.PoolRef);

    /// <summary>Gives an element back to the auto pooler.</summary>
    public static void ReturnToAutoPool(this IGenericPoolElement element) => AutoPooler.ReturnToPool(element, element.PoolRef);
}
