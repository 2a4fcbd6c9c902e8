using Vantor.Engine;

namespace Vantor;

/// <summary>
/// What the humanoid rig builder hands to the character assembly: the bone transforms, the shape of each
/// body part (for ragdoll colliders), and the sockets for the bomb and the jet.
/// </summary>
public sealed class RigParts
{
    public required GameObject Root { get; init; }

    /// <summary>Every bone of <see cref="HumanBone"/>, parented as the enum orders them.</summary>
    public required IReadOnlyDictionary<HumanBone, Transform> Bones { get; init; }

    /// <summary>Capsule-like extent of each body part in its bone's local space.</summary>
    public required IReadOnlyDictionary<HumanBone, BoneShape> Shapes { get; init; }

    /// <summary>The animator bound to the bones, playing the character's controller.</summary>
    public required Animator Animator { get; init; }

    /// <summary>Where the bomb sits, between the hands.</summary>
    public required Transform BombHolder { get; init; }

    /// <summary>Where the jet effect attaches, on the back.</summary>
    public required Transform JetHolder { get; init; }

    /// <summary>The bomb model under <see cref="BombHolder"/>, when the builder made one.</summary>
    public GameObject? Bomb { get; init; }

    /// <summary>Standing height in world units.</summary>
    public required float Height { get; init; }
}
