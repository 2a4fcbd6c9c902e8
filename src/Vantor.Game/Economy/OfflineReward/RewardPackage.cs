using Vantor;
using Vantor.Engine;

namespace OfflineReward;

/// <summary>
/// The offline reward's saved record: the last stamp (Unix ms; 0 = never) and the minutes earned and not yet
/// claimed. Stored as MS-NRBF class <see cref="TypeName"/> with the Int64 members "LastRewardDateTime" and "TotalMinutes".
/// </summary>
public sealed class RewardPackage
{
    public const string TypeName = "OfflineReward.RewardPackage";

    public long LastRewardDateTime;
    public long TotalMinutes;

    public byte[] Serialize() => TimerRecordFormat.Serialize(TypeName, ["LastRewardDateTime", "TotalMinutes"], [LastRewardDateTime, TotalMinutes]);

    /// <summary>Reads a record; anything else throws <see cref="InvalidDataException"/>. Negative values read as 0.</summary>
    public static RewardPackage Deserialize(ReadOnlySpan<byte> bytes)
    {
        var root = TimerRecordFormat.Decode(bytes, TypeName);
        return NrbfReader.Read("offline reward record", () => new RewardPackage
        {
            LastRewardDateTime = Math.Max(0, NrbfReader.GetInt64(root, "LastRewardDateTime", 0)),
            TotalMinutes = Math.Max(0, NrbfReader.GetInt64(root, "TotalMinutes", 0)),
        });
    }
}
