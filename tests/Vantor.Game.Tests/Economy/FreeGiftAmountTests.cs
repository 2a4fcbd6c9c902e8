/*
 * Checks FreeGiftAmount.Compute, which raises a gift's base amount by one step for each full group
 * of upgrade levels. The constructor sets three levels per step, a factor of 2 for coins and an
 * addend of 1 for gems.
 */
using RuntimeSettings;

namespace Vantor.Game.Tests.Economy;

public sealed class FreeGiftAmountTests : EconomyFixture
{
    public FreeGiftAmountTests()
    {
        Settings.GameSettings = Group<GameSettings>(
            (SettingsConst.FreeGiftSoftCurrencyIncreasePerLevel, 3),
            (SettingsConst.FreeGiftSoftCurrencyMultiplierIncrease, 2),
            (SettingsConst.FreeGiftHardCurrencyIncrease, 1));
    }

    /// <summary>
    /// Seven levels hold two full steps: 100 coins become 100 × 2 × 2 = 400, and 5 gems become 5 +
    /// 1 + 1 = 7. Two levels hold none. At 3000 levels the thousand doublings stop at long.MaxValue
    /// instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(100L, true, 7, 400L)]
    [InlineData(5L, false, 7, 7L)]
    [InlineData(100L, true, 2, 100L)]
    [InlineData(5L, false, 2, 5L)]
    [InlineData(1L << 40, true, 3000, long.MaxValue)]
    public void Each_step_of_upgrade_levels_raises_the_gift(long baseAmount, bool soft, int levels, long amount)
    {
        Assert.Equal(amount, FreeGiftAmount.Compute(baseAmount, soft, levels));
    }

    /// <summary>
    /// The coin setting also sets the step size for gems, so a bad value leaves both at their base
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_step_size_of_zero_or_less_pays_the_base_amount(int perLevel)
    {
        Set(Settings.GameSettings, SettingsConst.FreeGiftSoftCurrencyIncreasePerLevel, perLevel);
        Assert.Equal(100, FreeGiftAmount.Compute(100, true, 50));
        Assert.Equal(5, FreeGiftAmount.Compute(5, false, 50));
        Assert.Contains(TakeLog(), l => l.Contains("freeGiftSoftCurrencyIncreasePerLevel is", StringComparison.Ordinal));
    }
}
