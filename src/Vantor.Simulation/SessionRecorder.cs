using PlayerControl;
using R3;
using UI;
using VantorCore;

namespace Vantor.Simulation;

/// <summary>
/// Watches one game session through the game's own signals and keeps a <see cref="RunRecord"/> per finished run:
/// the distance when the character comes to rest, the upgrade levels at launch, and the profile's coins, gems and
/// level when the next run is prepared (the reward has been paid by then).
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    private readonly int _seed;
    private readonly List<RunRecord> _runs = [];
    private readonly List<IDisposable> _subscriptions = [];
    private long _distance;
    private long _earnedBefore;
    private int _videos;
    private int _chests;
    private (int Speed, int Bouncing, int Offline)? _atLaunch;

    public SessionRecorder(int seed)
    {
        _seed = seed;
        _subscriptions.Add(PlayerProfile.NewScore.Subscribe(this, static (d, s) => s._distance = d));
        _subscriptions.Add(AdmobManager.RewardedVideoWatched.Subscribe(this, static (_, s) => s._videos++));
        _subscriptions.Add(PlayerProfile.ChestCollected.Subscribe(this, static (caught, s) => s._chests += caught ? 1 : 0));
        _subscriptions.Add(RewardPopup.Reset.Subscribe(this, static (_, s) => s.OnRunFinished()));
        Character.OnStateChanged += OnStateChanged;
    }

    public IReadOnlyList<RunRecord> Runs => _runs;

    private static (int, int, int) UpgradeLevels()
        => (PlayerProfile.GetUpgradeLevel("speed"), PlayerProfile.GetUpgradeLevel("bouncing"), PlayerProfile.GetUpgradeLevel("offlineEarning"));

    private void OnStateChanged(ECharacterState state)
    {
        if (state == ECharacterState.PreLaunch)
        {
            _atLaunch = UpgradeLevels();
        }
    }

    private void OnRunFinished()
    {
        var (speed, bouncing, offline) = _atLaunch ?? UpgradeLevels();
        var earned = PlayerProfile.TotalSoftCurrency;
        _runs.Add(new RunRecord
        {
            Session = _seed,
            Seed = _seed,
            Run = _runs.Count + 1,
            Distance = _distance,
            CoinsEarned = earned - _earnedBefore,
            CoinsHeld = PlayerProfile.SoftCurrency,
            Gems = PlayerProfile.HardCurrency,
            Level = PlayerProfile.CurrentLevel,
            SpeedLevel = speed,
            BouncingLevel = bouncing,
            OfflineEarningLevel = offline,
            VideosWatched = _videos,
            Chests = _chests,
        });
        _earnedBefore = earned;
        _distance = 0;
        _videos = 0;
        _chests = 0;
        _atLaunch = null;
    }

    public void Dispose()
    {
        Character.OnStateChanged -= OnStateChanged;
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }

        _subscriptions.Clear();
    }
}
