using Vantor.Engine;

namespace DailyReward;

/// <summary>Stand-in: the main menu's daily bonus button; shown and hidden with the menu.</summary>
public sealed class DailyBonus : Behaviour
{
    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);
}
