/*
 * Answers ray, segment and sphere queries from the library's dynamic tree and maps the shapes
 * found back to their colliders. A query rejects unusable input, pushes moved transforms into
 * their bodies if autoSyncTransforms is on, then stores its mask and trigger choice in fields
 * through BeginQuery. AcceptForQuery reads those fields, as the tree's pre-filter for rays and as
 * a direct call for spheres. Because the fields and scratch lists belong to the world, queries on
 * one world must not overlap in time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>Ray, line and sphere queries against layer masks, optionally ignoring triggers.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Nearest hit along a ray; <paramref name="direction"/> need not be normalised.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction query)
    {
        hit = default;
        var len = direction.Length();
        // The negated comparisons also turn away NaN, which fails every ordering test. A direction
        // too short to divide by, or one whose length overflows to infinity, counts as a miss.
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0f) || !IsFinite(origin))
        {
            return false;
        }

        if (autoSyncTransforms)
        {
            SyncTransforms();
        }

        // With a unit direction the returned lambda is already a world distance: for direction (0,
        // 0, 5), a surface 3 units away gives lambda 3, not 0.6.
        var dir = direction / len;
        BeginQuery(layerMask, query);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, null, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape)
        {
            return false;
        }

        // Has an owner here, since the pre-filter refuses shapes that have none.
        hit.collider = OwnerOf(shape);
        hit.distance = lambda;
        hit.point = origin + (dir * lambda);
        hit.normal = normal.ToNumerics();
        return true;
    }

    /// <summary>First hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask, QueryTriggerInteraction query)
    {
        hit = default;
        var delta = end - start;
        var len = delta.Length();
        // A finite start and a finite length imply a finite end, so end needs no test of its own.
        // A segment of zero length hits nothing.
        if (!(len > 1e-12f) || !float.IsFinite(len) || !IsFinite(start))
        {
            return false;
        }

        if (autoSyncTransforms)
        {
            SyncTransforms();
        }

        BeginQuery(layerMask, query);
        // The direction is the whole segment and the limit is 1, so lambda is a fraction of it: on
        // a segment 8 long, lambda 0.25 is a distance of 2.
        if (!_world.DynamicTree.RayCast(start.ToJ(), delta.ToJ(), 1f, _rayPre, null, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape)
        {
            return false;
        }

        hit.collider = OwnerOf(shape);
        hit.distance = lambda * len;
        hit.point = start + (delta * lambda);
        hit.normal = normal.ToNumerics();
        return true;
    }

    /// <summary>Every collider touching a sphere, each once, appended to <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction query)
    {
        // Cleared before the input test, so a rejected query leaves no stale results behind.
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
        {
            return 0;
        }

        if (autoSyncTransforms)
        {
            SyncTransforms();
        }

        BeginQuery(layerMask, query);
        _proxyScratch.Clear();
        _overlapSeen.Clear();
        var r = new JVector(radius);
        var c = center.ToJ();
        // Only a coarse pass by bounding box, and without the filter: a shape near a corner of the
        // box can lie outside the sphere, hence the tests below.
        _world.DynamicTree.Query(_proxyScratch, new JBoundingBox(c - r, c + r));
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        for (var i = 0; i < _proxyScratch.Count; i++)
        {
            if (_proxyScratch[i] is not RigidBodyShape shape || !AcceptForQuery(shape) || shape.RigidBody is null)
            {
                continue;
            }

            var owner = OwnerOf(shape)!;
            // A collider may own several shapes. It is marked only on a real overlap, so a miss on
            // one shape still lets its others be tested.
            if (_overlapSeen.Contains(owner))
            {
                continue;
            }

            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position))
            {
                _overlapSeen.Add(owner);
                results.Add(owner);
            }
        }

        _proxyScratch.Clear();
        _overlapSeen.Clear();
        return results.Count;
    }

    /// <summary>As <see cref="OverlapSphere"/>, writing at most <c>results.Length</c> colliders into an array.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction query)
    {
        // When more colliders are found than fit, the first ones in tree order are kept: 5 found
        // with 3 slots returns 3. Slots past the returned count keep their old contents.
        OverlapSphere(center, radius, _colliderScratch, layerMask, query);
        var n = Math.Min(results.Length, _colliderScratch.Count);
        for (var i = 0; i < n; i++)
        {
            results[i] = _colliderScratch[i];
        }

        _colliderScratch.Clear();
        return n;
    }

    /// <summary>
    /// Must run before the tree is queried: the ray filter delegate is built once in the
    /// constructor and receives only a proxy, so the query's settings reach it through these
    /// fields.
    /// </summary>
    private void BeginQuery(int layerMask, QueryTriggerInteraction query)
    {
        _queryMask = layerMask;
        _queryTriggers = query switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => Physics.queriesHitTriggers,
        };
    }

    private bool AcceptForQuery(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape)
        {
            return false;
        }

        var owner = OwnerOf(shape);
        if (owner is null || (owner.isTrigger && !_queryTriggers))
        {
            return false;
        }

        var layer = owner.gameObject.layer;
        // The unsigned cast makes a negative layer huge, so one comparison rejects both ends of
        // the range before the shift. A mask of 4 (binary 100) accepts layer 2 alone; the test is
        // against zero because layer 31 sets the sign bit.
        return (uint)layer < LayerMask.LayerCount && (_queryMask & (1 << layer)) != 0;
    }
}
