/*
 * Pins the numbers that upgrade levels add to a launch and where those levels come from. The first
 * two tests feed levels in directly; the last goes through the profile.
 */
using PlayerControl;
using Tutorial;
using Vantor.Engine;

namespace Vantor.Game.Tests.Economy;

public sealed class UpgradeEffectsTests : EconomyFixture
{
    /// <summary>
    /// Each level adds 0.05 to the multiplier on a base power of 25: level 4 gives 1.2 * 25 = 30.
    /// The last Assert argument is the number of decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 25f)]
    [InlineData(4, 1.2f, 30f)]
    [InlineData(10, 1.5f, 37.5f)]
    public void Speed_levels_raise_the_launch_power(int level, float multiplier, float power)
    {
        Assert.Equal(multiplier, UpgradeEffects.LaunchPowerMultiplier(level), 5);
        Assert.Equal(power, UpgradeEffects.LaunchPower(level), 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1.3f)]
    public void Bouncing_levels_raise_the_blast(float level, float adjust)
    {
        Assert.Equal(adjust, UpgradeEffects.BombLevelAdjust(level), 5);
    }

    [Fact]
    public void The_launch_reads_the_profile_levels_except_during_the_tutorial()
    {
        StartProfile();
        PlayerProfile.UpgradeAbility("speed");
        PlayerProfile.UpgradeAbility("speed");
        PlayerProfile.UpgradeAbility("bouncing");
        Assert.Equal((2, 1), (UpgradeEffects.SpeedLevelForLaunch(), UpgradeEffects.BouncingLevelForLaunch()));

        // With the tutorial running both levels read as 0, although the profile still holds 2 and
        // 1.
        TutorialManager.Instance = new GameObject("Tutorial").AddComponent<TutorialManager>();
        TutorialManager.Instance.Running = true;
        Assert.Equal((0, 0), (UpgradeEffects.SpeedLevelForLaunch(), UpgradeEffects.BouncingLevelForLaunch()));
    }
}
