/*
 * Holds the figure's proportions as constants and three lookups by bone: parent, offset from the
 * parent, and collider volume. HumanoidRig.Build reads them to create the bone hierarchy and
 * passes the shapes on to CharacterAssembly, while BodyMeshes sizes its meshes from the same
 * constants. A new bone needs an entry in each lookup; otherwise it falls to the defaults and
 * hangs from the root at the origin with a small sphere.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Where each bone of the humanoid sits in its parent's space, in the rest pose (standing, arms hanging, facing +Z,
/// feet on y = 0). The figure is chunky: a big head on a short body, about 1.6 units tall.
/// </summary>
internal static class RigLayout
{
    /// <summary>
    /// Scales the head, hair and face, the head's collider and the rig's height, but not the hats,
    /// whose sizes are fixed in HatMeshes.
    /// </summary>
    public const float HeadRadius = 0.29f;
    /// <summary>
    /// Measured from the head bone, which sits at the head's base and not in its middle.
    /// </summary>
    public const float HeadCenterY = 0.26f;
    /// <summary>
    /// The distance from shoulder to elbow. It serves as the lower arm's offset, the mesh length
    /// and the capsule length, so the three cannot drift apart. The other limb lengths work the
    /// same way.
    /// </summary>
    public const float UpperArm = 0.22f;
    public const float LowerArm = 0.19f;
    public const float UpperLeg = 0.21f;
    public const float LowerLeg = 0.19f;
    /// <summary>
    /// Must fit the legs: 0.56 - 0.06 - 0.21 - 0.19 leaves the ankle at 0.10, and the foot's box
    /// reaches 0.10 below it, to y = 0. Changing a leg length without this lifts the feet or sinks
    /// them.
    /// </summary>
    public const float HipsHeight = 0.56f;

    /// <summary>
    /// Null means the bone hangs directly from the root. Build looks the parent up among the bones
    /// already made, so HumanBone's values must put each parent before its children, or that lookup
    /// throws.
    /// </summary>
    public static HumanBone? Parent(HumanBone bone) => bone switch
    {
        HumanBone.Hips => null,
        HumanBone.Spine => HumanBone.Hips,
        HumanBone.Chest => HumanBone.Spine,
        HumanBone.Neck => HumanBone.Chest,
        HumanBone.Head => HumanBone.Neck,
        HumanBone.LeftUpperArm or HumanBone.RightUpperArm => HumanBone.Chest,
        HumanBone.LeftLowerArm => HumanBone.LeftUpperArm,
        HumanBone.RightLowerArm => HumanBone.RightUpperArm,
        HumanBone.LeftHand => HumanBone.LeftLowerArm,
        HumanBone.RightHand => HumanBone.RightLowerArm,
        HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => HumanBone.Hips,
        HumanBone.LeftLowerLeg => HumanBone.LeftUpperLeg,
        HumanBone.RightLowerLeg => HumanBone.RightUpperLeg,
        HumanBone.LeftFoot => HumanBone.LeftLowerLeg,
        HumanBone.RightFoot => HumanBone.RightLowerLeg,
        _ => null,
    };

    /// <summary>
    /// Offsets add up along the parents: hips 0.56, spine 0.66, chest 0.82, neck 1.02, head 1.08.
    /// With the head's centre and radius on top, the figure is 1.08 + 0.26 + 0.29 = 1.63 tall at
    /// rest. Left is -X.
    /// </summary>
    public static Vector3 LocalPosition(HumanBone bone) => bone switch
    {
        HumanBone.Hips => new Vector3(0f, HipsHeight, 0f),
        HumanBone.Spine => new Vector3(0f, 0.10f, 0f),
        HumanBone.Chest => new Vector3(0f, 0.16f, 0f),
        HumanBone.Neck => new Vector3(0f, 0.20f, 0f),
        HumanBone.Head => new Vector3(0f, 0.06f, 0f),
        HumanBone.LeftUpperArm => new Vector3(-0.30f, 0.14f, 0f),
        HumanBone.RightUpperArm => new Vector3(0.30f, 0.14f, 0f),
        HumanBone.LeftLowerArm or HumanBone.RightLowerArm => new Vector3(0f, -UpperArm, 0f),
        HumanBone.LeftHand or HumanBone.RightHand => new Vector3(0f, -LowerArm, 0f),
        HumanBone.LeftUpperLeg => new Vector3(-0.13f, -0.06f, 0f),
        HumanBone.RightUpperLeg => new Vector3(0.13f, -0.06f, 0f),
        HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => new Vector3(0f, -UpperLeg, 0f),
        HumanBone.LeftFoot or HumanBone.RightFoot => new Vector3(0f, -LowerLeg, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>The volume of each body part in its bone's space, for colliders.</summary>
    public static BoneShape Shape(HumanBone bone) => bone switch
    {
        HumanBone.Hips => new BoneShape(new Vector3(0f, -0.02f, 0f), new Vector3(0f, -0.02f, 0f), 0.16f, new Vector3(0.46f, 0.2f, 0.32f)),
        HumanBone.Spine => new BoneShape(new Vector3(0f, 0.055f, 0f), new Vector3(0f, 0.055f, 0f), 0.16f, new Vector3(0.48f, 0.17f, 0.33f)),
        HumanBone.Chest => new BoneShape(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.1f, 0f), 0.18f, new Vector3(0.54f, 0.26f, 0.36f)),
        HumanBone.Neck => new BoneShape(Vector3.Zero, new Vector3(0f, 0.06f, 0f), 0.08f),
        HumanBone.Head => new BoneShape(new Vector3(0f, HeadCenterY, 0f), new Vector3(0f, HeadCenterY, 0f), HeadRadius),
        HumanBone.LeftUpperArm or HumanBone.RightUpperArm => new BoneShape(Vector3.Zero, new Vector3(0f, -UpperArm, 0f), 0.075f),
        HumanBone.LeftLowerArm or HumanBone.RightLowerArm => new BoneShape(Vector3.Zero, new Vector3(0f, -LowerArm, 0f), 0.07f),
        HumanBone.LeftHand or HumanBone.RightHand => new BoneShape(new Vector3(0f, -0.04f, 0f), new Vector3(0f, -0.04f, 0f), 0.085f),
        HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => new BoneShape(Vector3.Zero, new Vector3(0f, -UpperLeg, 0f), 0.095f),
        HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => new BoneShape(Vector3.Zero, new Vector3(0f, -LowerLeg, 0f), 0.085f),
        HumanBone.LeftFoot or HumanBone.RightFoot => new BoneShape(new Vector3(0f, -0.04f, 0.05f), new Vector3(0f, -0.04f, 0.05f), 0.08f, new Vector3(0.17f, 0.12f, 0.28f)),
        _ => new BoneShape(Vector3.Zero, Vector3.Zero, 0.05f),
    };
}
