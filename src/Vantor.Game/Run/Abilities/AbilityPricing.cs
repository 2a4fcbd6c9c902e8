using System.Globalization;
using RuntimeSettings;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// Prices and effect texts of ability upgrades. The price of the next level at level L is
/// start price × multiplier^L (float arithmetic), truncated toward zero; the keys come from the ability's record.
/// </summary>
public static class AbilityPricing
{
    /// <summary>The price of the ability's next level at the profile's current level.</summary>
    public static long GetPrice(AbilityData data) => GetPrice(data, PlayerProfile.GetUpgradeLevel(data.Id));

    /// <summary>
    /// The price of the next level for an ability at <paramref name="level"/>. A price beyond the 64-bit range
    /// is the largest count; a negative or undefined one (broken settings) is 0, with an error line, so that a
    /// purchase never adds coins.
    /// </summary>
    public static long GetPrice(AbilityData data, int level)
    {
        var settings = Settings.AbilitySettings;
        var start = (float)settings.GetLong(data.StartPriceId);
        var multiplier = settings.GetFloat(data.PriceMultiplierId);
        var price = start * MathF.Pow(multiplier, level);
        if (!(price >= 0f))
        {
            Debug.LogError($"AbilityPricing: the price of {data.Id} at level {level} is {price.ToString(CultureInfo.InvariantCulture)}; using 0");
            return 0;
        }

        return price >= long.MaxValue ? long.MaxValue : (long)price;
    }

    /// <summary>The effect of the next level: "+{0}%" with (level + 1) × upgrade percent, a blank and the description.</summary>
    public static string GetEffectText(AbilityData data, int level)
    {
        var percent = (level + 1) * Settings.AbilitySettings.GetFloat(data.UpgradePercentId);
        return string.Format(CultureInfo.CurrentCulture, "+{0}%", percent) + " " + data.Description;
    }
}
