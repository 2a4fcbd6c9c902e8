/*
 * Feeds fixed inputs to the static functions of FlightMath and demands results with no tolerance.
 * Expected floats are mostly stored as raw bits, which F turns back into numbers and Bits compares
 * as vectors, so no decimal rounding slips into the tables. Each row stands alone: no scene is
 * built and no frame is run.
 */
using System.Numerics;
using PlayerControl;

namespace Vantor.Game.Tests.Run;

/// <summary>
/// The flight formulas to the bit: the expected values are the results the character's own launch, glide and
/// bounce code gave before the formulas had a home of their own, so a seeded run keeps every trajectory.
/// </summary>
public sealed class FlightMathTests : RunFixture
{
    /// <summary>
    /// Reinterprets the bits instead of converting the number: 0x3F800000 becomes 1f, not
    /// 1065353216f.
    /// </summary>
    private static float F(uint bits) => BitConverter.UInt32BitsToSingle(bits);

    /// <summary>
    /// Vector3 equality has no tolerance, so a change in the last bit of one component fails. The R
    /// format prints enough digits to show such a difference.
    /// </summary>
    private static void Bits(Vector3 expected, Vector3 actual)
        => Assert.True(expected == actual, $"expected {expected:R}, got {actual:R}");

    /// <summary>
    /// With aim 0 and base speed 25 the force is 25 long at power 1 and 21.25 at power 0, so an
    /// empty gauge still gives 85 percent of the base speed.
    /// </summary>
    [Theory]
    // aim, power, base speed, force as float bits
    [InlineData(0f, 1f, 25f, 0x00000000u, 0x41808EBAu, 0x4199357Au)]
    [InlineData(0f, 0f, 25f, 0x00000000u, 0x415A8C3Du, 0x41823A42u)]
    [InlineData(1f, 1f, 25f, 0x40CC3F7Du, 0x417DA10Cu, 0x4191FB65u)]
    [InlineData(-1f, 0.5f, 25f, 0xC0BCEDEDu, 0x416A9B5Eu, 0x4187088Au)]
    [InlineData(0.3f, 0.7f, 27.5f, 0x4003B4E9u, 0x4186E0D5u, 0x41A03F02u)]
    [InlineData(-0.05f, 0.93f, 30f, 0xBEC6F024u, 0x4198A4CFu, 0x41B5E5F0u)]
    // a power outside the gauge's range counts as its nearest end
    [InlineData(0f, 1.5f, 25f, 0x00000000u, 0x41808EBAu, 0x4199357Au)]
    [InlineData(0f, -1f, 25f, 0x00000000u, 0x415A8C3Du, 0x41823A42u)]
    public void Launch_force_matches_the_launch_to_the_bit(float aim, float power, float basePower, uint x, uint y, uint z)
        => Bits(new Vector3(F(x), F(y), F(z)), FlightMath.LaunchForce(aim, power, basePower));

    /// <summary>
    /// Even a flight velocity of zero at level 0 gives a dive 2.5 long and a bounce 5 long. The
    /// last row climbs at 9, yet its dive still points down.
    /// </summary>
    [Theory]
    // flight velocity, bomb level, glide dive and bounce as float bits
    [InlineData(0f, 0f, 20f, 0f, 0x00000000u, 0xC19BE274u, 0x4133FFFFu, 0x00000000u, 0x41480000u, 0x41AD3480u)]
    [InlineData(12f, -3f, 16f, 2f, 0x415C7B3Bu, 0xC1A0E61Cu, 0x4139CA3Cu, 0x4178F676u, 0x4151CA3Du, 0x41B5AEF7u)]
    [InlineData(0f, 0f, 0f, 0f, 0x00000000u, 0xC00A9067u, 0x3F9FFFFFu, 0x00000000u, 0x40200000u, 0x408A9066u)]
    [InlineData(-4f, 9f, 22f, 5f, 0xC093E9ECu, 0xC1C0FA4Fu, 0x415ED4DEu, 0xC0A7D3D8u, 0x417CD4DFu, 0x41DAF562u)]
    public void Glide_dive_and_bounce_match_the_flight_to_the_bit(float vx, float vy, float vz, float level, uint gx, uint gy, uint gz, uint bx, uint by, uint bz)
    {
        var flight = new Vector3(vx, vy, vz);
        Bits(new Vector3(F(gx), F(gy), F(gz)), FlightMath.GlideVelocity(flight, level));
        // The bounce is worked out from the flight velocity, not from the dive checked above.
        Bits(new Vector3(F(bx), F(by), F(bz)), FlightMath.BounceVelocity(flight, level));
    }

    /// <summary>
    /// The rows follow aim = sin(pi t) and power = |cos(pi t)|: at 1/6 s aim is 0.5 and power
    /// 0.866, and at 1.25 s aim is negative while power stays positive.
    /// </summary>
    [Theory]
    [InlineData(0f, 0x00000000u, 0x3F800000u)]
    [InlineData(1f / 6f, 0x3F000000u, 0x3F5DB3D7u)]
    [InlineData(0.37f, 0x3F6AF1F8u, 0x3ECB56F8u)]
    [InlineData(1.25f, 0xBF3504F5u, 0x3F3504F1u)]
    [InlineData(7.9f, 0xBE9E3768u, 0x3F737874u)]
    public void Gauge_matches_the_aiming_to_the_bit(float seconds, uint aim, uint power)
    {
        var (a, p) = FlightMath.GaugeAt(seconds);
        Assert.Equal(F(aim), a);
        Assert.Equal(F(power), p);
    }

    /// <summary>
    /// The limit itself does not switch: exactly 1 or -1 keeps the state. In between, the current
    /// state decides, so FlyUp at 0.5 stays FlyUp and small speeds near the top of the arc cause no
    /// flicker.
    /// </summary>
    [Theory]
    [InlineData(ECharacterState.Launch, 1.01f, ECharacterState.FlyUp)]
    [InlineData(ECharacterState.Launch, 1f, ECharacterState.Launch)]
    [InlineData(ECharacterState.Launch, -1f, ECharacterState.Launch)]
    [InlineData(ECharacterState.Launch, -1.01f, ECharacterState.FlyDown)]
    [InlineData(ECharacterState.FlyUp, 5f, ECharacterState.FlyUp)]
    [InlineData(ECharacterState.FlyUp, 0.5f, ECharacterState.FlyUp)]
    [InlineData(ECharacterState.FlyUp, -1.5f, ECharacterState.FlyDown)]
    [InlineData(ECharacterState.FlyDown, -5f, ECharacterState.FlyDown)]
    [InlineData(ECharacterState.FlyDown, 2f, ECharacterState.FlyUp)]
    public void Vertical_speed_beyond_one_unit_a_second_switches_between_flying_up_and_down(ECharacterState state, float verticalSpeed, ECharacterState expected)
        => Assert.Equal(expected, FlightMath.StateByVelocity(state, verticalSpeed));
}
