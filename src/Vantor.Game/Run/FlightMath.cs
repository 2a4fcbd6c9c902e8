using System.Numerics;

namespace PlayerControl;

/// <summary>
/// The character's launch and flight formulas: pure functions of their arguments and the run's constants, with no
/// state of their own, so the aim gauge, the launch, the glide dive, the bounce and the ground friction can be
/// checked (and reused by the autoplayer) without a character in a scene.
/// </summary>
public static class FlightMath
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>The aim and power of the gauge at a time in seconds.</summary>
    public static (float DeltaX, float Multiplier) GaugeAt(float seconds)
    {
        var phi = seconds * GameConstants.IndicatorFrequency * MathF.PI;
        return (MathF.Sin(phi), MathF.Abs(MathF.Cos(phi)));
    }

    /// <summary>Whether an aim offset lies in the perfect zone (strictly inside).</summary>
    public static bool IsInRedZone(float aim) => GameConstants.RedZoneSizeDeg > MathF.Abs(aim) * GameConstants.OtherZoneSizeDeg;

    /// <summary>Whether an aim offset lies in the good zone (strictly inside, red zone included).</summary>
    public static bool IsInOrangeZone(float aim) => MathF.Abs(aim) * GameConstants.OtherZoneSizeDeg < GameConstants.OrangeZoneSizeDeg;

    /// <summary>Direction of the launch for an aim offset (-1..1); not of unit length.</summary>
    public static Vector3 LaunchDirection(float aim)
    {
        var a = GameConstants.LaunchHoryzontalAngleDeg * aim * DegToRad;
        var v = GameConstants.LaunchVerticalAngleDeg * DegToRad;
        return new Vector3(MathF.Sin(a), MathF.Sin(v), MathF.Cos(v) * MathF.Cos(a));
    }

    /// <summary>The launch force for an aim, a power gauge value (clamped to 0..1) and a base launch speed.</summary>
    public static Vector3 LaunchForce(float aim, float power, float basePower)
        => Vector3.Normalize(LaunchDirection(aim)) * basePower
           * float.Lerp(GameConstants.MinPowerMultiplier, GameConstants.MaxPowerMultiplier, Math.Clamp(power, 0f, 1f));

    /// <summary>The dive velocity of a glide throw for a flight velocity and a bomb level.</summary>
    public static Vector3 GlideVelocity(Vector3 flightVelocity, float bombLevel)
    {
        var magnitude = flightVelocity.Length();
        var d = magnitude > 1e-5f ? flightVelocity / magnitude : Vector3.Zero;
        var angle = GameConstants.GlideAngle * DegToRad;
        d = new Vector3(d.X, -MathF.Sin(angle), MathF.Cos(angle));
        return d * (magnitude + (GameConstants.BombVelocityPower * UpgradeEffects.BombLevelAdjust(bombLevel) * GameConstants.GlideMultiplier));
    }

    /// <summary>The velocity a bomb blast gives for a flight velocity and a bomb level.</summary>
    public static Vector3 BounceVelocity(Vector3 flightVelocity, float bombLevel)
    {
        var magnitude = flightVelocity.Length();
        var nx = magnitude > 0f ? flightVelocity.X / magnitude : 0f;
        var angle = GameConstants.BombRicoshetAngle * DegToRad;
        var u = new Vector3(nx, MathF.Sin(angle), MathF.Cos(angle));
        var blast = GameConstants.BombVelocityPower * UpgradeEffects.BombLevelAdjust(bombLevel);
        return (u * magnitude * GameConstants.BombVelocityMultiplier) + (u * blast * GameConstants.BombMultiplier);
    }

    /// <summary>The share of velocity kept by ground friction over one physics step.</summary>
    public static float FrictionFactor(float stepSeconds) => 1f - (stepSeconds * (1f - GameConstants.FloorVelocityDecreaseMultiplier));

    /// <summary>
    /// The flight state a vertical speed calls for: rising faster than 1 unit/s flies up, falling faster flies down,
    /// anything in between keeps the current state.
    /// </summary>
    public static ECharacterState StateByVelocity(ECharacterState state, float verticalSpeed)
    {
        if (state != ECharacterState.FlyUp && verticalSpeed > 1f)
        {
            return ECharacterState.FlyUp;
        }

        return state != ECharacterState.FlyDown && verticalSpeed < -1f ? ECharacterState.FlyDown : state;
    }
}
