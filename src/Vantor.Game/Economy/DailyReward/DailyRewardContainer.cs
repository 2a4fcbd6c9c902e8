using Vantor;
using Vantor.Engine;

namespace DailyReward;

/// <summary>
/// The daily reward's saved record: the Unix time in milliseconds of the last claim (0: never, or the wait was
/// skipped). Stored as MS-NRBF class <see cref="TypeName"/> with one Int64 member "LastTimeUsed".
/// </summary>
public sealed class DailyRewardContainer
{
    public const string TypeName = "DailyReward.DailyRewardContainer";

    public long LastTimeUsed;

    public byte[] Serialize() => TimerRecordFormat.Serialize(TypeName, ["LastTimeUsed"], [LastTimeUsed]);

    /// <summary>Reads a record; anything else throws <see cref="InvalidDataException"/>. A negative time reads as 0 (never used).</summary>
    public static DailyRewardContainer Deserialize(ReadOnlySpan<byte> bytes)
    {
        var root = TimerRecordFormat.Decode(bytes, TypeName);
        var last = NrbfReader.Read("daily reward record", () => NrbfReader.GetInt64(root, "LastTimeUsed", 0));
        return new DailyRewardContainer { LastTimeUsed = Math.Max(0, last) };
    }
}
