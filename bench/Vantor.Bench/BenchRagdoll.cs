/*
 * Builds a jointed figure for the physics benchmarks, which start an engine world before calling
 * in. Build makes the bodies first and the joints after, since a joint needs both of its bodies in
 * place to work out its anchor. Part positions and joint anchors alike are offsets from the one
 * point passed in, not from the parent. The bodies come back in creation order, pelvis first, and
 * the caller launches or lays them.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Bench;

/// <summary>An 11-part figure (boxes, a sphere and capsules) held by character joints and hinges, self-collision filtered.</summary>
internal static class BenchRagdoll
{
    public static List<Rigidbody> Build(Vector3 at)
    {
        var parts = new List<Rigidbody>();
        var root = new GameObject("ragdoll");
        root.transform.position = at;

        // The offset is added to the figure's origin and set as a world position, so parenting
        // doesn't shift it: foreL sits at x -0.68 from the origin, only 0.3 beyond its parent armL
        // at -0.38.
        Rigidbody Part(string name, Vector3 local, Action<GameObject> shape, float mass, Transform parent)
        {
            var go = new GameObject(name, parent);
            go.transform.position = at + local;
            shape(go);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.angularDrag = 1f;
            rb.collisionGroup = 1;
            // Only a starting value: RagdollSettleBench overwrites it on each body to compare both
            // modes.
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            parts.Add(rb);
            return rb;
        }

        static void Box(GameObject g, Vector3 size) => g.AddComponent<BoxCollider>().size = size;

        static void Capsule(GameObject g, float r, float h, int dir)
        {
            var c = g.AddComponent<CapsuleCollider>();
            c.radius = r;
            c.height = h;
            c.direction = dir;
        }

        void Ball(Rigidbody own, Rigidbody other, Vector3 anchor, Vector3 axis)
        {
            var j = own.gameObject.AddComponent<CharacterJoint>();
            j.connectedBody = other;
            // The anchor moves from figure offset to the body's own space, so parts must still be
            // where Part put them. For the head, 0.58 against a centre at 0.75 gives a local y of
            // -0.17, the neck.
            j.anchor = own.transform.InverseTransformPoint(at + anchor);
            j.axis = axis;
            j.swingLimit = 60f;
            j.lowTwistLimit = -30f;
            j.highTwistLimit = 30f;
        }

        void Hinge(Rigidbody own, Rigidbody other, Vector3 anchor, Vector3 axis, float min, float max)
        {
            var j = own.gameObject.AddComponent<Vantor.Engine.HingeJoint>();
            j.connectedBody = other;
            j.anchor = own.transform.InverseTransformPoint(at + anchor);
            j.axis = axis;
            j.useLimits = true;
            j.minLimit = min;
            j.maxLimit = max;
        }

        // Keep the pelvis first and directly under the root: RagdollTumbleBench finds the root as
        // the parent of element 0.
        var pelvis = Part("pelvis", Vector3.Zero, g => Box(g, new Vector3(0.35f, 0.2f, 0.2f)), 10f, root.transform);
        var chest = Part("chest", new Vector3(0, 0.35f, 0), g => Box(g, new Vector3(0.4f, 0.4f, 0.22f)), 12f, pelvis.transform);
        var head = Part("head", new Vector3(0, 0.75f, 0), g => g.AddComponent<SphereCollider>().radius = 0.15f, 5f, chest.transform);
        var thighL = Part("thighL", new Vector3(-0.12f, -0.35f, 0), g => Capsule(g, 0.08f, 0.45f, 1), 7f, pelvis.transform);
        var thighR = Part("thighR", new Vector3(0.12f, -0.35f, 0), g => Capsule(g, 0.08f, 0.45f, 1), 7f, pelvis.transform);
        var shinL = Part("shinL", new Vector3(-0.12f, -0.8f, 0), g => Capsule(g, 0.07f, 0.45f, 1), 4f, thighL.transform);
        var shinR = Part("shinR", new Vector3(0.12f, -0.8f, 0), g => Capsule(g, 0.07f, 0.45f, 1), 4f, thighR.transform);
        var armL = Part("armL", new Vector3(-0.38f, 0.48f, 0), g => Capsule(g, 0.06f, 0.3f, 0), 2.5f, chest.transform);
        var armR = Part("armR", new Vector3(0.38f, 0.48f, 0), g => Capsule(g, 0.06f, 0.3f, 0), 2.5f, chest.transform);
        var foreL = Part("foreL", new Vector3(-0.68f, 0.48f, 0), g => Capsule(g, 0.05f, 0.3f, 0), 1.5f, armL.transform);
        var foreR = Part("foreR", new Vector3(0.68f, 0.48f, 0), g => Capsule(g, 0.05f, 0.3f, 0), 1.5f, armR.transform);

        Ball(chest, pelvis, new Vector3(0, 0.12f, 0), Vector3.UnitY);
        Ball(head, chest, new Vector3(0, 0.58f, 0), Vector3.UnitY);
        Ball(thighL, pelvis, new Vector3(-0.12f, -0.12f, 0), -Vector3.UnitY);
        Ball(thighR, pelvis, new Vector3(0.12f, -0.12f, 0), -Vector3.UnitY);
        Ball(armL, chest, new Vector3(-0.22f, 0.48f, 0), -Vector3.UnitX);
        Ball(armR, chest, new Vector3(0.22f, 0.48f, 0), Vector3.UnitX);
        // The shin is built straight at angle 0, the upper end of its range, so the knee bends one
        // way only.
        Hinge(shinL, thighL, new Vector3(-0.12f, -0.58f, 0), Vector3.UnitX, -120f, 0f);
        Hinge(shinR, thighR, new Vector3(0.12f, -0.58f, 0), Vector3.UnitX, -120f, 0f);
        // The forearms point in opposite directions along x but share one axis, so their ranges
        // are mirrored to let both elbows bend towards the same side.
        Hinge(foreL, armL, new Vector3(-0.53f, 0.48f, 0), Vector3.UnitY, 0f, 120f);
        Hinge(foreR, armR, new Vector3(0.53f, 0.48f, 0), Vector3.UnitY, -120f, 0f);
        return parts;
    }
}
