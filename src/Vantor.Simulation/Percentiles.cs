namespace Vantor.Simulation;

/// <summary>Percentiles by linear interpolation between the closest ranks (the common "type 7" definition).</summary>
public static class Percentiles
{
    /// <summary>The <paramref name="q"/>-th quantile (0..1) of values sorted ascending; NaN for none.</summary>
    public static double OfSorted(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0)
        {
            return double.NaN;
        }

        var h = (sorted.Count - 1) * Math.Clamp(q, 0.0, 1.0);
        var lo = (int)Math.Floor(h);
        var hi = Math.Min(lo + 1, sorted.Count - 1);
        return sorted[lo] + ((h - lo) * (sorted[hi] - sorted[lo]));
    }

    public static double Of(IEnumerable<double> values, double q)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return OfSorted(sorted, q);
    }
}
