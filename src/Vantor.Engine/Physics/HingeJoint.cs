using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using LibraryHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Vantor.Engine;

/// <summary>
/// A hinge at <see cref="Joint.anchor"/> turning about <see cref="Joint.axis"/>; with <see cref="useLimits"/> the
/// angle stays between <see cref="minLimit"/> and <see cref="maxLimit"/> degrees of the pose it was built in.
/// </summary>
public sealed class HingeJoint : Joint
{
    private bool _useLimits;
    private float _min = -90f;
    private float _max = 90f;
    private LibraryHinge? _hinge;

    public bool useLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Changed();
        }
    }

    public float minLimit
    {
        get => _min;
        set
        {
            _min = Math.Clamp(value, -180f, 180f);
            Changed();
        }
    }

    public float maxLimit
    {
        get => _max;
        set
        {
            _max = Math.Clamp(value, -180f, 180f);
            Changed();
        }
    }

    public override float anchorError => _hinge is null ? 0f : (_hinge.BallSocket.Anchor1 - _hinge.BallSocket.Anchor2).Length();

    /// <summary>Current hinge angle in degrees.</summary>
    public float angle => _hinge is null ? 0f : (float)_hinge.HingeAngle.Angle * (180f / MathF.PI);

    private protected override void Create(World world, RigidBody connected, RigidBody own, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var limit = _useLimits ? AngularLimit.FromDegree(MathF.Min(_min, _max), MathF.Max(_min, _max)) : AngularLimit.Full;
        _hinge = new LibraryHinge(world, connected, own, worldAnchor.ToJ(), worldAxis.ToJ(), limit, default(JointDrive));
    }

    private protected override void RemoveConstraints(World world) => _hinge?.Remove();

    private protected override void ClearConstraints() => _hinge = null;
}
