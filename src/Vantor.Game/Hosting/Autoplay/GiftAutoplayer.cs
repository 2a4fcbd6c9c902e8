using PlayerControl;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>
/// Opens caught chests as a player would between runs: selects the gift tab, presses its video button, and takes
/// the gift from the popup that follows.
/// </summary>
internal sealed class GiftAutoplayer
{
    private readonly SceneFinder<GiftRewardPopUp> _popup = new();
    private readonly SceneFinder<AdmobManager> _ads = new();
    private readonly SceneList<AbilityButton> _tabs = new();
    private readonly SceneList<UpgradeButton> _upgradeButtons = new();
    private readonly PlayerDraws? _draws;
    private int _decidedRun = -1;
    private bool _opens;

    public GiftAutoplayer(PlayerDraws? draws = null) => _draws = draws;

    /// <summary>True while a gift needs this player (the others wait); <paramref name="ready"/> paces the clicks.</summary>
    public bool TryAct(PointerClicker clicker, Func<bool> ready)
    {
        var popup = _popup.Find();
        if (popup is not null && popup.IsShown && popup.CurrentGift is not null)
        {
            if (ready())
            {
                clicker.Click(popup.collectButton);
            }

            return true;
        }

        if (_ads.Find() is { IsPausedForAd: true })
        {
            // The chest's video is playing.
            return PlayerProfile.IsChestCollected;
        }

        var character = Character.Instance;
        if (!PlayerProfile.IsChestCollected || !AdmobManager.IsVideoAvailable || character is null || character.State != ECharacterState.Idle)
        {
            return false;
        }

        var tab = GiftTab();
        if (tab is null || !OpensChestThisRun())
        {
            return false;
        }

        if (!ready())
        {
            return true;
        }

        if (BottomPanel.ActiveTab != tab)
        {
            clicker.Click(tab.Button);
        }
        else if (VideoButton() is { interactable: true } video)
        {
            clicker.Click(video);
            Debug.Log("Autoplay: opening the chest");
        }

        return true;
    }

    /// <summary>The player model decides once a run whether the chest's video is worth watching now.</summary>
    private bool OpensChestThisRun()
    {
        if (_draws is null)
        {
            return true;
        }

        if (_decidedRun != FrameStats.Runs)
        {
            _decidedRun = FrameStats.Runs;
            _opens = _draws.WatchesVideo();
        }

        return _opens;
    }

    private AbilityButton? GiftTab()
    {
        foreach (var tab in _tabs.Find())
        {
            if (tab.IsGiftTab && tab.gameObject.activeInHierarchy)
            {
                return tab;
            }
        }

        return null;
    }

    private Button? VideoButton()
    {
        foreach (var b in _upgradeButtons.Find())
        {
            if (!b.isCurrencyButton && b._button is { IsDestroyed: false } button && button.gameObject.activeInHierarchy)
            {
                return button;
            }
        }

        return null;
    }
}
