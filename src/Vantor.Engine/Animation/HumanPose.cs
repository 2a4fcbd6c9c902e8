using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// One pose of the humanoid: a local rotation per <see cref="HumanBone"/> (relative to the rig's rest pose), an
/// offset of the hips from their rest position, and a root-motion velocity. Clips write into a pose; the animator
/// blends poses and applies them to the bone transforms. A pose owns fixed arrays, so posing allocates nothing.
/// </summary>
public sealed class HumanPose
{
    public static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;

    private readonly Quaternion[] _rotations = new Quaternion[BoneCount];

    public HumanPose() => Reset();

    /// <summary>Offset of the hips from their rest local position, in the hips' parent space.</summary>
    public Vector3 HipsOffset { get; set; }

    /// <summary>Velocity of the animated object in its own space, applied only with root motion on.</summary>
    public Vector3 RootVelocity { get; set; }

    /// <summary>Back to the rest pose: no rotation, no offset, no root motion.</summary>
    public void Reset()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
        RootVelocity = Vector3.Zero;
    }

    public Quaternion GetRotation(HumanBone bone) => _rotations[(int)bone];

    public void SetRotation(HumanBone bone, Quaternion rotation) => _rotations[(int)bone] = rotation;

    /// <summary>Sets a bone's rotation from Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public void SetEuler(HumanBone bone, float pitch, float yaw = 0f, float roll = 0f)
        => _rotations[(int)bone] = MathUtil.Euler(pitch, yaw, roll);

    /// <summary>Turns a bone further by Euler angles in degrees, after its current rotation.</summary>
    public void AddEuler(HumanBone bone, float pitch, float yaw = 0f, float roll = 0f)
        => _rotations[(int)bone] = MathUtil.Euler(pitch, yaw, roll) * _rotations[(int)bone];

    public void CopyFrom(HumanPose other)
    {
        Array.Copy(other._rotations, _rotations, BoneCount);
        HipsOffset = other.HipsOffset;
        RootVelocity = other.RootVelocity;
    }

    /// <summary>Writes into this pose the blend of <paramref name="from"/> and <paramref name="to"/> at weight <paramref name="t"/> (0: from, 1: to).</summary>
    public void Blend(HumanPose from, HumanPose to, float t)
    {
        t = Mathf.Clamp01(t);
        for (var i = 0; i < BoneCount; i++)
        {
            _rotations[i] = Quaternion.Slerp(from._rotations[i], to._rotations[i], t);
        }

        HipsOffset = Vector3.Lerp(from.HipsOffset, to.HipsOffset, t);
        RootVelocity = Vector3.Lerp(from.RootVelocity, to.RootVelocity, t);
    }
}
