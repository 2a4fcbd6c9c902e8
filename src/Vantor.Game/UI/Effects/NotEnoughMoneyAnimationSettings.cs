namespace UI;

/// <summary>The shortfall pulse of a currency counter: scale to <see cref="TargetValue"/> and back, each way over <see cref="Duration"/>.</summary>
public sealed record NotEnoughMoneyAnimationSettings(float Duration = 0.12f, float DefaultValue = 1f, float TargetValue = 1.2f);
