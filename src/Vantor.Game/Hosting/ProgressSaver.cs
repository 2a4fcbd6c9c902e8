using PlayerControl;
using R3;
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Saves the player record soon after progress that a crash must not take away: a finished run (its reward
/// collected), a purchase, a change of currency or of skins. Saves come at most once a second and wait while the
/// character flies, so they never land on a frame of flight; a quit, pause or focus loss still saves at once.
/// </summary>
internal sealed class ProgressSaver : IEngineSystem, IDisposable
{
    public const float MinSecondsBetweenSaves = 1f;

    private DisposableBag _subscriptions;
    private bool _pending;
    private float _lastSave = float.NegativeInfinity;

    public ProgressSaver()
    {
        var bag = default(DisposableBag);
        RewardPopup.Reset.Subscribe(this, static (_, s) => s._pending = true).AddTo(ref bag);
        PlayerProfile.SoftCurrencyChanged.Subscribe(this, static (_, s) => s._pending = true).AddTo(ref bag);
        PlayerProfile.HardCurrencyChanged.Subscribe(this, static (_, s) => s._pending = true).AddTo(ref bag);
        PlayerProfile.AbilityDataChanged.Subscribe(this, static (_, s) => s._pending = true).AddTo(ref bag);
        PlayerProfile.UnlockedSkinsChanged.Subscribe(this, static (_, s) => s._pending = true).AddTo(ref bag);
        PlayerProfile.CurrentSkinChanged.Subscribe(this, static (_, s) => s._pending = true).AddTo(ref bag);
        _subscriptions = bag;
    }

    public int Order => 960;

    /// <summary>Whether a save is waiting for its moment.</summary>
    public bool Pending => _pending;

    public void OnUpdate()
    {
        if (!_pending || FrameStats.InFlight || Time.unscaledTime - _lastSave < MinSecondsBetweenSaves)
        {
            return;
        }

        var profile = PlayerProfile.Instance;
        if (profile is null || profile.IsDestroyed)
        {
            return;
        }

        _pending = false;
        _lastSave = Time.unscaledTime;
        profile.SaveLocalDataInBackground();
    }

    public void OnShutdown() => Dispose();

    public void Dispose() => _subscriptions.Dispose();
}
