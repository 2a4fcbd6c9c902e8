using System.Numerics;
using Pooling;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The contact rules of the character's root body, beside the <see cref="Character"/> on the same object: a glide
/// bomb goes off on a hit, an obstacle hit hard enough breaks, a hard contact or a landing makes the figure go limp,
/// and a figure lying on the ground slows down by friction until it rests and the run ends. The character adds it in
/// its Awake; it hears contacts only while the character is enabled too.
/// </summary>
public sealed class CharacterContacts : Behaviour, ICollisionEnterHandler, ICollisionStayHandler
{
    private Character? _character;

    protected override void Awake()
    {
        _character = GetComponent<Character>();
        if (_character is null)
        {
            Debug.LogError("CharacterContacts: no Character on " + gameObject.name + "; its contacts are not handled");
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        var c = _character;
        if (c is null || !c.isActiveAndEnabled
            || c.State is not (ECharacterState.FlyUp or ECharacterState.FlyDown or ECharacterState.Ragdoll or ECharacterState.Stopped))
        {
            return;
        }

        var glide = Character.Glide;
        var ragdoll = c._ragdollSwitch;
        if (ragdoll is not null)
        {
            ragdoll.Glide = glide;
        }

        if (c.TryExplodeOnGlide(collision.collider))
        {
            return;
        }

        var other = collision.collider.gameObject;
        var animated = ragdoll is null || ragdoll.state == RagdollState.Animated;
        if (other.GetComponent<Obstacle>() is not null)
        {
            if (c.RBMagnitude > GameConstants.MinPowerToBreakObstacle)
            {
                if (c.rb is not null)
                {
                    c.rb.velocity = c.RBVelocity * GameConstants.ObstacleVelocityMultiplier;
                }

                c.State = ECharacterState.FlyUp;
                WorldTileBlock.HideObject(other);
                AudioManager.Play("Fall.Hit");
                var effect = EffectrsRefference.Instance?.ObstacleExplosion;
                effect?.AutoPool<ParticleObject>(collision.contactCount > 0 ? collision.GetContact(0).point : transform.position);
                PlayerProfile.IncreaseDestroyedObjCount();
                return;
            }

            if (animated)
            {
                c.GoLimp();
            }

            return;
        }

        if (other.GetComponent<Indestructable>() is not null && animated && !glide)
        {
            c.GoLimp();
        }
    }

    public void OnCollisionStay(Collision collision)
    {
        var c = _character;
        if (c is null || !c.isActiveAndEnabled)
        {
            return;
        }

        // A ground contact that began during a glide blast and never ended would otherwise slide the standing
        // figure along the ground: once the bounce has had its moment, it counts as landing.
        var state = c.State;
        if (state is ECharacterState.FlyUp or ECharacterState.FlyDown && !Character.Glide
            && c._ragdollSwitch is { state: RagdollState.Animated }
            && CustomTime.time - c.LastBounceTime > Character.BounceGrace
            && collision.collider.GetComponent<Indestructable>() is not null)
        {
            c.GoLimp();
            return;
        }

        var ragdoll = c.ragdollController;
        if (state is not (ECharacterState.FlyDown or ECharacterState.Ragdoll or ECharacterState.Stopped) || ragdoll is null)
        {
            return;
        }

        if (ragdoll.MaxVelocityMagnitude <= 1f)
        {
            if (state != ECharacterState.Stopped)
            {
                c.Stop();
                ragdoll.ResetVelocity();
            }

            return;
        }

        var keep = FlightMath.FrictionFactor(Time.deltaTime);
        var bodies = ragdoll.rigidbodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].velocity *= keep;
        }
    }

    /// <summary>
    /// Landing found by a ray as well as by contact: the root's contact events can go missing while the flight
    /// turns its transform every frame, so a falling figure whose body reaches the ground goes limp either way.
    /// Called by the character's physics step, between the glide's ground test and the ground snap.
    /// </summary>
    internal void CheckLanding()
    {
        var c = _character;
        if (c is null || c.State is not (ECharacterState.FlyUp or ECharacterState.FlyDown) || Character.Glide
            || c.rb is not { } rb || c.rootCollider is not { } root
            || root.direction != 2 || c._ragdollSwitch is not { state: RagdollState.Animated }
            || rb.velocity.Y > 0f || CustomTime.time - c.LastBounceTime <= Character.BounceGrace)
        {
            return;
        }

        var b = root.bounds;
        if (Physics.Raycast(b.center, -Vector3.UnitY, out var hit, b.extents.Y + 1f, RunLayers.GroundMask, QueryTriggerInteraction.Ignore)
            && hit.collider is not null && hit.collider.GetComponent<Indestructable>() is not null
            && b.min.Y - hit.point.Y <= Character.SnapTolerance)
        {
            c.GoLimp();
        }
    }
}
