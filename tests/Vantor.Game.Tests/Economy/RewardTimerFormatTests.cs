/*
 * Proves that the daily and offline reward records stay interchangeable with BinaryFormatter files
 * in both directions. Twin types with the same full names come from a second assembly, which the
 * extern alias keeps apart from the game's own. Bytes from the formatter go through the game's
 * readers, and bytes from the game's writers go back through the formatter.
 */
extern alias profilegen;

using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using DailyReward;
using OfflineReward;
using DailyTwin = profilegen::DailyReward.DailyRewardContainer;
using OfflineTwin = profilegen::OfflineReward.RewardPackage;

namespace Vantor.Game.Tests.Economy;

/// <summary>The two reward-timer files against BinaryFormatter's own output for [Serializable] types of the same shape (library "ProfileGen").</summary>
public sealed class RewardTimerFormatTests
{
#pragma warning disable SYSLIB0011
    private static byte[] FormatterBytes(object twin)
    {
        var ms = new MemoryStream();
        new BinaryFormatter().Serialize(ms, twin);
        return ms.ToArray();
    }

    /// <summary>
    /// The binder turns the type names found in the stream into the twins; without it the formatter
    /// would look for the types by the recorded assembly name.
    /// </summary>
    private static object FormatterRead(byte[] bytes)
        => new BinaryFormatter { Binder = new TwinBinder() }.Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011

    /// <summary>
    /// Zero, a millisecond time too large for 32 bits, and the largest long, to show that the full
    /// width survives.
    /// </summary>
    public static TheoryData<long> DailyTimes => [0, 1_800_000_000_123, long.MaxValue];

    [Theory]
    [MemberData(nameof(DailyTimes))]
    public void The_daily_record_reads_what_BinaryFormatter_wrote_and_what_it_writes_BinaryFormatter_reads(long lastTimeUsed)
    {
        var read = DailyRewardContainer.Deserialize(FormatterBytes(new DailyTwin { LastTimeUsed = lastTimeUsed }));
        Assert.Equal(lastTimeUsed, read.LastTimeUsed);

        var ours = new DailyRewardContainer { LastTimeUsed = lastTimeUsed }.Serialize();
        Assert.Equal(lastTimeUsed, ((DailyTwin)FormatterRead(ours)).LastTimeUsed);
        // The game's reader must also accept its own output, not just the formatter's.
        Assert.Equal(lastTimeUsed, DailyRewardContainer.Deserialize(ours).LastTimeUsed);
    }

    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(1_800_000_000_123L, 300L)]
    [InlineData(5L, long.MaxValue)]
    public void The_offline_record_reads_what_BinaryFormatter_wrote_and_what_it_writes_BinaryFormatter_reads(long stamp, long minutes)
    {
        var read = RewardPackage.Deserialize(FormatterBytes(new OfflineTwin { LastRewardDateTime = stamp, TotalMinutes = minutes }));
        Assert.Equal((stamp, minutes), (read.LastRewardDateTime, read.TotalMinutes));

        var ours = new RewardPackage { LastRewardDateTime = stamp, TotalMinutes = minutes }.Serialize();
        var back = (OfflineTwin)FormatterRead(ours);
        Assert.Equal((stamp, minutes), (back.LastRewardDateTime, back.TotalMinutes));
    }

    /// <summary>
    /// A negative number is a well-formed record with a bad value, so it is raised to zero. A
    /// record of the other type, one cut in half and plain text are structural errors and throw
    /// InvalidDataException.
    /// </summary>
    [Fact]
    public void Negative_values_from_a_file_read_as_zero_and_other_records_or_garbage_are_rejected()
    {
        Assert.Equal(0, DailyRewardContainer.Deserialize(FormatterBytes(new DailyTwin { LastTimeUsed = -5 })).LastTimeUsed);
        var p = RewardPackage.Deserialize(FormatterBytes(new OfflineTwin { LastRewardDateTime = -1, TotalMinutes = -60 }));
        Assert.Equal((0L, 0L), (p.LastRewardDateTime, p.TotalMinutes));

        var daily = FormatterBytes(new DailyTwin { LastTimeUsed = 7 });
        Assert.Throws<InvalidDataException>(() => RewardPackage.Deserialize(daily));
        Assert.Throws<InvalidDataException>(() => DailyRewardContainer.Deserialize(daily.AsSpan(0, daily.Length / 2)));
        Assert.Throws<InvalidDataException>(() => DailyRewardContainer.Deserialize("not a record"u8));
    }

    /// <summary>
    /// Matches on type name alone and ignores the assembly name. For other names null hands the
    /// lookup back to the formatter's default.
    /// </summary>
    private sealed class TwinBinder : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName) => typeName switch
        {
            "DailyReward.DailyRewardContainer" => typeof(DailyTwin),
            "OfflineReward.RewardPackage" => typeof(OfflineTwin),
            _ => null,
        };
    }
}
