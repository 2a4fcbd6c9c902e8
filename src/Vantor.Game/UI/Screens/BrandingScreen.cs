using DailyReward;
using R3;
using Utility;
using Vantor.Engine;

namespace UI;

/// <summary>The main menu between runs: the ability tabs, the daily bonus and the menu buttons. Shown again when the next run is prepared.</summary>
public sealed class BrandingScreen : ParentScreen
{
    public DailyBonus? DailyBonus;
    public BottomPanel? BottomPanel;

    protected override void Awake()
    {
        BottomPanel ??= GetComponentInChildren<BottomPanel>(true);
        DailyBonus ??= GetComponentInChildren<DailyBonus>(true);
        ActiveNow = true;
        RewardPopup.Reset.Subscribe(_ => Show()).AddTo(this);
    }

    public override void Show()
    {
        base.Show();
        GUIManager.ToggleButtons.Fire(true);
        if (BottomPanel.IsAlive())
        {
            BottomPanel!.Show();
        }

        if (DailyBonus.IsAlive())
        {
            DailyBonus!.Show();
        }
    }

    public override void Hide()
    {
        base.Hide();
        GUIManager.ToggleButtons.Fire(false);
        if (BottomPanel.IsAlive())
        {
            BottomPanel!.Hide();
        }

        if (DailyBonus.IsAlive())
        {
            DailyBonus!.Hide();
        }
    }
}
