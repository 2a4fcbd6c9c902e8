using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Shakes or punches a vector (a transform's position, rotation in degrees or scale, or any value through a
/// getter and setter) around the value it had at the start, and lands back on that value at the end.
/// A shake jumps between random offsets (each turned away from the last by up to <see cref="Randomness"/> degrees);
/// a punch swings along one direction and dies out.
/// </summary>
internal sealed class ShakeTween : TweenCore
{
    private Vector3[] _points = new Vector3[16];
    private int _pointCount;

    internal Transform? Transform;
    internal TransformProperty Property;
    internal Func<Vector3>? Getter;
    internal Action<Vector3>? Setter;
    internal bool IsPunch;
    internal Vector3 Strength;
    internal int Vibrato;
    internal float RandomnessDegrees;
    internal float Elasticity;
    internal bool FadeOut;
    internal Vector3 Origin;
    internal Quaternion OriginRotation;

    protected override void Begin()
    {
        if (Transform is not null)
        {
            switch (Property)
            {
                case TransformProperty.Position:
                    Origin = Transform.position;
                    break;
                case TransformProperty.LocalPosition:
                    Origin = Transform.localPosition;
                    break;
                case TransformProperty.LocalScale:
                    Origin = Transform.localScale;
                    break;
                case TransformProperty.Rotation:
                    OriginRotation = Transform.rotation;
                    break;
                default:
                    OriginRotation = Transform.localRotation;
                    break;
            }
        }
        else if (Getter is not null)
        {
            Origin = Getter();
        }

        if (!IsPunch)
        {
            BuildShakePoints();
        }
    }

    private void BuildShakePoints()
    {
        // Vibrato is shakes per second; at least two jumps so that there is a shake at all.
        var count = (int)Math.Clamp(MathF.Ceiling(Vibrato * Duration), 2f, 4096f);
        if (_points.Length < count)
        {
            _points = new Vector3[count];
        }

        _pointCount = count;
        var dir = Randomness.onUnitSphere;
        for (var i = 0; i < count - 1; i++)
        {
            if (i > 0)
            {
                var angle = Randomness.Range(-RandomnessDegrees, RandomnessDegrees) * MathUtil.Deg2Rad;
                var axis = Randomness.onUnitSphere;
                dir = Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(axis, angle));
            }

            var fade = FadeOut ? 1f - ((float)i / (count - 1)) : 1f;
            _points[i] = dir * Strength * fade;
        }

        _points[count - 1] = Vector3.Zero;
    }

    private Vector3 Offset(float p)
    {
        if (p <= 0f || p >= 1f)
        {
            return Vector3.Zero;
        }

        if (IsPunch)
        {
            var wave = MathF.Sin(2f * MathF.PI * Math.Max(1, Vibrato) * p);
            if (wave < 0f)
            {
                wave *= Elasticity;
            }

            return Strength * (wave * (1f - p));
        }

        // Straight lines from the origin through each random offset and back to the origin.
        var x = p * _pointCount;
        var i = Math.Min((int)x, _pointCount - 1);
        var from = i == 0 ? Vector3.Zero : _points[i - 1];
        return Vector3.Lerp(from, _points[i], x - i);
    }

    protected override void Apply(float eased)
    {
        var offset = Offset(eased);
        if (Transform is not null)
        {
            switch (Property)
            {
                case TransformProperty.Position:
                    Transform.position = Origin + offset;
                    break;
                case TransformProperty.LocalPosition:
                    Transform.localPosition = Origin + offset;
                    break;
                case TransformProperty.LocalScale:
                    Transform.localScale = Origin + offset;
                    break;
                case TransformProperty.Rotation:
                    Transform.rotation = offset == Vector3.Zero ? OriginRotation : OriginRotation * MathUtil.Euler(offset);
                    break;
                default:
                    Transform.localRotation = offset == Vector3.Zero ? OriginRotation : OriginRotation * MathUtil.Euler(offset);
                    break;
            }
        }
        else
        {
            Setter?.Invoke(Origin + offset);
        }
    }

    protected override void Clear()
    {
        Transform = null;
        Getter = null;
        Setter = null;
        IsPunch = false;
        FadeOut = false;
        _pointCount = 0;
    }
}
