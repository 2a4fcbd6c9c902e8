/*
 * Checks the statistics of a study on rows small enough to work out by hand.
 * `Percentiles.OfSorted` is tested alone first; the other tests build a `StudySummary` from rows
 * made by `R` and check the spread per run, the median run at which each level is reached, and a
 * round trip through JSON.
 */
namespace Vantor.Simulation.Tests;

public sealed class StudySummaryTests
{
    private static RunRecord R(int session, int run, long distance, long level, long coins = 0)
        => new() { Session = session, Seed = session, Run = run, Distance = distance, Level = level, CoinsEarned = coins };

    /// <summary>
    /// The rank is q × (n − 1), counted from 0, with linear interpolation between neighbours. For
    /// four values and q = 0.1 it is 0.3, giving 0 + 0.3 × 100 = 30; a single value is its own
    /// percentile.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 0.9, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 0.1, 2)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 0.9, 10)]
    [InlineData(new double[] { 10, 20 }, 0.5, 15)]
    [InlineData(new double[] { 0, 100, 200, 300 }, 0.1, 30)]
    [InlineData(new double[] { 0, 100, 200, 300 }, 0.9, 270)]
    public void Percentiles_interpolate_between_the_closest_ranks(double[] sorted, double q, double expected)
        => Assert.Equal(expected, Percentiles.OfSorted(sorted, q), 9);

    [Fact]
    public void The_summary_gives_the_spread_of_each_run_and_the_median_run_each_level_is_reached()
    {
        // Three players over three runs; player 3 never reaches level 3.
        RunRecord[] rows =
        [
            R(1, 1, 100, 1, 10), R(1, 2, 200, 2, 20), R(1, 3, 300, 3, 30),
            R(2, 1, 150, 2, 15), R(2, 2, 250, 2, 25), R(2, 3, 350, 3, 35),
            R(3, 1, 50, 1, 5), R(3, 2, 60, 1, 6), R(3, 3, 70, 2, 7),
        ];
        // The failed session has no rows, so it adds nothing to the three finished ones.
        var s = StudySummary.Build(new StudySettings { Sessions = 3, Runs = 3 }, rows, [new SessionFailure(4, "hung", [])]);

        Assert.Equal(3, s.SessionsFinished);
        Assert.Equal([1, 2, 3], s.Runs.Select(static r => r.Run));
        var first = s.Runs[0].Figures["distance"];
        // Run 1 has distances 50, 100 and 150. P10 is at rank 0.2, so 50 + 0.2 × 50 = 60; P90 is
        // at rank 1.8, so 100 + 0.8 × 50 = 140.
        Assert.Equal((60.0, 100.0, 140.0), (first.P10, first.P50, first.P90));
        Assert.Equal(20.0, s.Runs[1].Figures["coins_earned"].P50);
        // Level 1 at run 1 for all; level 2 at runs 2, 1, 3; level 3 at runs 3, 3 for two of the three.
        Assert.Equal([(1L, 3, 1.0), (2L, 3, 2.0), (3L, 2, 3.0)], s.Levels.Select(static l => (l.Level, l.Sessions, l.MedianRun)));

        var back = StudySummary.FromJson(s.ToJson());
        Assert.Equal(s.Runs[2].Figures["level"], back.Runs[2].Figures["level"]);
        Assert.Equal(4, Assert.Single(back.Failures).Seed);
    }

    [Fact]
    public void A_jump_of_two_levels_in_one_run_reaches_both_at_that_run()
    {
        // No row ever shows level 2. It counts as reached at run 2, the first run whose level is
        // at least 2.
        var s = StudySummary.Build(new StudySettings { Sessions = 1, Runs = 2 }, [R(1, 1, 10, 1), R(1, 2, 900, 3)], []);
        Assert.Equal([(2L, 2.0), (3L, 2.0)], s.Levels.Where(static l => l.Level > 1).Select(static l => (l.Level, l.MedianRun)));
    }
}
