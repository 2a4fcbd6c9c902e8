using System.Numerics;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The character's body controller: knows whether the figure lies on the ground, by a short ray down from the
/// hips against the ground layer every physics step.
/// </summary>
public sealed class RigidbodyCharacterController : Behaviour
{
    /// <summary>How far below the hips the ground still counts as under the figure.</summary>
    public float groundProbe = 0.6f;

    /// <summary>Where the probe starts; the hips while ragdolled, the object itself otherwise.</summary>
    public Transform? probeFrom;

    public bool onGround { get; private set; }

    protected override void FixedUpdate()
    {
        var from = probeFrom ?? transform;
        var mask = RunLayers.GroundMask;
        onGround = mask != 0 && Physics.Raycast(from.position + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, out _, groundProbe + 0.2f, mask, QueryTriggerInteraction.Ignore);
    }
}
