using System.Globalization;
using System.Numerics;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>One camera mode: offset, extra rotation, smoothing rates and field of view.</summary>
public sealed class ModeConfig
{
    /// <summary>Added to the camera's computed local position.</summary>
    public Vector3 positionOffset;

    /// <summary>Extra rotation in degrees, applied after looking at the target.</summary>
    public Vector3 euler;

    /// <summary>Position smoothing rate (lerp factor per second).</summary>
    public float dumper = 1f;

    /// <summary>Rotation smoothing rate.</summary>
    public float rotDumper = 1f;

    /// <summary>Target vertical field of view in degrees.</summary>
    public float fov = 58f;

    /// <summary>Field-of-view smoothing rate.</summary>
    public float fovDumper = 5f;

    /// <summary>Moves every field towards the matching field of <paramref name="n"/> by <paramref name="v"/> (clamped to 0..1); returns this instance.</summary>
    public ModeConfig Lerp(ModeConfig n, float v)
    {
        var t = Mathf.Clamp01(v);
        positionOffset = Vector3.Lerp(positionOffset, n.positionOffset, t);
        euler = Vector3.Lerp(euler, n.euler, t);
        dumper = float.Lerp(dumper, n.dumper, t);
        rotDumper = float.Lerp(rotDumper, n.rotDumper, t);
        fov = float.Lerp(fov, n.fov, t);
        fovDumper = float.Lerp(fovDumper, n.fovDumper, t);
        return this;
    }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3} {4} {5}", positionOffset, euler, dumper, rotDumper, fov, fovDumper);
}
