/*
 * Turns the library's contacts into engine collision events. ScanContacts walks the moving bodies,
 * merges their shape contacts into one ContactPair per two bodies, and queues enter, stay or exit
 * by comparing each pair's stamp with the current one. Deliver then sends the queue, trigger
 * events included, to both sides. It must run before the next scan, because it alone empties the
 * event and ended lists here and returns ended pairs to the pool.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Vantor.Engine;

/// <summary>The world's contact bookkeeping: which collider pairs touch after a step, and the delivery of their begin, stay and end events and of trigger events.</summary>
public sealed partial class PhysicsWorld
{
    private void ScanContacts()
    {
        // A pair touched in this scan gets the new stamp; one still carrying an older stamp has
        // ended, so no reset pass over the pairs is needed.
        _stamp++;
        for (var i = 0; i < _moving.Count; i++)
        {
            var self = _moving[i];
            foreach (var arbiter in self.Body.Contacts)
            {
                if (arbiter.Body1.Tag is not BodyLink l1 || arbiter.Body2.Tag is not BodyLink l2)
                {
                    continue;
                }

                var other = l1 == self ? l2 : l1;
                // Two moving bodies both list their shared arbiter, so only the lower id handles
                // it: ids 3 and 7 are taken from 3 and skipped from 7. A static body has no Rb and
                // is never skipped here.
                if (other.Rb is not null && other.Id < self.Id)
                {
                    // Seen from the other moving body already.
                    continue;
                }

                ref var cd = ref arbiter.Handle.Data;
                // An arbiter can exist with no contact point in use. It leaves the pair unstamped,
                // so the pair ends unless another arbiter of the same bodies touches.
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
                {
                    continue;
                }

                // The keys are shape ids, which AddShapesToBody maps to colliders. A shape
                // unregistered since then has no owner, and its contact is dropped.
                var k1 = _owners.GetValueOrDefault(cd.Key.Key1);
                var k2 = _owners.GetValueOrDefault(cd.Key.Key2);
                if (k1 is null || k2 is null)
                {
                    continue;
                }

                // Matches the colliders to body 1 and body 2 by their link, not by trusting that
                // the keys come in body order.
                var c1 = k1.Link == l1 ? k1 : k2;
                var c2 = c1 == k1 ? k2 : k1;
                AddShapePair(arbiter, ref cd, l1, l2, c1, c2);
            }
        }

        foreach (var pair in _pairs.Values)
        {
            if (pair.Stamp == _stamp)
            {
                var enter = !pair.Open;
                pair.Open = true;
                if (enter)
                {
                    // The step has already changed the velocities, so an impact is measured from
                    // those before it. With A falling at (0, -5, 0) onto a B at rest, ForA gets
                    // (0, 5, 0) and ForB (0, -5, 0).
                    pair.ForA.relativeVelocity = pair.B.PreStepVelocity - pair.A.PreStepVelocity;
                }
                else
                {
                    pair.ForA.relativeVelocity = VelocityOf(pair.B) - VelocityOf(pair.A);
                }

                pair.ForB.relativeVelocity = -pair.ForA.relativeVelocity;
                _events.Add(new PhysicsEvent(enter ? PhysicsEventKind.CollisionEnter : PhysicsEventKind.CollisionStay, pair, null, null));
            }
            else
            {
                _ended.Add(pair);
            }
        }

        // Ended pairs leave the table here but stay out of the pool until Deliver, since their
        // exit events still refer to them.
        for (var i = 0; i < _ended.Count; i++)
        {
            var pair = _ended[i];
            _pairs.Remove(pair.Key);
            pair.ForA.ClearContacts();
            pair.ForB.ClearContacts();
            if (pair.Open)
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, pair, null, null));
            }
        }
    }

    private void AddShapePair(Arbiter arbiter, ref ContactData cd, BodyLink l1, BodyLink l2, Collider c1, Collider c2)
    {
        // Ordering by id gives two bodies the same key whichever the library calls body 1: ids 3
        // and 7 give (3 << 32) | 7 = 12884901895. The uint cast keeps a sign bit out of the upper
        // half.
        var (a, b) = l1.Id < l2.Id ? (l1, l2) : (l2, l1);
        var key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.Reset(key, a, b);
            _pairs.Add(key, pair);
        }

        // Several shape pairs can join the same two bodies. The first one in a scan clears the old
        // points and names the reported colliders; later ones only add points.
        var firstThisStep = pair.Stamp != _stamp;
        if (firstThisStep)
        {
            pair.Stamp = _stamp;
            pair.ShapePairs = 0;
            pair.ForA.ClearContacts();
            pair.ForB.ClearContacts();
            pair.ColliderA = a == l1 ? c1 : c2;
            pair.ColliderB = a == l1 ? c2 : c1;
            pair.ForA.collider = pair.ColliderB;
            pair.ForA.rigidbody = pair.B.Rb;
            pair.ForB.collider = pair.ColliderA;
            pair.ForB.rigidbody = pair.A.Rb;
        }

        pair.ShapePairs++;

        // The library's normal points from body 1 to body 2; each side sees it pointing towards itself.
        var aIsBody1 = a == l1;
        var p1Base = arbiter.Body1.Position.ToNumerics();
        var p2Base = arbiter.Body2.Position.ToNumerics();
        // Each of the four contact slots has its own bit, and a slot whose bit is clear is not
        // read.
        var mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0)
        {
            AddPoint(pair, aIsBody1, c1, c2, p1Base, p2Base, ref cd.Contact0);
        }

        if ((mask & ContactData.MaskContact1) != 0)
        {
            AddPoint(pair, aIsBody1, c1, c2, p1Base, p2Base, ref cd.Contact1);
        }

        if ((mask & ContactData.MaskContact2) != 0)
        {
            AddPoint(pair, aIsBody1, c1, c2, p1Base, p2Base, ref cd.Contact2);
        }

        if ((mask & ContactData.MaskContact3) != 0)
        {
            AddPoint(pair, aIsBody1, c1, c2, p1Base, p2Base, ref cd.Contact3);
        }
    }

    private static void AddPoint(ContactPair pair, bool aIsBody1, Collider c1, Collider c2, Vector3 p1Base, Vector3 p2Base, ref ContactData.Contact c)
    {
        // The relative positions are added unrotated, so they are offsets along the world axes.
        var p1 = p1Base + c.RelativePosition1.ToNumerics();
        var p2 = p2Base + c.RelativePosition2.ToNumerics();
        var n = c.Normal.ToNumerics();
        var point = (p1 + p2) * 0.5f;
        // Negative when the shapes overlap: with n pointing up, p1 at height 1.00 and p2 at 0.98
        // give -0.02.
        var separation = Vector3.Dot(p2 - p1, n);
        var impulse = n * c.Impulse;
        var (forBody1, forBody2) = aIsBody1 ? (pair.ForA, pair.ForB) : (pair.ForB, pair.ForA);
        forBody1.AddContact(new ContactPoint(point, -n, c1, c2, separation));
        forBody2.AddContact(new ContactPoint(point, n, c2, c1, separation));
        // Body 2 is pushed along n and body 1 against it; the sums run over all points of the
        // pair.
        forBody1.impulse -= impulse;
        forBody2.impulse += impulse;
    }

    /// <summary>
    /// Static bodies and bodies already taken out of the world count as standing still.
    /// </summary>
    private static Vector3 VelocityOf(BodyLink link) => link.Rb is null || link.Removed ? Vector3.Zero : link.Body.Velocity.ToNumerics();

    // ---------------------------------------------------------------------------------------------------------
    // Delivery

    private void Deliver()
    {
        _delivering = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.CollisionEnter:
                    case PhysicsEventKind.CollisionStay:
                    case PhysicsEventKind.CollisionExit:
                        var pair = e.Pair!;
                        FireCollision(e.Kind, pair.A, pair.ColliderA, pair.ForA);
                        FireCollision(e.Kind, pair.B, pair.ColliderB, pair.ForB);
                        break;
                    default:
                        FireTrigger(e.Kind, e.Trigger!, e.Other!);
                        FireTrigger(e.Kind, e.Other!, e.Trigger!);
                        break;
                }
            }
        }
        finally
        {
            // In a finally block, so a throwing handler cannot leave the flag set or old events
            // queued for the next delivery.
            _delivering = false;
            _events.Clear();
            for (var i = 0; i < _ended.Count; i++)
            {
                // From here the pair and its two Collision objects may be refilled for other
                // bodies, so a handler must not keep the one it was given.
                _pairPool.Push(_ended[i]);
            }

            _ended.Clear();
        }
    }

    private void FireCollision(PhysicsEventKind kind, BodyLink self, Collider selfCollider, Collision collision)
    {
        var owner = self.Owner;
        FireOn(owner, kind, collision, null);
        // A collider on a child object hears of the collision too; when it sits on the body's own
        // object, this check prevents a second call.
        if (selfCollider.gameObject != owner)
        {
            FireOn(selfCollider.gameObject, kind, collision, null);
        }
    }

    private void FireTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        var go = self.gameObject;
        FireOn(go, kind, null, other);
        // The link is null once the collider has been detached; then only its own object is told.
        var rb = self.Link?.Rb;
        if (rb is not null && rb.gameObject != go)
        {
            FireOn(rb.gameObject, kind, null, other);
        }
    }

    /// <summary>
    /// The tuple carries all the static lambda needs, so no closure is allocated per event.
    /// Collision kinds fill collision and trigger kinds fill other, and a behaviour without the
    /// matching interface falls through the switch.
    /// </summary>
    private void FireOn(GameObject go, PhysicsEventKind kind, Collision? collision, Collider? other)
        => BehaviourDispatch.Send(go, _handlerScratch, (kind, collision, other), static (b, e) =>
        {
            switch (e.kind)
            {
                case PhysicsEventKind.CollisionEnter when b is ICollisionEnterHandler h:
                    h.OnCollisionEnter(e.collision!);
                    break;
                case PhysicsEventKind.CollisionStay when b is ICollisionStayHandler h:
                    h.OnCollisionStay(e.collision!);
                    break;
                case PhysicsEventKind.CollisionExit when b is ICollisionExitHandler h:
                    h.OnCollisionExit(e.collision!);
                    break;
                case PhysicsEventKind.TriggerEnter when b is ITriggerEnterHandler h:
                    h.OnTriggerEnter(e.other!);
                    break;
                case PhysicsEventKind.TriggerExit when b is ITriggerExitHandler h:
                    h.OnTriggerExit(e.other!);
                    break;
            }
        }, static e => e.kind.ToString());
}
