namespace Vantor;

/// <summary>One possible chest gift: its relative weight in the draw, what it pays and its base amount.</summary>
public sealed class FreeGift
{
    public float _weightedChance = 0.15f;
    public RewardType _rewardType;
    public long _reward;

    public float WeightedChance => _weightedChance;

    public RewardType RewardType => _rewardType;

    public long Reward => _reward;
}
