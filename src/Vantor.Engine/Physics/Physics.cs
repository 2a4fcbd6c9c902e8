/*
 * Forwards static calls to the physics world that PhysicsWorld.ForCurrent returns, so game code
 * can set gravity, step, cast rays and query overlaps without holding a world itself. Each member
 * asks for the world anew and passes its arguments on; gravity and autoSyncTransforms live in that
 * world. Only queriesHitTriggers is stored here, shared by whichever world is current.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>Static access to the running engine's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>
    /// All bits but bit 2 (~4 = -5), so ray and line casts skip that layer unless a caller passes
    /// its own mask. The overlap queries default to AllLayers and do include it.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    /// <summary>
    /// A mask with one bit set (value 4), not a layer index: the layer it stands for is number 2.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// -1 has all 32 bits set, so no layer is masked out.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Hands ProcessState a callback that puts queriesHitTriggers back to its initial true. It runs
    /// before the first use of a static member; reading only the constants does not trigger it,
    /// because they are compiled into the caller.
    /// </summary>
    static Physics() => ProcessState.Register("Vantor.Engine.Physics", static () => queriesHitTriggers = true);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Looked up on each access and not cached in a static field, which would keep pointing at an
    /// old world once ForCurrent returns another.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.ForCurrent();

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static bool autoSyncTransforms
    {
        get => World.autoSyncTransforms;
        set => World.autoSyncTransforms = value;
    }

    /// <summary>Advances the physics world by <paramref name="step"/> seconds and delivers its contact events.</summary>
    public static void Simulate(float step) => World.Simulate(step);

    public static void SyncTransforms() => World.SyncTransforms();

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Linecast(start, end, out hitInfo, layerMask, queryTriggerInteraction);

    /// <summary>Colliders touching the sphere, each once; <paramref name="results"/> is cleared first. Returns the count.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>Colliders touching the sphere as a new array (allocates; use the list or array overloads on hot paths).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // The third argument is a list, so the call below binds to the filling overload and not
        // back to this one. ToArray then gives an array exactly as long as the result, empty when
        // nothing is touched.
        var list = new List<Collider>();
        World.OverlapSphere(position, radius, list, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);
}
