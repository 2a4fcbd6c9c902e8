using RuntimeSettings;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// How much a chest gift pays at the player's upgrade levels: one step per "freeGiftSoftCurrencyIncreasePerLevel"
/// levels; a coin gift is multiplied by "freeGiftSoftCurrencyMultiplierIncrease" per step, a gem gift gains
/// "freeGiftHardCurrencyIncrease" per step.
/// </summary>
public static class FreeGiftAmount
{
    /// <summary>
    /// The gift's amount. A "freeGiftSoftCurrencyIncreasePerLevel" of 0 or less gives no steps (the base amount,
    /// with a warning). Results saturate at the 64-bit limit and are never negative.
    /// </summary>
    public static long Compute(long baseAmount, bool softCurrency, int totalUpgradeLevels)
    {
        var game = Settings.GameSettings;
        var perLevel = game.GetInt(SettingsConst.FreeGiftSoftCurrencyIncreasePerLevel);
        long steps = 0;
        if (perLevel > 0)
        {
            steps = Math.Max(0, totalUpgradeLevels) / perLevel;
        }
        else
        {
            Debug.LogWarning($"FreeGiftAmount: freeGiftSoftCurrencyIncreasePerLevel is {perLevel}; the gift is not raised by upgrade levels");
        }

        var amount = (Int128)Math.Max(0, baseAmount);
        if (softCurrency)
        {
            var factor = game.GetInt(SettingsConst.FreeGiftSoftCurrencyMultiplierIncrease);
            for (long i = 0; i < steps && amount > 0 && amount < long.MaxValue; i++)
            {
                amount *= factor;
            }
        }
        else if (steps >= 1)
        {
            amount += (Int128)steps * game.GetInt(SettingsConst.FreeGiftHardCurrencyIncrease);
        }

        if (amount < 0)
        {
            return 0;
        }

        return amount > long.MaxValue ? long.MaxValue : (long)amount;
    }
}
