using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A contact between two bodies as seen by one of them. The physics world reuses one instance per body pair and
/// side, so read it inside the handler and do not keep it.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 8;
    private readonly ContactPoint[] _contacts = new ContactPoint[MaxContacts];

    /// <summary>The other collider (the first one of the other body that touched).</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other body, or null for a static collider.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    /// <summary>The other body's object, or the other collider's object when it has no body.</summary>
    public GameObject gameObject => rigidbody?.gameObject ?? collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the other body relative to this one; at Enter it is the approach velocity before the step.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total normal impulse the solver applied in the last step, pointing like the contact normals.</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"contactCount is {contactCount}");
        }

        return _contacts[index];
    }

    /// <summary>Copies the contacts into <paramref name="results"/> and returns how many were written.</summary>
    public int GetContacts(ContactPoint[] results)
    {
        var n = Math.Min(results.Length, contactCount);
        Array.Copy(_contacts, results, n);
        return n;
    }

    internal void ClearContacts()
    {
        contactCount = 0;
        impulse = Vector3.Zero;
    }

    internal void AddContact(in ContactPoint point)
    {
        if (contactCount < MaxContacts)
        {
            _contacts[contactCount++] = point;
        }
    }
}
