using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Vantor.Engine;

/// <summary>
/// A ragdoll joint: a ball socket at <see cref="Joint.anchor"/>, the twist axis (<see cref="Joint.axis"/>) kept
/// inside a cone of <see cref="swingLimit"/> degrees around its starting direction, and the twist about it kept
/// between <see cref="lowTwistLimit"/> and <see cref="highTwistLimit"/> degrees. Angles count from the pose the
/// bodies have when the joint is built.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private float _swing = 40f;
    private float _lowTwist = -20f;
    private float _highTwist = 70f;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    public float swingLimit
    {
        get => _swing;
        set
        {
            _swing = Math.Clamp(value, 0f, 180f);
            Changed();
        }
    }

    public float lowTwistLimit
    {
        get => _lowTwist;
        set
        {
            _lowTwist = Math.Clamp(value, -180f, 180f);
            Changed();
        }
    }

    public float highTwistLimit
    {
        get => _highTwist;
        set
        {
            _highTwist = Math.Clamp(value, -180f, 180f);
            Changed();
        }
    }

    public override float anchorError => _socket is null ? 0f : (_socket.Anchor1 - _socket.Anchor2).Length();

    /// <summary>Current angle between the twist axes of the two bodies, in degrees.</summary>
    public float swingAngle => _cone is null ? 0f : (float)_cone.Angle * (180f / MathF.PI);

    private protected override void Create(World world, RigidBody connected, RigidBody own, Vector3 worldAnchor, Vector3 worldAxis)
    {
        var axisJ = worldAxis.ToJ();
        _socket = world.CreateConstraint<BallSocket>(connected, own);
        _socket.Initialize(worldAnchor.ToJ());
        _cone = world.CreateConstraint<ConeLimit>(connected, own);
        _cone.Initialize(axisJ, AngularLimit.FromDegree(0f, _swing));
        _twist = world.CreateConstraint<TwistAngle>(connected, own);
        var low = MathF.Min(_lowTwist, _highTwist);
        var high = MathF.Max(_lowTwist, _highTwist);
        _twist.Initialize(axisJ, axisJ, AngularLimit.FromDegree(low, high));
    }

    private protected override void RemoveConstraints(World world)
    {
        Remove(world, _socket);
        Remove(world, _cone);
        Remove(world, _twist);
    }

    private protected override void ClearConstraints()
    {
        _socket = null;
        _cone = null;
        _twist = null;
    }

    private static void Remove(World world, Constraint? c)
    {
        if (c is not null && c.Handle.IsZero == false)
        {
            world.Remove(c);
        }
    }
}
