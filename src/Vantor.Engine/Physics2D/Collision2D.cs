using System.Numerics;

namespace Vantor.Engine;

/// <summary>A 2D contact as seen by one side. Instances are reused: read it inside the handler.</summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _points = new ContactPoint2D[2];

    /// <summary>The other collider.</summary>
    public Collider2D collider { get; internal set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    public int contactCount { get; internal set; }

    public ContactPoint2D GetContact(int index) => (uint)index < (uint)contactCount
        ? _points[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"contactCount is {contactCount}");

    internal void Set(int index, ContactPoint2D point) => _points[index] = point;
}
