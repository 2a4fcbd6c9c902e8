using System.Numerics;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// Switches the figure between its animation and a limp ragdoll. While animated, the limb bodies and their
/// colliders are off and the bones follow the animation under the root body; ragdoll-in turns them on with the
/// root's velocity, so the limbs fly on by themselves.
/// </summary>
public sealed class RagdollSwitch : Behaviour
{
    private RagdollState _state = RagdollState.Animated;
    private float _blendLeft;

    /// <summary>The limb bodies (not the root's).</summary>
    public List<Rigidbody> limbBodies = new();

    /// <summary>The limb colliders (not the root's).</summary>
    public List<Collider> limbColliders = new();

    /// <summary>The root body whose motion the limbs take over at ragdoll-in.</summary>
    public Rigidbody? rootBody;

    /// <summary>The pelvis bone.</summary>
    public Transform? hipsTransform;

    /// <summary>The animator paused while ragdolled.</summary>
    public Animator? animator;

    /// <summary>The body controller with the on-ground flag.</summary>
    public RigidbodyCharacterController? bodyController;

    /// <summary>Copied from the character on every contact: a glide bomb was in flight.</summary>
    public bool Glide;

    /// <summary>Seconds a blend back to the animation takes.</summary>
    public float blendTime = 0.5f;

    public RagdollState state
    {
        get => _state;
        set => _state = value;
    }

    public bool IsRagdolled => _state is RagdollState.WaitForStablePosition or RagdollState.Ragdolled;

    protected override void Awake()
    {
        EditorReference.Check(this, rootBody);
        SetLimbs(false);
    }

    /// <summary>Goes limp: the limbs take the root's velocity and are left to physics.</summary>
    public void RagdollIn()
    {
        if (IsRagdolled)
        {
            return;
        }

        var v = rootBody?.velocity ?? Vector3.Zero;
        var w = rootBody?.angularVelocity ?? Vector3.Zero;
        if (animator is not null)
        {
            animator.enabled = false;
        }

        SetSweptCollision(true);
        for (var i = 0; i < limbBodies.Count; i++)
        {
            var rb = limbBodies[i];
            rb.isKinematic = false;
            rb.velocity = v;
            rb.angularVelocity = w;
        }

        SetLimbs(true);
        _state = RagdollState.Ragdolled;
    }

    /// <summary>Starts the blend back to the animation; the limbs are switched off when it ends.</summary>
    public void BlendToAnimation()
    {
        if (!IsRagdolled)
        {
            return;
        }

        _state = RagdollState.BlendToAnimation;
        _blendLeft = blendTime;
    }

    protected override void Update()
    {
        if (_state != RagdollState.BlendToAnimation)
        {
            return;
        }

        _blendLeft -= Time.deltaTime;
        if (_blendLeft <= 0f)
        {
            for (var i = 0; i < limbBodies.Count; i++)
            {
                limbBodies[i].isKinematic = true;
            }

            SetLimbs(false);
            if (animator is not null)
            {
                animator.enabled = true;
            }

            _state = RagdollState.Animated;
        }
    }

    /// <summary>
    /// Turns the limbs' swept collision on or off. A limp figure thrown at tens of metres a second needs it, or a thin
    /// limb passes through a board within one step; once the figure has come to rest (the run has stopped, no part
    /// faster than 1 m/s, about 2 cm a step against limbs 5 to 7 cm thick) the sweeps can find nothing the contacts
    /// do not, and they were a third of the physics step while the figure settled. Going limp turns it on again.
    /// </summary>
    public void SetSweptCollision(bool on)
    {
        var mode = on ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
        for (var i = 0; i < limbBodies.Count; i++)
        {
            if (limbBodies[i].collisionDetectionMode != mode)
            {
                limbBodies[i].collisionDetectionMode = mode;
            }
        }
    }

    /// <summary>Turns the limb bodies and colliders on or off (off while the figure is animated).</summary>
    public void SetLimbs(bool on)
    {
        for (var i = 0; i < limbColliders.Count; i++)
        {
            limbColliders[i].enabled = on;
        }

        for (var i = 0; i < limbBodies.Count; i++)
        {
            limbBodies[i].enabled = on;
        }
    }
}
