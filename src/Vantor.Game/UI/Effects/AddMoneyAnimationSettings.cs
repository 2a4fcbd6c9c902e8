using Vantor.Engine;

namespace UI;

/// <summary>The gain pop of a currency counter: scale to <see cref="TargetValue"/> and back, each way over <see cref="Duration"/>.</summary>
public sealed record AddMoneyAnimationSettings(
    float Duration = 0.3f,
    float DefaultValue = 1f,
    float TargetValue = 1.25f,
    Ease FadeInAnimationType = Ease.OutBack,
    Ease FadeOutAnimationType = Ease.InOutSine);
