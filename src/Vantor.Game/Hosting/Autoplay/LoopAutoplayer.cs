using PlayerControl;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>
/// Plays the loop around the runs as a player would, by clicking the UI: collects the reward (with a video when
/// one is offered), answers the rate-us prompt, buys the cheapest affordable upgrade between runs.
/// The runs themselves are played by <see cref="RunAutoplayer"/>.
/// </summary>
internal sealed class LoopAutoplayer : IEngineSystem
{
    /// <summary>How long a player looks at a popup before acting on it.</summary>
    private const float ReadingSeconds = 0.8f;

    private static readonly string[] UpgradeIds = ["speed", "bouncing", "offlineEarning"];

    private readonly PointerClicker _clicker = new();
    private readonly SceneFinder<RateUsDialog> _rateUs = new();
    private readonly SceneFinder<RewardPopup> _reward = new();
    private readonly SceneList<AbilityButton> _tabs = new();
    private readonly SceneList<UpgradeButton> _upgradeButtons = new();
    private readonly GiftAutoplayer _gifts;
    private readonly PlayerDraws? _draws;
    private Func<bool>? _ready;
    private float _looking;
    private int _boughtInRun = -1;
    private AbilityButton? _selectedForPurchase;

    public LoopAutoplayer(PlayerDraws? draws = null)
    {
        _draws = draws;
        _gifts = new GiftAutoplayer(draws);
    }

    public int Order => 901;

    public void OnUpdate()
    {
        _clicker.Update();
        if (_clicker.Busy)
        {
            return;
        }

        if (TryAnswerRateUs() || TryCollectReward() || TryTutorialUpgrade())
        {
            return;
        }

        // While the daily game or the welcome-back coins are on screen, their player has the pointer: a press here
        // in the same frame would end its press elsewhere, and neither click would count.
        if (RewardAutoplayer.HasPointer || _gifts.TryAct(_clicker, _ready ??= Ready))
        {
            return;
        }

        TryBuyUpgrade();
    }

    private bool Ready()
    {
        _looking += Time.unscaledDeltaTime;
        if (_looking < ReadingSeconds)
        {
            return false;
        }

        _looking = 0f;
        return true;
    }

    private bool TryAnswerRateUs()
    {
        var dialog = _rateUs.Find();
        if (dialog is null || dialog.Answered)
        {
            return false;
        }

        if (Ready())
        {
            _clicker.Click(dialog.laterButton);
        }

        return true;
    }

    private bool TryCollectReward()
    {
        var popup = _reward.Find();
        if (popup is null || !popup.IsShown)
        {
            return false;
        }

        if (Ready())
        {
            var withVideo = AdmobManager.IsVideoAvailable && popup.collectWithVideoButton is { IsDestroyed: false } v && v.gameObject.activeInHierarchy
                && (_draws?.WatchesVideo() ?? true);
            _clicker.Click(withVideo ? popup.collectWithVideoButton : popup.collectButton);
        }

        return true;
    }

    /// <summary>The tutorial's upgrade mask leaves one button to press: its upgrade's coin button.</summary>
    private bool TryTutorialUpgrade()
    {
        if (Tutorial.TutorialManager.Instance is not { IsDestroyed: false, Running: true } tutorial
            || tutorial.tutorialUIRefs.UpgradeMask is not { IsDestroyed: false, activeInHierarchy: true })
        {
            return false;
        }

        if (Ready() && FindCoinButton() is { interactable: true } buy)
        {
            _clicker.Click(buy);
            Debug.Log("Autoplay: buying the tutorial's upgrade");
        }

        return true;
    }

    private void TryBuyUpgrade()
    {
        var character = Character.Instance;
        if (character is null || character.State != ECharacterState.Idle || _boughtInRun == FrameStats.Runs)
        {
            return;
        }

        // First select the tab of the cheapest affordable upgrade, then press its coin button.
        if (_selectedForPurchase is not null)
        {
            var buy = FindCoinButton();
            if (BottomPanel.ActiveTab == _selectedForPurchase && buy is not null && buy.interactable)
            {
                _clicker.Click(buy);
                Debug.Log($"Autoplay: buying {_selectedForPurchase.AbilityData?.Id}");
            }

            _selectedForPurchase = null;
            _boughtInRun = FrameStats.Runs;
            return;
        }

        var cheapest = UpgradeChoice.Choose(_draws?.Model.Upgrades ?? UpgradeStrategy.CheapestFirst, UpgradeIds, _tabs.Find());
        if (cheapest is null)
        {
            _boughtInRun = FrameStats.Runs;
            return;
        }

        if (Ready())
        {
            _selectedForPurchase = cheapest;
            _clicker.Click(cheapest.Button);
        }
    }

    private Button? FindCoinButton()
    {
        foreach (var b in _upgradeButtons.Find())
        {
            if (b.isCurrencyButton && b._button is { IsDestroyed: false } button && button.gameObject.activeInHierarchy)
            {
                return button;
            }
        }

        return null;
    }
}
