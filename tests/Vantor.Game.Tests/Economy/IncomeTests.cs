/*
 * Checks Income, which turns upgrade levels into a coin rate and a run's distance into coins. The
 * rate is read from the game settings, and the run income is a plain calculation on its two
 * arguments.
 */
using PlayerControl;
using RuntimeSettings;

namespace Vantor.Game.Tests.Economy;

public sealed class IncomeTests : EconomyFixture
{
    /// <summary>
    /// The rate rises in a straight line: 5 of 20 levels give 0.1 + 0.4 × 5 / 20 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(5, 0.2f)]
    [InlineData(10, 0.3f)]
    [InlineData(20, 0.5f)]
    [InlineData(35, 0.5f)]
    public void The_rate_grows_with_total_upgrade_levels_up_to_the_maximum(int levels, float rate)
    {
        // min 0.1, max 0.5, reached at 20 levels.
        Assert.Equal(rate, Income.DistanceToIncome(levels), 5);
    }

    [Fact]
    public void The_current_rate_follows_the_profiles_upgrades()
    {
        StartProfile();
        Assert.Equal(0.1f, Income.CurrentDistanceToIncome(), 5);
        for (var i = 0; i < 3; i++)
        {
            PlayerProfile.UpgradeAbility("speed");
        }

        // Levels of different abilities are added up: three and two make the five that give 0.2.
        PlayerProfile.UpgradeAbility("bouncing");
        PlayerProfile.UpgradeAbility("bouncing");
        Assert.Equal(0.2f, Income.CurrentDistanceToIncome(), 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    public void A_level_count_of_zero_or_less_for_the_maximum_gives_the_maximum_at_once(float levelsToMax)
    {
        Set(Settings.GameSettings, SettingsConst.LevelsToDistanceToIncome, levelsToMax);
        Assert.Equal(0.5f, Income.DistanceToIncome(0));
        Assert.Equal(0.5f, Income.DistanceToIncome(7));
    }

    /// <summary>
    /// 1234.9 × 0.3 is 370.47 and pays 370. The 10 × 0.7 case depends on float rounding: the
    /// product rounds to 7, while in double it would fall just short and truncate to 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0)]
    [InlineData(1234.9f, 0.3f, 370)]
    [InlineData(10f, 0.7f, 7)]
    [InlineData(-50f, 0.3f, 0)]
    [InlineData(1e12f, 0.5f, int.MaxValue)]
    [InlineData(123.7f, 2.5f, 309)]
    [InlineData(float.NaN, 1f, 0)]
    public void Run_income_is_distance_times_rate_truncated_never_negative_and_capped(float distance, float rate, long income)
    {
        Assert.Equal(income, Income.ForRun(distance, rate));
    }
}
