using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Vantor.Engine;

/// <summary>
/// 2D collision geometry in the XY plane, attached to the nearest <see cref="Rigidbody2D"/> on its object or a
/// parent, or a static body of its own. A trigger (sensor) reports entries and gives no response.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Fixture is not null)
            {
                Fixture.IsSensor = value;
            }
        }
    }

    public Vector2 offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Rebuild();
        }
    }

    public float friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (Fixture is not null)
            {
                Fixture.Friction = _friction;
            }
        }
    }

    public float bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            if (Fixture is not null)
            {
                Fixture.Restitution = _bounciness;
            }
        }
    }

    /// <summary>Mass per unit area, used for the body's mass unless the body sets its own.</summary>
    public float density
    {
        get => _density;
        set
        {
            _density = MathF.Max(0f, value);
            Rebuild();
        }
    }

    public Rigidbody2D? attachedRigidbody { get; internal set; }

    internal Fixture? Fixture { get; set; }

    internal Body? OwnBody { get; set; }

    /// <summary>Makes the fixture on <paramref name="body"/>; <paramref name="localOffset"/> is this collider's place in the body's frame.</summary>
    internal abstract Fixture CreateFixture(Body body, Vector2 localOffset, float scale);

    internal void Configure(Fixture f)
    {
        f.IsSensor = _isTrigger;
        f.Friction = _friction;
        f.Restitution = _bounciness;
        f.Tag = this;
    }

    protected void Rebuild()
    {
        if (Fixture is not null)
        {
            PhysicsWorld2D.Current?.Rebuild(this);
        }
    }

    protected override void OnEnable() => PhysicsWorld2D.ForCurrent().ColliderEnabled(this);

    protected override void OnDisable() => PhysicsWorld2D.Current?.ColliderDisabled(this);
}
