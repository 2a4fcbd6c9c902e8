/*
 * Builds a simple humanoid under a given root object and returns its parts for later use. Build
 * first creates the bone tree from a table of joint positions, then derives a shape for the
 * visible bones from the distances between joints, and AddMesh turns each shape into a coloured
 * box, sphere or capsule. Last come the holders for the bomb and the jet. The bone and shape
 * dictionaries are handed out in the result, keyed by the same bone names.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>Stand-in for the humanoid builder: a chunky figure of boxes and capsules on a bone tree, feet at the root.</summary>
public static class HumanoidRig
{
    /// <summary>
    /// Positions are measured from the root, not from the parent. A parent must stand before its
    /// children, because Build looks it up while walking the table. Hips names itself as parent to
    /// mark the top of the tree.
    /// </summary>
    private static readonly (HumanBone Bone, HumanBone Parent, Vector3 At)[] s_layout =
    [
        (HumanBone.Hips, HumanBone.Hips, new Vector3(0f, 0.78f, 0f)),
        (HumanBone.Spine, HumanBone.Hips, new Vector3(0f, 0.92f, 0f)),
        (HumanBone.Chest, HumanBone.Spine, new Vector3(0f, 1.02f, 0f)),
        (HumanBone.Neck, HumanBone.Chest, new Vector3(0f, 1.32f, 0f)),
        (HumanBone.Head, HumanBone.Neck, new Vector3(0f, 1.38f, 0f)),
        (HumanBone.LeftUpperArm, HumanBone.Chest, new Vector3(-0.25f, 1.26f, 0f)),
        (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new Vector3(-0.3f, 1.04f, 0.1f)),
        (HumanBone.LeftHand, HumanBone.LeftLowerArm, new Vector3(-0.16f, 0.98f, 0.3f)),
        (HumanBone.RightUpperArm, HumanBone.Chest, new Vector3(0.25f, 1.26f, 0f)),
        (HumanBone.RightLowerArm, HumanBone.RightUpperArm, new Vector3(0.3f, 1.04f, 0.1f)),
        (HumanBone.RightHand, HumanBone.RightLowerArm, new Vector3(0.16f, 0.98f, 0.3f)),
        (HumanBone.LeftUpperLeg, HumanBone.Hips, new Vector3(-0.12f, 0.74f, 0f)),
        (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new Vector3(-0.12f, 0.4f, 0f)),
        (HumanBone.LeftFoot, HumanBone.LeftLowerLeg, new Vector3(-0.12f, 0.08f, 0f)),
        (HumanBone.RightUpperLeg, HumanBone.Hips, new Vector3(0.12f, 0.74f, 0f)),
        (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new Vector3(0.12f, 0.4f, 0f)),
        (HumanBone.RightFoot, HumanBone.RightLowerLeg, new Vector3(0.12f, 0.08f, 0f)),
    ];

    public static RigParts Build(GameObject root, SkinLook look)
    {
        var bones = new Dictionary<HumanBone, Transform>();
        var world = new Dictionary<HumanBone, Vector3>();
        foreach (var (bone, parent, at) in s_layout)
        {
            // Hips hangs on the root itself; looking up its parent would throw, as it is not in
            // the dictionary yet.
            var p = bone == HumanBone.Hips ? root.transform : bones[parent];
            var go = new GameObject(bone.ToString(), p);
            // Turns the root-based position into an offset from the parent: Spine at 0.92 under
            // Hips at 0.78 gets a local height of 0.14.
            go.transform.localPosition = at - (bone == HumanBone.Hips ? Vector3.Zero : world[parent]);
            bones[bone] = go.transform;
            world[bone] = at;
        }

        // The bones are built without rotation, so a difference of root-based positions is also a
        // valid direction in the bone's own space.
        Vector3 To(HumanBone from, HumanBone to) => world[to] - world[from];
        // Shape ends are relative to their bone. Spine and Neck have no entry, so they get no mesh
        // and serve only as joints. Where a box size is given, it decides the form instead of the
        // radius.
        var shapes = new Dictionary<HumanBone, BoneShape>
        {
            [HumanBone.Hips] = new(new Vector3(0f, -0.06f, 0f), new Vector3(0f, 0.14f, 0f), 0.14f, new Vector3(0.36f, 0.24f, 0.24f)),
            [HumanBone.Chest] = new(Vector3.Zero, To(HumanBone.Chest, HumanBone.Neck), 0.2f, new Vector3(0.42f, 0.32f, 0.26f)),
            [HumanBone.Head] = new(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0.2f, 0f), 0.22f),
            [HumanBone.LeftUpperArm] = new(Vector3.Zero, To(HumanBone.LeftUpperArm, HumanBone.LeftLowerArm), 0.07f),
            [HumanBone.LeftLowerArm] = new(Vector3.Zero, To(HumanBone.LeftLowerArm, HumanBone.LeftHand), 0.065f),
            [HumanBone.LeftHand] = new(Vector3.Zero, Vector3.Zero, 0.07f),
            [HumanBone.RightUpperArm] = new(Vector3.Zero, To(HumanBone.RightUpperArm, HumanBone.RightLowerArm), 0.07f),
            [HumanBone.RightLowerArm] = new(Vector3.Zero, To(HumanBone.RightLowerArm, HumanBone.RightHand), 0.065f),
            [HumanBone.RightHand] = new(Vector3.Zero, Vector3.Zero, 0.07f),
            [HumanBone.LeftUpperLeg] = new(Vector3.Zero, To(HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg), 0.09f),
            [HumanBone.LeftLowerLeg] = new(Vector3.Zero, To(HumanBone.LeftLowerLeg, HumanBone.LeftFoot), 0.08f),
            [HumanBone.LeftFoot] = new(Vector3.Zero, new Vector3(0f, -0.02f, 0.12f), 0.07f, new Vector3(0.12f, 0.1f, 0.24f)),
            [HumanBone.RightUpperLeg] = new(Vector3.Zero, To(HumanBone.RightUpperLeg, HumanBone.RightLowerLeg), 0.09f),
            [HumanBone.RightLowerLeg] = new(Vector3.Zero, To(HumanBone.RightLowerLeg, HumanBone.RightFoot), 0.08f),
            [HumanBone.RightFoot] = new(Vector3.Zero, new Vector3(0f, -0.02f, 0.12f), 0.07f, new Vector3(0.12f, 0.1f, 0.24f)),
        };

        foreach (var (bone, shape) in shapes)
        {
            var color = bone switch
            {
                HumanBone.Head or HumanBone.LeftHand or HumanBone.RightHand => look.Head,
                HumanBone.Hips or HumanBone.Chest => look.Body,
                _ => look.Limbs,
            };
            AddMesh(bones[bone], shape, color);
        }

        // The bomb hangs on the root, so moving a bone does not move it. It sits at hand height,
        // 0.12 in front of the hands.
        var bomb = new GameObject("BombHolder", root.transform);
        bomb.transform.localPosition = new Vector3(0f, 0.98f, 0.42f);
        var bombMesh = new GameObject("Bomb", bomb.transform);
        bombMesh.AddComponent<MeshRenderer>().Set(MeshShapes.Sphere(0.16f, 12, 8), new Color(0.15f, 0.15f, 0.18f));
        // The jet hangs on the chest and follows it; the negative z puts it on the side away from
        // the bomb.
        var jet = new GameObject("JetHolder", bones[HumanBone.Chest]);
        jet.transform.localPosition = new Vector3(0f, 0.1f, -0.2f);
        return new RigParts { Root = root, Bones = bones, Shapes = shapes, BombHolder = bomb.transform, JetHolder = jet.transform, Height = 1.6f };
    }

    private static void AddMesh(Transform bone, BoneShape shape, Color color)
    {
        // The mesh gets its own child object, so its offset and rotation do not carry over to the
        // bones below this one.
        var go = new GameObject(bone.name + "Mesh", bone);
        // For the hips, ends at -0.06 and 0.14 give a centre at 0.04.
        var mid = (shape.Start + shape.End) * 0.5f;
        go.transform.localPosition = mid;
        var renderer = go.AddComponent<MeshRenderer>();
        // A box is not turned along the shape; its start and end only set the centre.
        if (shape.BoxSize is { } size)
        {
            renderer.Set(MeshShapes.Box(size), color);
            return;
        }

        var axis = shape.End - shape.Start;
        var length = axis.Length();
        // Head and hands start and end at the same point, so they become spheres. This also keeps
        // the division by length below from dividing by zero.
        if (length < 1e-4f)
        {
            renderer.Set(MeshShapes.Sphere(shape.Radius, 12, 8), color);
            return;
        }

        // Turns the capsule's upright axis onto the line from start to end.
        go.transform.localRotation = MathUtil.FromToRotation(Vector3.UnitY, axis / length);
        // A radius is added at each end, so the round caps reach past the joints and neighbouring
        // limbs overlap. An upper leg of length 0.34 and radius 0.09 gets 0.52.
        renderer.Set(MeshShapes.Capsule(shape.Radius, length + (2f * shape.Radius)), color);
    }

    private static void Set(this MeshRenderer renderer, Mesh mesh, Color color)
    {
        renderer.mesh = mesh;
        // Each call makes its own material, so recolouring one part leaves the others unchanged.
        renderer.material = new Material(color);
    }
}
