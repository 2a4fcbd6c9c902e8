namespace UI;

/// <summary>
/// The headline of the end-of-run popup, picked from how the run compares with the best distance the player had
/// before it: a record, a near miss, a fair run or a short hop each get their own word, so the popup never cheers
/// a 52 m run after a 395 m best as loudly as a new record.
/// </summary>
public static class RunCheer
{
    /// <summary>From this share of the previous best on, a run that did not beat it counts as a near miss.</summary>
    public const float NearBestShare = 0.85f;

    /// <summary>Below this share of the previous best, a run counts as short.</summary>
    public const float ShortShare = 0.5f;

    /// <summary>How a run of <paramref name="distance"/> went against <paramref name="bestBefore"/> (the best before it; 0 when there was none).</summary>
    public static RunOutcome Judge(long distance, long bestBefore)
    {
        if (bestBefore <= 0)
        {
            return RunOutcome.FirstBest;
        }

        if (distance > bestBefore)
        {
            return RunOutcome.NewBest;
        }

        if (distance >= bestBefore * NearBestShare)
        {
            return RunOutcome.NearBest;
        }

        return distance >= bestBefore * ShortShare ? RunOutcome.Good : RunOutcome.Short;
    }

    /// <summary>The headline for an outcome.</summary>
    public static string Title(RunOutcome outcome) => outcome switch
    {
        RunOutcome.FirstBest => "FIRST FLIGHT!",
        RunOutcome.NewBest => "NEW BEST!",
        RunOutcome.NearBest => "SO CLOSE!",
        RunOutcome.Good => "GOOD RUN!",
        _ => "KEEP TRYING!",
    };

    /// <summary>
    /// The line under the distance: the record it beat, how far the near miss fell short, or the best to aim at.
    /// <paramref name="meters"/> formats a distance the way the rest of the game shows it.
    /// </summary>
    public static string BestLine(RunOutcome outcome, long distance, long bestBefore, Func<long, string> meters) => outcome switch
    {
        RunOutcome.FirstBest => "YOUR FIRST BEST",
        RunOutcome.NewBest => "OLD BEST " + meters(bestBefore),
        RunOutcome.NearBest when distance == bestBefore => "YOU MATCHED YOUR BEST",
        RunOutcome.NearBest => meters(bestBefore - distance) + " SHORT OF YOUR BEST",
        _ => "BEST " + meters(bestBefore),
    };
}
