using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Turns a built humanoid rig into the playable character: the root body and capsule, the character and its
/// ragdoll parts (eleven limb bodies sized from the rig's shapes, ball-socket joints with cone and twist limits,
/// hinges at elbows and knees, one collision group, continuous collision on every limb), the limb contact
/// handlers, the bomb and the jet holder.
/// </summary>
public static class CharacterAssembly
{
    private static int s_nextGroup = 1000;

    static CharacterAssembly() => ProcessState.Register("Vantor.CharacterAssembly", static () => s_nextGroup = 1000);

    /// <summary>The bones that carry a body, with their mass in kg; parents before children.</summary>
    public static readonly (HumanBone Bone, float Mass)[] BodyBones =
    [
        (HumanBone.Hips, 10f),
        (HumanBone.Chest, 12f),
        (HumanBone.Head, 5f),
        (HumanBone.LeftUpperArm, 2.5f),
        (HumanBone.LeftLowerArm, 1.5f),
        (HumanBone.RightUpperArm, 2.5f),
        (HumanBone.RightLowerArm, 1.5f),
        (HumanBone.LeftUpperLeg, 7f),
        (HumanBone.LeftLowerLeg, 4f),
        (HumanBone.RightUpperLeg, 7f),
        (HumanBone.RightLowerLeg, 4f),
    ];

    /// <summary>The limbs' surface: a good grip and a lively bounce.</summary>
    public static readonly PhysicMaterial LimbMaterial = new(friction: 0.75f, bounciness: 0.35f);

