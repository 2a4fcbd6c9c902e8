/*
 * Holds the settings of a 2D body and forwards them to the library body while one exists.
 * PhysicsWorld2D creates that body on enable and calls Configure, which copies the stored settings
 * in; on disable it clears Body again. Setters therefore store first and touch Body only when it
 * is set, so values given earlier take effect on enable. Changes of type or velocity also wake the
 * body, since a sleeping one is not simulated.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Vantor.Engine;

/// <summary>
/// A body of the 2D world (XY plane, rotation about Z). Its pose is written into the transform after every
/// step; moving the transform teleports it. Drag is per second, as the library applies it.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType;
    private float _mass;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    /// <summary>
    /// The last velocity set by code, used as the starting velocity when a body is created. While a
    /// body exists, the getter reads the simulated value instead.
    /// </summary>
    private Vector2 _velocity;

    internal Body? Body { get; set; }

    /// <summary>
    /// Transform version at the last sync; PhysicsWorld2D.Step treats any other version as a move
    /// made by the game.
    /// </summary>
    internal int SyncedVersion { get; set; } = -1;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (Body is not null)
            {
                Body.BodyType = PhysicsWorld2D.ToLibrary(value);
                Body.Awake = true;
            }
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass in kg; 0 (the default) means: from the colliders' areas and densities.</summary>
    public float mass
    {
        // With a live body this is its actual mass, even when none was set; without one it is the
        // stored value, 0 by default.
        get => Body?.Mass ?? _mass;
        set
        {
            _mass = MathF.Max(0f, value);
            PhysicsWorld2D.Current?.ApplyMass(this);
        }
    }

    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.LinearDamping = _drag;
            }
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null)
            {
                Body.AngularDamping = _angularDrag;
            }
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.IgnoreGravity = !value;
            }
        }
    }

    public Vector2 velocity
    {
        get => Body?.LinearVelocity.ToNumerics() ?? _velocity;
        set
        {
            _velocity = value;
            if (Body is not null)
            {
                Body.LinearVelocity = value.ToA();
                Body.Awake = true;
            }
        }
    }

    public float angularVelocity
    {
        get => Body?.AngularVelocity ?? 0f;
        set
        {
            if (Body is not null)
            {
                Body.AngularVelocity = value;
                Body.Awake = true;
            }
        }
    }

    public Vector2 position => Body?.Position.ToNumerics() ?? transform.position.XY();

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        // NaN or infinite forces are dropped, as they would spread into the body's velocity and
        // position.
        if (Body is null || !float.IsFinite(force.X) || !float.IsFinite(force.Y))
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            Body.ApplyLinearImpulse(force.ToA());
        }
        else
        {
            Body.ApplyForce(force.ToA());
        }

        Body.Awake = true;
    }

    /// <summary>Puts the body to sleep: it stops (velocity zero) until something touches or moves it.</summary>
    public void Sleep()
    {
        // Cleared as well, so a body created by a later enable does not start with the old
        // velocity.
        _velocity = Vector2.Zero;
        if (Body is not null)
        {
            Body.Awake = false;
        }
    }

    /// <summary>Whether the body is touching <paramref name="other"/> now (after the last step; sensors count while overlapping).</summary>
    public bool IsTouching(Collider2D other)
    {
        if (Body is null || other?.Fixture is null)
        {
            return false;
        }

        for (var edge = Body.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            // A listed contact may only have overlapping bounds, hence the IsTouching test. The
            // other fixture can be on either side of the pair.
            if (c is not null && c.IsTouching && (c.FixtureA == other.Fixture || c.FixtureB == other.Fixture))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The mass as set, where 0 means unset; the mass property can't show this because it returns
    /// the live body's value.
    /// </summary>
    internal float ExplicitMass => _mass;

    /// <summary>
    /// Mass is not set here, as it depends on fixtures added later; ApplyMass handles it.
    /// </summary>
    internal void Configure(Body body)
    {
        Body = body;
        body.Tag = this;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = !_useGravity;
        body.LinearVelocity = _velocity.ToA();
    }

    protected override void OnEnable() => PhysicsWorld2D.ForCurrent().RigidbodyEnabled(this);

    protected override void OnDisable() => PhysicsWorld2D.Current?.RigidbodyDisabled(this);
}
