/*
 * Checks the run's arithmetic against numbers worked out by hand: launch force, bounce and glide
 * velocity, aim zones, ground friction, camera follow values and upgrade effects. Most tests call
 * static methods of FlightMath or CameraControl directly, so they need no scene or frames. The
 * last test builds a RunScene without crates and reads the values a Character takes from the
 * profile. Vectors are compared through Near, which accepts the rounding in the tabulated values.
 */
using System.Numerics;
using PlayerControl;

namespace Vantor.Game.Tests.Run;

public sealed class RunFormulaTests : RunFixture
{
    /// <summary>
    /// The tables hold four decimals, so an exact comparison would fail; two vectors match when the
    /// distance between them is strictly below tol.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Power scales the force from 85 % to 100 % of the base power: at base 25, power 0 gives 21.25
    /// and power 0.5 gives 23.125. Aim turns the force sideways without changing its length, so aim
    /// 1 at full power is still 25 long.
    /// </summary>
    [Theory]
    // aim, power, base power, expected force
    [InlineData(0f, 1f, 25f, 0f, 16.0697f, 19.1511f)]
    [InlineData(0f, 0f, 25f, 0f, 13.6592f, 16.2784f)]
    [InlineData(0f, 1f, 30f, 0f, 19.2836f, 22.9813f)]
    [InlineData(1f, 1f, 25f, 6.3827f, 15.8518f, 18.2478f)]
    [InlineData(-1f, 0.5f, 25f, -5.9040f, 14.6629f, 16.8792f)]
    public void Launch_force_follows_aim_and_power(float aim, float power, float basePower, float x, float y, float z)
    {
        var force = FlightMath.LaunchForce(aim, power, basePower);
        Near(new Vector3(x, y, z), force);
        // With the scale at 1, the length must equal the base power: 25 splits into 25 x sin 40° =
        // 16.07 up and 25 x cos 40° = 19.15 forward.
        if (aim == 0f && power == 1f)
        {
            Assert.Equal(basePower, force.Length(), 3);
        }
    }

    [Fact]
    public void Straight_aim_points_at_forty_degrees_and_half_aim_loses_power_to_the_gauge()
    {
        // The aim is a static field, so it is set here rather than left at whatever value it last
        // had.
        Character.deltaX = 0f;
        Near(new Vector3(0f, MathF.Sin(40f * MathF.PI / 180f), MathF.Cos(40f * MathF.PI / 180f)), Character.CalculateLaunchDirection());
        var (aim, power) = FlightMath.GaugeAt(1f / 6f);
        Assert.Equal(0.5f, aim, 4);
        // Power is the cosine belonging to the aim's sine: aim 0.5 gives 0.866, so the length is
        // 25 x (0.85 + 0.15 x 0.866) = 24.498.
        var expected = 25f * float.Lerp(0.85f, 1f, MathF.Abs(MathF.Cos(MathF.Asin(0.5f))));
        Assert.Equal(expected, FlightMath.LaunchForce(aim, power, 25f).Length(), 3);
    }

    /// <summary>
    /// The sideways part nx is vx divided by the speed. For (12, 0, 16) the speed is 20, nx is 0.6
    /// and the total 25, giving x = 15; a standstill must give nx = 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    // flight velocity, bomb level, expected velocity: (nx, 0.5, 0.866) x (speed + 5 x (1 + 0.1 x level))
    [InlineData(0f, 0f, 20f, 2f, 0f, 13f, 22.5167f)]
    [InlineData(0f, 0f, 20f, 0f, 0f, 12.5f, 21.6506f)]
    [InlineData(12f, 0f, 16f, 0f, 15f, 12.5f, 21.6506f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 2.5f, 4.3301f)]
    public void Bounce_is_thirty_degrees_up_at_flight_speed_plus_the_blast(float vx, float vy, float vz, float level, float ex, float ey, float ez)
        => Near(new Vector3(ex, ey, ez), FlightMath.BounceVelocity(new Vector3(vx, vy, vz), level), 2e-3f);