    public static Character Attach(GameObject root, RigParts rig)
    {
        var group = ++s_nextGroup;
        var bones = rig.Bones;

        var rootBody = root.AddComponent<Rigidbody>();
        rootBody.isKinematic = true;
        rootBody.mass = 30f;
        rootBody.angularDrag = 1f;
        rootBody.freezeRotation = true;
        rootBody.collisionGroup = group;
        // No swept collision on the root: a swept impact stops the body a step before its contact is reported, so the
        // bounce would start from the stopped speed. The limbs keep it; the root's capsule is thick enough without.
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = rig.Height;
        capsule.center = new Vector3(0f, rig.Height * 0.5f, 0f);

        // The rig's own animator: a second one would leave the rig's playing on and pin the limp bones to the root.
        var animator = rig.Animator;
        animator.enabled = false;

        var limbBodies = new List<Rigidbody>();
        var limbColliders = new List<Collider>();
        var byBone = new Dictionary<HumanBone, Rigidbody>();
        foreach (var (bone, mass) in BodyBones)
        {
            if (!bones.TryGetValue(bone, out var t))
            {
                Debug.LogWarning("CharacterAssembly:: (" + root.name + ") the rig has no " + bone + "; no body for it");
                continue;
            }

            AddShape(t, rig.Shapes.GetValueOrDefault(bone), limbColliders);
            var extra = bone switch
            {
                HumanBone.LeftLowerArm => HumanBone.LeftHand,
                HumanBone.RightLowerArm => HumanBone.RightHand,
                HumanBone.LeftLowerLeg => HumanBone.LeftFoot,
                HumanBone.RightLowerLeg => HumanBone.RightFoot,
                _ => (HumanBone?)null,
            };
            if (extra is { } e && bones.TryGetValue(e, out var et) && rig.Shapes.TryGetValue(e, out var es))
            {
                AddShape(et, es, limbColliders, t);
            }

            var body = t.gameObject.AddComponent<Rigidbody>();
            body.mass = mass;
            body.angularDrag = 1f;
            body.collisionGroup = group;
            body.collisionDetectionMode = CollisionDetectionMode.Continuous;
            body.isKinematic = true;
            limbBodies.Add(body);
            byBone[bone] = body;
            t.gameObject.AddComponent<SubColliderController>();
        }

        void Ball(HumanBone own, HumanBone parent, Vector3 worldAxis, float swing, float twist)
        {
            if (!byBone.TryGetValue(own, out var o) || !byBone.TryGetValue(parent, out var p))
            {
                return;
            }

            var j = o.gameObject.AddComponent<CharacterJoint>();
            j.connectedBody = p;
            j.anchor = Vector3.Zero;
            j.axis = o.transform.InverseTransformDirection(worldAxis);
            j.swingLimit = swing;
            j.lowTwistLimit = -twist;
            j.highTwistLimit = twist;
        }

        void Hinge(HumanBone own, HumanBone parent, HumanBone child, Vector3 fallbackAxis, float min, float max)
        {
            if (!byBone.TryGetValue(own, out var o) || !byBone.TryGetValue(parent, out var p))
            {
                return;
            }

            var upper = o.transform.position - p.transform.position;
            var lower = bones.TryGetValue(child, out var c) ? c.position - o.transform.position : upper;
            var axis = Vector3.Cross(upper, lower);
            axis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : fallbackAxis;
            var j = o.gameObject.AddComponent<Vantor.Engine.HingeJoint>();
            j.connectedBody = p;
            j.anchor = Vector3.Zero;
            j.axis = o.transform.InverseTransformDirection(axis);
            j.useLimits = true;
            j.minLimit = min;
            j.maxLimit = max;
        }

        Vector3 Along(HumanBone from, HumanBone to, Vector3 fallback)
        {
            if (bones.TryGetValue(from, out var a) && bones.TryGetValue(to, out var b))
            {
                var d = b.position - a.position;
                if (d.LengthSquared() > 1e-6f)
                {
                    return Vector3.Normalize(d);
                }
            }

            return fallback;
        }

        var right = root.transform.right;
        Ball(HumanBone.Chest, HumanBone.Hips, root.transform.up, 30f, 20f);
        Ball(HumanBone.Head, HumanBone.Chest, root.transform.up, 40f, 40f);
        Ball(HumanBone.LeftUpperArm, HumanBone.Chest, Along(HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, -right), 80f, 40f);
        Ball(HumanBone.RightUpperArm, HumanBone.Chest, Along(HumanBone.RightUpperArm, HumanBone.RightLowerArm, right), 80f, 40f);
        Ball(HumanBone.LeftUpperLeg, HumanBone.Hips, Along(HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, -root.transform.up), 70f, 30f);
        Ball(HumanBone.RightUpperLeg, HumanBone.Hips, Along(HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, -root.transform.up), 70f, 30f);
        Hinge(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, HumanBone.LeftHand, right, -10f, 120f);
        Hinge(HumanBone.RightLowerArm, HumanBone.RightUpperArm, HumanBone.RightHand, right, -10f, 120f);
        Hinge(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, HumanBone.LeftFoot, right, -5f, 120f);
        Hinge(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, HumanBone.RightFoot, right, -5f, 120f);

        var bodyController = root.AddComponent<RigidbodyCharacterController>();
        bodyController.probeFrom = bones.GetValueOrDefault(HumanBone.Hips);
        var ragdollSwitch = root.AddComponent<RagdollSwitch>();
        ragdollSwitch.rootBody = rootBody;
        ragdollSwitch.hipsTransform = bones.GetValueOrDefault(HumanBone.Hips);
        ragdollSwitch.animator = animator;
        ragdollSwitch.bodyController = bodyController;
        ragdollSwitch.limbBodies.AddRange(limbBodies);
        // The limbs grip and spring off what they hit (a contact takes the larger friction and bounce of its two
        // sides), so a body thrown onto the ground tumbles and bounces along instead of sliding flat to a stop.
        foreach (var limb in limbColliders)
        {
            limb.material = LimbMaterial;
        }

        ragdollSwitch.limbColliders.AddRange(limbColliders);
        ragdollSwitch.SetLimbs(false);

        var ragdoll = root.AddComponent<RagdollController>();
        ragdoll.ragdollSwitch = ragdollSwitch;
        ragdoll.rigidbodies.Add(rootBody);
        ragdoll.rigidbodies.AddRange(limbBodies);
        ragdoll.colliders.Add(capsule);
        ragdoll.colliders.AddRange(limbColliders);

        var character = root.AddComponent<Character>();
        character.rb = rootBody;
        character.rootCollider = capsule;
        character.animator = animator;
        character._ragdollSwitch = ragdollSwitch;
        character._bodyController = bodyController;
        character.ragdollController = ragdoll;
        character.bombRoot = rig.BombHolder.gameObject;
        character._bombRoot = rig.BombHolder;
        character.jet = rig.JetHolder.gameObject;
        foreach (var (bone, t) in bones)
        {
            character.bones[bone] = t;
        }

        character.leftArmFree = MakeMarker("LeftArmFree", bones.GetValueOrDefault(HumanBone.LeftUpperArm) ?? root.transform);
        character.rightArmFree = MakeMarker("RightArmFree", bones.GetValueOrDefault(HumanBone.RightUpperArm) ?? root.transform);
        return character;
    }

    private static GameObject MakeMarker(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>A collider for a body part, on a child of the bone turned along the part.</summary>
    private static void AddShape(Transform bone, BoneShape? shape, List<Collider> into, Transform? bodyBone = null)
    {
        shape ??= new BoneShape(Vector3.Zero, new Vector3(0f, 0.2f, 0f), 0.08f);
        var go = new GameObject(bone.name + "Collider", bone);
        go.transform.localPosition = (shape.Start + shape.End) * 0.5f;
        if (shape.BoxSize is { } size)
        {
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            into.Add(box);
            return;
        }

        var axis = shape.End - shape.Start;
        var length = axis.Length();
        if (length < 1e-4f)
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = shape.Radius;
            into.Add(sphere);
            return;
        }

        go.transform.localRotation = MathUtil.FromToRotation(Vector3.UnitY, axis / length);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = shape.Radius;
        capsule.height = length + (2f * shape.Radius);
        capsule.direction = 1;
        into.Add(capsule);
    }
}
