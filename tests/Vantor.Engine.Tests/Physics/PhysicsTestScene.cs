/*
 * Builds the bodies that the physics tests share and advances the simulation by fixed steps. Tests
 * place boxes, balls or a ragdoll, set velocities on the returned bodies, then call Steps or
 * Physics.Simulate. Ragdoll works in two passes: it creates the parts at their world positions,
 * then joins them, because a joint needs both bodies and takes its anchor from the pose they have
 * at that moment. Nothing here cleans up; the objects belong to the engine the test is running.
 */
using System.Numerics;

namespace Vantor.Engine.Tests;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsTestScene
{
    /// <summary>
    /// 50 steps make one simulated second; step counts in the tests, such as 600 for 12 s, rest on
    /// this value.
    /// </summary>
    public const float Dt = 0.02f;

    /// <summary>
    /// No Rigidbody is added, which is what makes the box static; adding one later turns it into a
    /// moving body.
    /// </summary>
    public static GameObject StaticBox(Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string name = "box")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, string name = "ball")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        // Without angular drag nothing but contacts slows the ball's spin.
        rb.angularDrag = 0f;
        return rb;
    }

    public static void Steps(int n, float dt = Dt)
    {
        for (var i = 0; i < n; i++)
        {
            Physics.Simulate(dt);
        }
    }

    /// <summary>
    /// A ten-part figure: pelvis, chest, head, two upper and lower arms, two thighs (boxes, capsules, a sphere),
    /// character joints at hips, spine, neck and shoulders, hinges at the elbows. Parts share a collision group.
    /// </summary>
    public static List<Rigidbody> Ragdoll(Vector3 at, out List<Joint> joints, int group = 1)
    {
        var parts = new List<Rigidbody>();
        var made = new List<Joint>();
        // A local function cannot capture an out parameter, so the joint helpers add to made,
        // which is the same list the caller receives.
        joints = made;
        var root = new GameObject("ragdoll");
        root.transform.position = at;

        Rigidbody Part(string name, Vector3 local, Func<GameObject, Collider> shape, float mass, Transform parent)
        {
            var go = new GameObject(name, parent);
            // The world position is set after parenting, so local is an offset from at and not
            // from the parent part. The forearm at x = -0.68 is therefore that far from the
            // pelvis, not from the upper arm.
            go.transform.position = at + local;
            shape(go);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            rb.angularDrag = 1f;
            rb.collisionGroup = group;
            rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
            // Parts are listed in creation order, and callers rely on parts[0] being the pelvis.
            parts.Add(rb);
            return rb;
        }

        static Collider Box(GameObject g, Vector3 size)
        {
            var b = g.AddComponent<BoxCollider>();
            b.size = size;
            return b;
        }

        static Collider Capsule(GameObject g, float r, float h, int dir)
        {
            var c = g.AddComponent<CapsuleCollider>();
            c.radius = r;
            c.height = h;
            c.direction = dir;
            return c;
        }

        // Each part is parented to the part it is later joined to, and the pelvis to the empty
        // root, so destroying the root removes the whole figure.
        var pelvis = Part("pelvis", new Vector3(0, 0, 0), g => Box(g, new Vector3(0.35f, 0.2f, 0.2f)), 10f, root.transform);
        var chest = Part("chest", new Vector3(0, 0.35f, 0), g => Box(g, new Vector3(0.4f, 0.4f, 0.22f)), 12f, pelvis.transform);
        var head = Part("head", new Vector3(0, 0.75f, 0), g => { var s = g.AddComponent<SphereCollider>(); s.radius = 0.15f; return s; }, 5f, chest.transform);
        // A capsule's last argument is its axis: 1 stands it along Y for the legs, 0 lays it along
        // X for the arms, which start stretched out sideways.
        var thighL = Part("thighL", new Vector3(-0.12f, -0.35f, 0), g => Capsule(g, 0.08f, 0.45f, 1), 7f, pelvis.transform);
        var thighR = Part("thighR", new Vector3(0.12f, -0.35f, 0), g => Capsule(g, 0.08f, 0.45f, 1), 7f, pelvis.transform);
        var armL = Part("armL", new Vector3(-0.38f, 0.48f, 0), g => Capsule(g, 0.06f, 0.3f, 0), 2.5f, chest.transform);
        var armR = Part("armR", new Vector3(0.38f, 0.48f, 0), g => Capsule(g, 0.06f, 0.3f, 0), 2.5f, chest.transform);
        var foreL = Part("foreL", new Vector3(-0.68f, 0.48f, 0), g => Capsule(g, 0.05f, 0.3f, 0), 1.5f, armL.transform);
        var foreR = Part("foreR", new Vector3(0.68f, 0.48f, 0), g => Capsule(g, 0.05f, 0.3f, 0), 1.5f, armR.transform);
        // The left shin is the tenth part. The right leg ends at the thigh, so the figure is not
        // symmetrical.
        var shinL = Part("shinL", new Vector3(-0.12f, -0.8f, 0), g => Capsule(g, 0.07f, 0.45f, 1), 4f, thighL.transform);

        void Character(Rigidbody own, Rigidbody connected, Vector3 anchorWorld, Vector3 axis, float swing, float low, float high)
        {
            var j = own.gameObject.AddComponent<CharacterJoint>();
            j.connectedBody = connected;
            // Anchors are given in world space, where two parts meet, and stored in the joint
            // owner's space. The chest sits at 0.35 and its joint at 0.12, so its local anchor is
            // y = -0.23.
            j.anchor = own.transform.InverseTransformPoint(anchorWorld);
            j.axis = axis;
            j.swingLimit = swing;
            j.lowTwistLimit = low;
            j.highTwistLimit = high;
            made.Add(j);
        }

        void Hinge(Rigidbody own, Rigidbody connected, Vector3 anchorWorld, Vector3 axis, float min, float max)
        {
            var j = own.gameObject.AddComponent<HingeJoint>();
            j.connectedBody = connected;
            j.anchor = own.transform.InverseTransformPoint(anchorWorld);
            j.axis = axis;
            j.useLimits = true;
            j.minLimit = min;
            j.maxLimit = max;
            made.Add(j);
        }

        // The axis points from the joint along the part that hangs on it: up for chest and head,
        // down for the thighs, outwards for the arms. The twist limits turn about that axis.
        Character(chest, pelvis, at + new Vector3(0, 0.12f, 0), Vector3.UnitY, 30f, -20f, 20f);
        Character(head, chest, at + new Vector3(0, 0.58f, 0), Vector3.UnitY, 40f, -40f, 40f);
        Character(thighL, pelvis, at + new Vector3(-0.12f, -0.12f, 0), -Vector3.UnitY, 80f, -30f, 30f);
        Character(thighR, pelvis, at + new Vector3(0.12f, -0.12f, 0), -Vector3.UnitY, 80f, -30f, 30f);
        Character(armL, chest, at + new Vector3(-0.22f, 0.48f, 0), -Vector3.UnitX, 80f, -40f, 40f);
        Character(armR, chest, at + new Vector3(0.22f, 0.48f, 0), Vector3.UnitX, 80f, -40f, 40f);
        // The elbow lies where the two capsules' tips meet: -0.38 - 0.15 = -0.53. Both elbows turn
        // about +Y but the arms point opposite ways, so the limits are mirrored (0 to 120, -120 to
        // 0) to bend both forearms to the same side.
        Hinge(foreL, armL, at + new Vector3(-0.53f, 0.48f, 0), Vector3.UnitY, 0f, 120f);
        Hinge(foreR, armR, at + new Vector3(0.53f, 0.48f, 0), Vector3.UnitY, -120f, 0f);
        Hinge(shinL, thighL, at + new Vector3(-0.12f, -0.58f, 0), Vector3.UnitX, -120f, 0f);
        return parts;
    }
}
