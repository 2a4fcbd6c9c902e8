using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The character's procedural clips. Angles are degrees relative to the rig's rest pose (standing, arms hanging):
/// negative pitch swings a hanging limb forward, positive yaw turns towards +X, positive roll swings a hanging
/// limb towards +X. The bomb-holding arm pose keeps the hands together in front of the chest.
/// </summary>
public static class CharacterClips
{
    /// <summary>Upper-arm pitch and yaw, and lower-arm pitch, that bring the hands together around the bomb.</summary>
    public const float HoldArmPitch = -72f;
    public const float HoldArmYaw = 19f;
    public const float HoldForearmPitch = -18f;

    public static AnimationClip IdleHold() => new("Idle Hold", 2f, true, static (t, p) =>
    {
        var breath = 0.5f - (0.5f * MathF.Cos(MathF.Tau * t));
        Stand(p, breath * 0.5f);
        p.AddEuler(HumanBone.Spine, -2f * breath);
        p.SetEuler(HumanBone.Head, 3f * ClipCurves.Wave(t, 1f, 0.25f), 8f * ClipCurves.Wave(t), 2f * ClipCurves.Wave(t, 2f));
        Hold(p, 3f * breath);
    });

    /// <summary>Throws the bomb up with both hands, looks after it and catches it.</summary>
    public static AnimationClip BombToss() => new("Bomb Toss", 1.2f, false, static (t, p) =>
    {
        var dip = ClipCurves.Bump(t, 0f, 0.3f);
        var up = ClipCurves.Ramp(t, 0.15f, 0.32f) * (1f - ClipCurves.Ramp(t, 0.6f, 0.85f));
        var look = ClipCurves.Ramp(t, 0.2f, 0.4f) * (1f - ClipCurves.Ramp(t, 0.7f, 0.95f));
        Stand(p, (dip * 1.6f) + (ClipCurves.Bump(t, 0.72f, 0.95f) * 0.8f));
        p.HipsOffset += new Vector3(0f, 0.04f * up, 0f);
        p.AddEuler(HumanBone.Spine, -6f * look);
        p.SetEuler(HumanBone.Neck, -10f * look);
        p.SetEuler(HumanBone.Head, -22f * look);
        Hold(p, (dip * 14f) - (up * 85f), up * -10f);
    });

    /// <summary>A little impatient hop on the spot while holding the bomb.</summary>
    public static AnimationClip IdleBounce() => new("Idle Bounce", 1f, false, static (t, p) =>
    {
        var crouch = ClipCurves.Bump(t, 0f, 0.3f) + ClipCurves.Bump(t, 0.65f, 1f);
        var hop = ClipCurves.Bump(t, 0.25f, 0.7f);
        Stand(p, crouch * 1.5f);
        p.HipsOffset += new Vector3(0f, 0.12f * hop, 0f);
        p.SetEuler(HumanBone.LeftFoot, 25f * hop);
        p.SetEuler(HumanBone.RightFoot, 25f * hop);
        p.SetEuler(HumanBone.Head, -6f * hop, 0f, 6f * ClipCurves.Bump(t, 0.2f, 0.8f));
        Hold(p, -8f * hop);
    });

    /// <summary>Flying: body stretched along the flight, arms reaching ahead, legs trailing and fluttering.</summary>
    public static AnimationClip Airborne() => new("Airborne", 1f, true, static (t, p) =>
    {
        var flutter = ClipCurves.Wave(t, 2f);
        p.SetEuler(HumanBone.Hips, 62f + (3f * ClipCurves.Wave(t)));
        p.SetEuler(HumanBone.Spine, -8f);
        p.SetEuler(HumanBone.Chest, -6f);
        p.SetEuler(HumanBone.Neck, -18f);
        p.SetEuler(HumanBone.Head, -30f + (3f * flutter));
        p.SetEuler(HumanBone.LeftUpperArm, -150f + (6f * flutter), 0f, -28f);
        p.SetEuler(HumanBone.RightUpperArm, -150f - (6f * flutter), 0f, 28f);
        p.SetEuler(HumanBone.LeftLowerArm, -12f);
        p.SetEuler(HumanBone.RightLowerArm, -12f);
        p.SetEuler(HumanBone.LeftUpperLeg, 12f + (14f * flutter), 0f, -8f);
        p.SetEuler(HumanBone.RightUpperLeg, 12f - (14f * flutter), 0f, 8f);
        p.SetEuler(HumanBone.LeftLowerLeg, 25f - (10f * flutter));
        p.SetEuler(HumanBone.RightLowerLeg, 25f + (10f * flutter));
        p.SetEuler(HumanBone.LeftFoot, 30f);
        p.SetEuler(HumanBone.RightFoot, 30f);
    });

