namespace DailyReward;

/// <summary>The daily reward's record as a BinaryFormatter type: the same type and field names.</summary>
[Serializable]
public class DailyRewardContainer
{
    public long LastTimeUsed;
}
