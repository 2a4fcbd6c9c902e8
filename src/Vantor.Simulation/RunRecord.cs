using System.Globalization;

namespace Vantor.Simulation;

/// <summary>
/// One finished run of a simulated session: what the run gave and where the player stood after its reward.
/// Upgrade levels are those the run was launched with; coins earned are all coins received from one reset to the
/// next (the run's reward with any video bonus, plus gifts and daily rewards taken in between).
/// </summary>
public sealed record RunRecord
{
    public const string CsvHeader = "session,seed,run,distance,coins_earned,coins_held,gems,level,speed_level,bouncing_level,offline_earning_level,videos_watched,chests";

    public int Session { get; init; }

    public int Seed { get; init; }

    /// <summary>The run's number in its session, from 1.</summary>
    public int Run { get; init; }

    /// <summary>Distance reached, in metres.</summary>
    public long Distance { get; init; }

    public long CoinsEarned { get; init; }

    public long CoinsHeld { get; init; }

    public long Gems { get; init; }

    public long Level { get; init; }

    public int SpeedLevel { get; init; }

    public int BouncingLevel { get; init; }

    public int OfflineEarningLevel { get; init; }

    /// <summary>Rewarded videos watched to the end during this run and its reward.</summary>
    public int VideosWatched { get; init; }

    /// <summary>Chests caught in flight during this run.</summary>
    public int Chests { get; init; }

    public int UpgradeLevels => SpeedLevel + BouncingLevel + OfflineEarningLevel;

    public string ToCsv() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Session},{Seed},{Run},{Distance},{CoinsEarned},{CoinsHeld},{Gems},{Level},{SpeedLevel},{BouncingLevel},{OfflineEarningLevel},{VideosWatched},{Chests}");

    /// <summary>The record of one CSV line, or null when the line is not 13 whole numbers.</summary>
    public static RunRecord? FromCsv(string line)
    {
        var f = line.Split(',');
        if (f.Length != 13)
        {
            return null;
        }

        var n = new long[13];
        for (var i = 0; i < f.Length; i++)
        {
            if (!long.TryParse(f[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i]))
            {
                return null;
            }
        }

        if (n[0] is < int.MinValue or > int.MaxValue || n[1] is < int.MinValue or > int.MaxValue || n[2] is < 1 or > int.MaxValue)
        {
            return null;
        }

        return new RunRecord
        {
            Session = (int)n[0],
            Seed = (int)n[1],
            Run = (int)n[2],
            Distance = n[3],
            CoinsEarned = n[4],
            CoinsHeld = n[5],
            Gems = n[6],
            Level = n[7],
            SpeedLevel = (int)Math.Clamp(n[8], 0, int.MaxValue),
            BouncingLevel = (int)Math.Clamp(n[9], 0, int.MaxValue),
            OfflineEarningLevel = (int)Math.Clamp(n[10], 0, int.MaxValue),
            VideosWatched = (int)Math.Clamp(n[11], 0, int.MaxValue),
            Chests = (int)Math.Clamp(n[12], 0, int.MaxValue),
        };
    }
}