    /// <summary>A slack, nearly still pose the figure rests in while physics owns it.</summary>
    public static AnimationClip RagdollOff() => new("Ragdoll Off", 3f, true, static (t, p) =>
    {
        Stand(p, 1.2f);
        p.SetEuler(HumanBone.Head, 8f, 0f, 10f);
        p.SetEuler(HumanBone.Spine, 6f);
        p.SetEuler(HumanBone.LeftUpperArm, -8f, 0f, -16f);
        p.SetEuler(HumanBone.RightUpperArm, -8f, 0f, 16f);
        p.SetEuler(HumanBone.LeftLowerArm, -20f);
        p.SetEuler(HumanBone.RightLowerArm, -20f);
    });

    /// <summary>Turns round to face the viewer of the skin preview with a small hop.</summary>
    public static AnimationClip ReskinTurn() => new("Reskin Turn", 1f, false, static (t, p) =>
    {
        var turn = ClipCurves.Ramp(t, 0.1f, 0.85f);
        var hop = ClipCurves.Bump(t, 0.2f, 0.7f);
        Stand(p, ClipCurves.Bump(t, 0f, 0.25f) + ClipCurves.Bump(t, 0.7f, 1f));
        p.HipsOffset += new Vector3(0f, 0.1f * hop, 0f);
        p.SetRotation(HumanBone.Hips, MathUtil.Euler(0f, ReskinYaw * turn, 0f) * p.GetRotation(HumanBone.Hips));
        p.SetEuler(HumanBone.Head, -8f * hop);
        Hold(p, -10f * hop);
    });

    /// <summary>Facing the viewer, swaying happily with the bomb.</summary>
    public static AnimationClip ReskinIdle() => new("Reskin Idle 2", 2f, true, static (t, p) =>
    {
        var sway = ClipCurves.Wave(t);
        var bounce = MathF.Abs(ClipCurves.Wave(t, 1f));
        Stand(p, bounce);
        p.SetRotation(HumanBone.Hips, MathUtil.Euler(0f, ReskinYaw, 4f * sway) * p.GetRotation(HumanBone.Hips));
        p.SetEuler(HumanBone.Spine, 0f, 0f, -4f * sway);
        p.SetEuler(HumanBone.Head, -4f, 6f * sway, 8f * sway);
        Hold(p, -6f * bounce);
    });

    /// <summary>How far the preview pose turns the body (a little short of a half turn, so the face shows three-quarters).</summary>
    public const float ReskinYaw = 165f;

    /// <summary>Hip-to-ankle length of the rig's legs, for keeping the feet down when the knees bend.</summary>
    public const float LegLength = 0.4f;

    /// <summary>Standing legs; <paramref name="bend"/> (0..2) bends the knees and lowers the hips to match.</summary>
    private static void Stand(HumanPose p, float bend)
    {
        var k = 9f * bend;
        p.HipsOffset = new Vector3(0f, -LegLength * (1f - MathF.Cos(k * MathUtil.Deg2Rad)), 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -k);
        p.SetEuler(HumanBone.RightUpperLeg, -k);
        p.SetEuler(HumanBone.LeftLowerLeg, 2f * k);
        p.SetEuler(HumanBone.RightLowerLeg, 2f * k);
        p.SetEuler(HumanBone.LeftFoot, -k);
        p.SetEuler(HumanBone.RightFoot, -k);
    }

    /// <summary>Both hands around the bomb in front of the chest; <paramref name="lift"/> raises the arms (negative lifts).</summary>
    private static void Hold(HumanPose p, float lift, float forearm = 0f)
    {
        p.SetEuler(HumanBone.LeftUpperArm, HoldArmPitch + lift, HoldArmYaw, 0f);
        p.SetEuler(HumanBone.RightUpperArm, HoldArmPitch + lift, -HoldArmYaw, 0f);
        p.SetEuler(HumanBone.LeftLowerArm, HoldForearmPitch + forearm);
        p.SetEuler(HumanBone.RightLowerArm, HoldForearmPitch + forearm);
    }
}
