using System.Numerics;
using Pooling;
using Vantor;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The contact handler of one ragdoll limb: remembers the limb's velocity every frame and, while the character
/// lies limp, breaks obstacles it hits hard, reports touching the ground and sets off a glide bomb.
/// </summary>
public sealed class SubColliderController : Behaviour, ICollisionEnterHandler
{
    private Rigidbody? _rb;

    /// <summary>The limb body's velocity of the last frame.</summary>
    public Vector3 RBVelocity;

    public Rigidbody? Body => _rb;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (_rb is null)
        {
            enabled = false;
            return;
        }

        RBVelocity = _rb.velocity;
    }

    public void OnCollisionEnter(Collision collision)
    {
        var character = Character.Instance;
        if (character is null || _rb is null || character.State != ECharacterState.Ragdoll)
        {
            return;
        }

        var other = collision.collider.gameObject;
        if (other.GetComponent<Obstacle>() is not null && RBVelocity.Length() > GameConstants.MinPowerToBreakObstacle)
        {
            _rb.velocity = RBVelocity * GameConstants.ObstacleVelocityMultiplier;
            WorldTileBlock.HideObject(other);
            AudioManager.Play("Fall.Hit");
            var effect = EffectrsRefference.Instance?.ObstacleExplosion;
            if (effect is not null)
            {
                effect.AutoPool<ParticleObject>(collision.contactCount > 0 ? collision.GetContact(0).point : transform.position);
            }

            PlayerProfile.IncreaseDestroyedObjCount();
        }

        if (other.GetComponent<Indestructable>() is not null)
        {
            Character.RaiseTouchToGround();
        }

        if (Character.Glide)
        {
            character.TryExplodeOnGlide(collision.collider);
        }
    }
}