    /// <summary>
    /// The speed gains 2.5 x (1 + 0.1 x level), then is multiplied by (nx, -0.866, 0.5). At speed
    /// 20 and level 2 that is 23, so y = -19.92 and z = 11.5. Flying forward or straight down gives
    /// the same glide, because neither has a sideways share.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 0f, 0f, -19.4856f, 11.25f)]
    [InlineData(0f, -20f, 0f, 0f, 0f, -19.4856f, 11.25f)]
    [InlineData(20f, 0f, 0f, 2f, 23f, -19.9186f, 11.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -2.1651f, 1.25f)]
    public void Glide_dives_at_sixty_degrees_keeping_the_sideways_share(float vx, float vy, float vz, float level, float ex, float ey, float ez)
        => Near(new Vector3(ex, ey, ez), FlightMath.GlideVelocity(new Vector3(vx, vy, vz), level), 2e-3f);

    /// <summary>
    /// Red needs |aim| &lt; 0.125 and orange |aim| &lt; 0.375, so a value exactly on a limit falls
    /// outside. Red lies within orange, which is why the red rows expect both flags.
    /// </summary>
    [Theory]
    [InlineData(0f, true, true)]
    [InlineData(0.124f, true, true)]
    [InlineData(0.125f, false, true)]
    [InlineData(-0.125f, false, true)]
    [InlineData(0.2f, false, true)]
    [InlineData(0.374f, false, true)]
    [InlineData(0.375f, false, false)]
    [InlineData(0.5f, false, false)]
    [InlineData(-1f, false, false)]
    public void Zone_boundaries_are_strict(float aim, bool red, bool orange)
    {
        Assert.Equal(red, FlightMath.IsInRedZone(aim));
        Assert.Equal(orange, FlightMath.IsInOrangeZone(aim));
    }

    /// <summary>
    /// The factor is 1 - 0.5 x dt: a step of 0.02 keeps 0.99 and a zero step keeps the full speed.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.99f)]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.95f)]
    public void Ground_friction_keeps_one_minus_half_the_step(float dt, float keep)
        => Assert.Equal(keep, FlightMath.FrictionFactor(dt), 5);

    /// <summary>
    /// Tilt runs from 17 to 60 and distance from 8 to 17 over heights 0 to 200, so 100 gives the
    /// midpoints. The sign of the height is ignored, and heights above 200 stay at the end values.
    /// </summary>
    [Theory]
    [InlineData(0f, 17f, 8f)]
    [InlineData(100f, 38.5f, 12.5f)]
    [InlineData(-100f, 38.5f, 12.5f)]
    [InlineData(200f, 60f, 17f)]
    [InlineData(450f, 60f, 17f)]
    public void Camera_pulls_out_and_tilts_with_height(float height, float tilt, float distance)
    {
        var (t, d, offset) = CameraControl.FollowValues(height);
        Assert.Equal(tilt, t, 3);
        Assert.Equal(distance, d, 3);
        // The offset blends from straight behind to straight above by tilt / 90 and is not
        // normalised, so its length is below the distance at these tilts.
        var blend = Vector3.Lerp(new Vector3(0f, 0f, -1f), Vector3.UnitY, tilt / 90f) * distance;
        Near(blend, offset);
    }

    [Fact]
    public void Upgrades_raise_launch_power_and_income_unless_the_tutorial_runs()
    {
        // Crates play no part here; the scene is built just to get a working Character.
        var c = RunScene.Build(Runtime, crates: false).Character;
        for (var i = 0; i < 4; i++)
        {
            PlayerProfile.UpgradeAbility("speed");
        }

        PlayerProfile.UpgradeAbility("bouncing");
        PlayerProfile.UpgradeAbility("bouncing");
        // Levels are read from the profile in this call, so it comes after the purchases. Four
        // speed levels lift the power from 25 to 30, and two bouncing levels lift the factor from
        // 1 to 1.2.
        c.GetValues();
        Assert.Equal(30f, c.LaunchPower, 4);
        Assert.Equal(1.2f, c.BombLevelAdjust, 4);
        // The run pays at the economy's rate for the six levels bought, above the rate without upgrades.
        Assert.Equal(Vantor.Income.DistanceToIncome(6), c.DistanceToIncome, 4);
        Assert.True(c.DistanceToIncome > Vantor.Income.DistanceToIncome(0), "income rate " + c.DistanceToIncome);
        Tutorial.TutorialManager.Instance = new Vantor.Engine.GameObject("Tutorial").AddComponent<Tutorial.TutorialManager>();
        Tutorial.TutorialManager.Instance.Running = true;
        // The bought levels are still in the profile; reading again while the tutorial runs must
        // give the base values.
        c.GetValues();
        Assert.Equal(25f, c.LaunchPower, 4);
        Assert.Equal(1f, c.BombLevelAdjust, 4);
    }
}
