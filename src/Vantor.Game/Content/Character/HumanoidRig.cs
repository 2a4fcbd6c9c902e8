using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Builds the character's figure under a root: a bone per <see cref="HumanBone"/> in a parent-child hierarchy,
/// one flat-shaded low-poly mesh per bone coloured by the skin's look (hat, cape and accessory included), a bomb
/// between the hands, a socket for the jet on the back, and an <see cref="Animator"/> playing the character's
/// controller. The figure is born in its first idle pose, holding the bomb.
/// </summary>
public static class HumanoidRig
{
    /// <summary>Local rotation the jet holder has under the chest: an effect put under it with local rotation
    /// (0, 100, 0) degrees then fires its +Z backwards and a little down, away from the back.</summary>
    public static readonly Quaternion JetHolderRotation = MathUtil.LookRotation(new Vector3(0f, -0.35f, -1f)) * Quaternion.Inverse(MathUtil.Euler(0f, 100f, 0f));

    // A look's bone meshes are built once and shared by every figure in that look (they are never changed once
    // built): each run makes a new character, and building its meshes again cost most of that frame.
    private static readonly Dictionary<(SkinLook Look, HumanBone Bone), Mesh?> Meshes = new();

    static HumanoidRig() => ProcessState.Register("Vantor.HumanoidRig", static () => Meshes.Clear());

    public static RigParts Build(GameObject root, SkinLook look)
    {
        look ??= SkinLook.Default;
        var material = new Material(Color.white, "Skin " + look.Id);
        var bones = new Dictionary<HumanBone, Transform>();
        var shapes = new Dictionary<HumanBone, BoneShape>();
        foreach (var bone in Enum.GetValues<HumanBone>())
        {
            var parent = RigLayout.Parent(bone) is { } p ? bones[p] : root.transform;
            var go = new GameObject(bone.ToString(), parent);
            go.transform.localPosition = RigLayout.LocalPosition(bone);
            bones[bone] = go.transform;
            shapes[bone] = RigLayout.Shape(bone);
            if (BoneMesh(look, bone) is { } mesh)
            {
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.material = material;
            }
        }

        var animator = root.AddComponent<Animator>();
        animator.BindBones(bones);
        animator.runtimeAnimatorController = CharacterAnimator.CreateController();
        animator.Step(0f);

        var jet = new GameObject("JetHolder", bones[HumanBone.Chest]);
        jet.transform.localPosition = new Vector3(0f, 0.1f, look.Accessory == AccessoryKind.Backpack ? -0.36f : -0.22f);
        jet.transform.localRotation = JetHolderRotation;

        // The bomb sits between the hands; the holder is under the root so the character can move it each step.
        var left = bones[HumanBone.LeftHand].position;
        var right = bones[HumanBone.RightHand].position;
        var holder = new GameObject("BombHolder", root.transform);
        holder.transform.position = (left + right) * 0.5f;
        var bomb = BombBuilder.Build(holder.transform);

        var head = bones[HumanBone.Head];
        var height = head.position.Y + RigLayout.HeadCenterY + RigLayout.HeadRadius - root.transform.position.Y;
        return new RigParts
        {
            Root = root,
            Bones = bones,
            Animator = animator,
            Shapes = shapes,
            BombHolder = holder.transform,
            JetHolder = jet.transform,
            Height = height,
            Bomb = bomb,
        };
    }

    private static Mesh? BoneMesh(SkinLook look, HumanBone bone)
    {
        if (!Meshes.TryGetValue((look, bone), out var mesh))
        {
            var builder = new MeshBuilder();
            BodyMeshes.Add(builder, bone, look);
            mesh = builder.VertexCount > 0 ? builder.BuildForDrawing(look.Id + " " + bone) : null;
            Meshes[(look, bone)] = mesh;
        }

        return mesh;
    }
}
