namespace Vantor;

/// <summary>How the autoplayer spends its coins on the three upgrades between runs (one purchase per run).</summary>
public enum UpgradeStrategy
{
    /// <summary>The cheapest affordable upgrade, whichever it is.</summary>
    CheapestFirst,

    /// <summary>Saves for launch speed and buys it whenever it is affordable; the others only once speed is at its top.</summary>
    SpeedFirst,

    /// <summary>Saves for the upgrade with the lowest level (the cheaper one on a tie), so the three grow together.</summary>
    Balanced,
}
