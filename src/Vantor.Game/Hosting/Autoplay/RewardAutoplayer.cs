using DailyReward;
using OfflineReward;
using PlayerControl;
using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>
/// Plays the daily and offline rewards as a player would, by clicking the UI: presses the daily button when the
/// reward is available between runs, drops the ball after a short look, collects the landed zone's coins (with a
/// video when one is offered), backs out of the time popup, and collects the welcome-back coins.
/// While any of this is under way the run player holds its launch.
/// </summary>
internal sealed class RewardAutoplayer : IEngineSystem
{
    private const float ReadingSeconds = 0.8f;

    private readonly PointerClicker _clicker = new();
    private readonly SceneFinder<OfflineRewardPopup> _offline = new();
    private readonly SceneFinder<DailyRewardPopUp> _daily = new();
    private readonly SceneFinder<DailyRewardTimePopUp> _time = new();
    private readonly SceneFinder<DailyBonus> _button = new();
    private readonly PlayerDraws? _draws;
    private float _looking;
    private float _pressedFor;

    public RewardAutoplayer(PlayerDraws? draws = null) => _draws = draws;

    static RewardAutoplayer() => ProcessState.Register("Vantor.RewardAutoplayer", static () => HoldsLaunch = HasPointer = false);

    public int Order => 902;

    /// <summary>True while a reward screen is open or about to be opened: the run must not be launched now.</summary>
    public static bool HoldsLaunch { get; private set; }

    /// <summary>True while this player clicks through a reward screen: no other player may press then.</summary>
    public static bool HasPointer { get; private set; }

    public void OnUpdate()
    {
        _clicker.Update();
        var game = MiniGameMg1.Instance;
        var gameOpen = game is not null && game.CurrentMode != MiniGameMg1.Mode.Undefined;
        var offline = _offline.Find();
        var offlineShown = offline is not null && offline.IsShown;
        var idle = Character.Instance is { State: ECharacterState.Idle };
        var button = idle && !gameOpen ? _button.Find() : null;
        var wantsDaily = button is not null && button.gameObject.activeInHierarchy && DailyRewardManager.Instance is { AvailableNow: true };
        _pressedFor = gameOpen ? 0f : _pressedFor;
        // The welcome-back reward is worked out a moment after start; a run launched before that would forfeit it.
        var offlinePending = OfflineRewardManager.Instance is { } m && (!m.IsInitialized || m.CalculatingReward);
        HoldsLaunch = gameOpen || offlineShown || offlinePending || (wantsDaily && _pressedFor < 3f);
        HasPointer = gameOpen || offlineShown || (wantsDaily && _pressedFor < 3f);
        if (_clicker.Busy)
        {
            return;
        }

        if (offlineShown)
        {
            if (Ready())
            {
                _clicker.Click(WithVideo(offline!.videoButton) ? offline.videoButton : offline.claimButton);
            }

            return;
        }

        if (gameOpen)
        {
            PlayMiniGame(game!);
            return;
        }

        if (wantsDaily)
        {
            // A press waits for the time answer; if nothing opens within a few seconds the run goes on.
            _pressedFor += Time.unscaledDeltaTime;
            if (_pressedFor < 3f && Ready())
            {
                _clicker.Click(button!.button);
            }
        }
    }

    private void PlayMiniGame(MiniGameMg1 game)
    {
        switch (game.CurrentMode)
        {
            case MiniGameMg1.Mode.ReadyToPlay:
                if (Ready())
                {
                    _clicker.Click(game._tapZone?.GetComponent<RectTransform>());
                }

                break;
            case MiniGameMg1.Mode.Finish:
                var popup = _daily.Find();
                if (popup is not null && popup.IsShown && Ready())
                {
                    _clicker.Click(WithVideo(popup.videoButton) ? popup.videoButton : popup.claimButton);
                }

                break;
            case MiniGameMg1.Mode.Start:
                var time = _time.Find();
                if (time is not null && time.IsShown && Ready())
                {
                    _clicker.Click(time.backButton);
                }

                break;
        }
    }

    /// <summary>A video is offered on this button and the player model takes it.</summary>
    private bool WithVideo(Button? video)
        => AdmobManager.IsVideoAvailable && video is { IsDestroyed: false } v && v.gameObject.activeInHierarchy && v.interactable
           && (_draws?.WatchesVideo() ?? true);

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

    void IEngineSystem.OnShutdown() => HoldsLaunch = HasPointer = false;
}
