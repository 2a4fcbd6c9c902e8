/*
 * Makes one pass over the tabs, gathering a candidate for each strategy, then lets the strategy
 * pick among them. Inactive tabs, tabs without data and ids outside the given list are skipped. A
 * null result can mean saving up, not just that nothing is affordable.
 */
using PlayerControl;

namespace Vantor;

/// <summary>Which upgrade tab the autoplayer goes for between runs, by its strategy; null when it buys nothing now.</summary>
internal static class UpgradeChoice
{
    public static AbilityButton? Choose(UpgradeStrategy strategy, string[] ids, AbilityButton[] tabs)
    {
        AbilityButton? cheapestAll = null, cheapest = null, speed = null, lowest = null;
        long cheapestAllPrice = long.MaxValue, cheapestPrice = long.MaxValue, speedPrice = long.MaxValue, lowestPrice = long.MaxValue;
        var lowestLevel = int.MaxValue;
        var coins = PlayerProfile.SoftCurrency;
        foreach (var tab in tabs)
        {
            var data = tab.AbilityData;
            if (data is null || Array.IndexOf(ids, data.Id) < 0 || !tab.gameObject.activeInHierarchy)
            {
                continue;
            }

            var price = AbilityButton.GetAbilityPriceByAbilityData(data);
            var level = PlayerProfile.GetUpgradeLevel(data.Id);
            // Recorded even when too dear, because its price decides below whether another upgrade
            // may be bought meanwhile.
            if (data.Id == "speed")
            {
                speed = tab;
                speedPrice = price;
            }

            // Affordability is left out here on purpose of saving: with levels 3, 2, 2, prices 10,
            // 50, 40 and 30 coins, the tab at 40 is lowest and Balanced buys nothing.
            if (level < lowestLevel || (level == lowestLevel && price < lowestPrice))
            {
                lowest = tab;
                lowestLevel = level;
                lowestPrice = price;
            }

            if (price <= coins && price < cheapestAllPrice)
            {
                cheapestAll = tab;
                cheapestAllPrice = price;
            }

            if (price <= coins && price < cheapestPrice && data.Id != "speed")
            {
                cheapest = tab;
                cheapestPrice = price;
            }
        }

        // For SpeedFirst with speed at 150 and 100 coins, another upgrade at 70 is bought (70 <
        // 75) but one at 80 is not. Without a speed tab, the cheapest affordable other one is
        // taken.
        return strategy switch
        {
            // Speed whenever it is affordable; another upgrade only when it costs less than half of speed's price.
            UpgradeStrategy.SpeedFirst => speed is not null && speedPrice <= coins ? speed
                : cheapest is not null && (speed is null || cheapestPrice < speedPrice / 2) ? cheapest : null,
            UpgradeStrategy.Balanced => lowest is not null && lowestPrice <= coins ? lowest : null,
            _ => cheapestAll,
        };
    }
}
