/*
 * Extension methods that copy vectors, quaternions and boxes by component between the engine's and
 * the physics library's types.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>Every conversion between System.Numerics and the 3D physics library's math types.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The library builds the matrix, so its element layout is not handled here.
    /// </summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>
    /// Corners -1 and 3 on an axis become centre 1, size 4.
    /// </summary>
    public static Bounds ToBounds(this JBoundingBox box) => new((box.Min.ToNumerics() + box.Max.ToNumerics()) * 0.5f, box.Max.ToNumerics() - box.Min.ToNumerics());
}
