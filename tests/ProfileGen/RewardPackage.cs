namespace OfflineReward;

/// <summary>The offline reward's record as a BinaryFormatter type: the same type and field names, in the same order.</summary>
[Serializable]
public class RewardPackage
{
    public long LastRewardDateTime;
    public long TotalMinutes;
}
