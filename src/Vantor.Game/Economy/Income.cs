using PlayerControl;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Distance into coins. The rate grows linearly with the player's total upgrade levels, from
/// "minDistanceToIncome" to "maxDistanceToIncome", reached at "levelsToDistanceToIncome" levels.
/// </summary>
public static class Income
{
    /// <summary>Coins per distance unit for a launch with the profile's current upgrade levels.</summary>
    public static float CurrentDistanceToIncome() => DistanceToIncome(PlayerProfile.TotalUpgradeLevels);

    /// <summary>
    /// Coins per distance unit at <paramref name="totalUpgradeLevels"/>. A "levelsToDistanceToIncome" of 0 or
    /// less means the maximum is reached at once: the rate is the maximum for any number of levels.
    /// </summary>
    public static float DistanceToIncome(int totalUpgradeLevels)
    {
        var min = GameConstants.MinDistanceToIncome;
        var max = GameConstants.MaxDistanceToIncome;
        var levelsToMax = GameConstants.LevelsToDistanceToIncome;
        float t;
        if (!(levelsToMax > 0f))
        {
            Debug.LogWarning($"Income: levelsToDistanceToIncome is {levelsToMax}; using the maximum income rate");
            t = 1f;
        }
        else
        {
            t = Math.Clamp(totalUpgradeLevels / levelsToMax, 0f, 1f);
        }

        return min + ((max - min) * t);
    }

    /// <summary>
    /// The coins a run pays: distance × rate, truncated toward zero to a 32-bit count. A negative product (the
    /// character ended behind the start, or a negative rate) pays nothing; a product beyond the 32-bit range pays
    /// the largest count.
    /// </summary>
    public static long ForRun(float distance, float distanceToIncome)
    {
        var product = distance * distanceToIncome;
        if (!(product > 0f))
        {
            return 0;
        }

        return product >= int.MaxValue ? int.MaxValue : (int)product;
    }
}
