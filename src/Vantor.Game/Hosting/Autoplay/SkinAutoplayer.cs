/*
 * Runs once per update as a small state machine that acts through simulated pointer presses. A
 * shown new-skin popup comes first, and shopping stands still until it is gone. Shopping then goes
 * from None to Opened to Bought and back, with a pause after each step so that the release and the
 * screen's reaction come before the next one. A press can be refused, for instance while another
 * autoplayer part holds the shared pointer, so a step moves on only when its click was accepted;
 * closing alone resets regardless.
 */
using PlayerControl;
using Skins;
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The autoplayer's skin habits: wears every skin the new-skin popup announces, and between runs, when the gems
/// cover a locked gem skin, opens the skin screen, buys the cheapest such skin and closes the screen again.
/// </summary>
internal sealed class SkinAutoplayer : IEngineSystem
{
    private const float ReadingSeconds = 0.8f;
    private const float StepSeconds = 0.4f;

    private readonly PointerClicker _clicker = new();
    private readonly SceneFinder<NewSkinPopUp> _popup = new();
    private float _looking;
    /// <summary>
    /// Seconds until the next shopping step; it counts down only on updates where no popup is being
    /// handled.
    /// </summary>
    private float _wait;
    private Step _step;
    /// <summary>
    /// Id of the skin being bought, kept across steps because the tile is looked up only after the
    /// screen has opened.
    /// </summary>
    private string? _target;

    private enum Step
    {
        None,
        Opened,
        Bought,
    }

    public int Order => 899;

    /// <summary>Skins bought so far (for the host's log and tests).</summary>
    public int Purchases { get; private set; }

    public void OnUpdate()
    {
        _clicker.Update();
        if (_clicker.Busy)
        {
            return;
        }

        if (TryWearAnnouncedSkin())
        {
            return;
        }

        TryBuyGemSkin();
    }

    /// <summary>
    /// Returns true for as long as the popup is shown, even while it is still being read, which
    /// keeps the shopping steps from running underneath it.
    /// </summary>
    private bool TryWearAnnouncedSkin()
    {
        var popup = _popup.Find();
        if (popup is null || !popup.IsShown || popup.CurrentSkin is null)
        {
            _looking = 0f;
            return false;
        }

        _looking += Time.unscaledDeltaTime;
        if (_looking >= ReadingSeconds)
        {
            // Restarting the count also spaces out retries: a refused click is tried again after
            // another 0.8 s, not on the next frame.
            _looking = 0f;
            if (_clicker.Click(popup._selectButton))
            {
                Debug.Log("Autoplay: wearing the new skin " + popup.CurrentSkin.Id);
            }
        }

        return true;
    }

    private void TryBuyGemSkin()
    {
        var screen = GUIManager.Instance?.SkinsScreen;
        if (screen is null || screen.IsDestroyed)
        {
            return;
        }

        _wait -= Time.unscaledDeltaTime;
        if (_wait > 0f)
        {
            return;
        }

        switch (_step)
        {
            case Step.None:
                // Right after a new character arrives its taps are still ignored: time to shop before the launch.
                var c = Character.Instance;
                // At least 0.3 s of the character's timeout must remain, since the run player does
                // nothing until it has run out.
                if (c is null || c.State != ECharacterState.Idle || c.timeout < 0.3f || screen.ActiveNow)
                {
                    return;
                }

                _target = CheapestAffordable();
                // A refused click leaves the step at None with no wait, so the choice is made
                // afresh on the next update.
                if (_target is not null && _clicker.Click(screen.btnShowHide))
                {
                    _step = Step.Opened;
                    _wait = StepSeconds;
                }

                break;
            case Step.Opened:
                var tile = Tile(screen, _target);

                // Without a window nothing lays the UI out between pointer events: place the new tiles before aiming at one.
                UIEventSystem.current?.Raycast(System.Numerics.Vector2.Zero);
                if (!screen.ActiveNow || tile is null || !_clicker.Click(tile._buyButton))
                {
                    Close(screen);
                    return;
                }

                Debug.Log("Autoplay: buying the skin " + _target);
                _step = Step.Bought;
                _wait = StepSeconds;
                break;
            case Step.Bought:
                // The purchase counts only once the profile holds the skin; an accepted click
                // alone proves nothing.
                if (PlayerProfile.HasUnlockedSkin(_target ?? string.Empty))
                {
                    Purchases++;
                }

                Close(screen);
                break;
        }
    }

    /// <summary>
    /// Ends the attempt from any step, bought or not, and resets the state even if the close click
    /// is refused.
    /// </summary>
    private void Close(SkinsScreen screen)
    {
        if (screen.ActiveNow)
        {
            _clicker.Click(screen._closeButton);
        }

        _step = Step.None;
        _target = null;
        _wait = StepSeconds;
    }

    private static SkinItem? Tile(SkinsScreen screen, string? id)
    {
        foreach (var tile in screen.Items)
        {
            if (tile.SkinId == id)
            {
                return tile;
            }
        }

        return null;
    }

    private static string? CheapestAffordable()
    {
        var lookup = SkinLookup.Instance;
        if (lookup is null)
        {
            return null;
        }

        string? best = null;
        var bestPrice = long.MaxValue;
        foreach (var skin in lookup.AllSkins)
        {
            if (skin.IsRandomizerSkin || skin.UnlockType != SkinUnlockType.HardCurrency || PlayerProfile.HasUnlockedSkin(skin.Id))
            {
                continue;
            }

            var price = skin.ValueToUnlock;
            // The strict comparison keeps the first of equally priced skins: with 50 gems and
            // prices 80, 40, 40, the second skin is chosen.
            if (price <= PlayerProfile.HardCurrency && price < bestPrice)
            {
                best = skin.Id;
                bestPrice = price;
            }
        }

        return best;
    }
}
