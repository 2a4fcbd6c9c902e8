using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>
/// The world's collision filters. Broad phase: layers that ignore each other and bodies of one collision group
/// never meet. Narrow phase: a pair involving a trigger is recorded and discarded, so it gets no response.
/// The world steps on one thread, so these run on the main thread.
/// </summary>
internal sealed class PhysicsFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;
    private readonly INarrowPhaseFilter? _inner;

    public PhysicsFilter(PhysicsWorld world, INarrowPhaseFilter? inner)
    {
        _world = world;
        _inner = inner;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        if (a.RigidBody?.Tag is BodyLink la && b.RigidBody?.Tag is BodyLink lb && la.Rb is not null && lb.Rb is not null)
        {
            var group = la.Rb.collisionGroup;
            if (group != 0 && group == lb.Rb.collisionGroup)
            {
                return false;
            }
        }

        var ca = _world.OwnerOf(a);
        var cb = _world.OwnerOf(b);
        return ca is null || cb is null || _world.LayersCollide(ca.gameObject.layer, cb.gameObject.layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var ca = _world.OwnerOf(shapeA);
        var cb = _world.OwnerOf(shapeB);
        if (ca is not null && cb is not null && (ca.isTrigger || cb.isTrigger))
        {
            _world.Triggers.Record(ca, cb);
            return false;
        }

        return _inner is null || _inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
