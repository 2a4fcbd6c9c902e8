using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// One pair of touching bodies. The library keeps one contact per pair of shapes; this record joins them, so a
/// body with several shapes starts and ends touching another body once.
/// </summary>
internal sealed class ContactPair
{
    public long Key;
    public BodyLink A = null!;
    public BodyLink B = null!;
    public Collider ColliderA = null!;
    public Collider ColliderB = null!;
    public int Stamp;
    public int ShapePairs;
    public bool Open;

    /// <summary>What A's handlers see (the other side is B), and the reverse.</summary>
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Reset(long key, BodyLink a, BodyLink b)
    {
        Key = key;
        A = a;
        B = b;
        Stamp = 0;
        ShapePairs = 0;
        Open = false;
        ForA.ClearContacts();
        ForB.ClearContacts();
        ForA.relativeVelocity = Vector3.Zero;
        ForB.relativeVelocity = Vector3.Zero;
    }
}
