using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantor.Engine;

/// <summary>Every conversion between System.Numerics and the 2D physics library's vector type.</summary>
internal static class AetherConvert
{
    public static AVector2 ToA(this System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static System.Numerics.Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    public static System.Numerics.Vector2 XY(this System.Numerics.Vector3 v) => new(v.X, v.Y);

    /// <summary>Angle about +Z of a rotation (the 2D world lies in the XY plane).</summary>
    public static float ZAngle(this System.Numerics.Quaternion q) => MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z))));
}
