using System.Globalization;
using DailyReward;
using PlayerControl;
using R3;
using RuntimeSettings;
using TrelSDK;
using UI;
using Vantor.Engine;
using Vantor.Game.Tests.Core;
using VantorCore;

namespace Vantor.Game.Tests.Economy;

/// <summary>
/// A live profile, the reward settings, a switchable network and the SDK's time answers under the test's control;
/// builders for the daily reward (manager and mini game) and the offline reward with its time keeper.
/// </summary>
public abstract class RewardFixture : EconomyFixture
{
    protected const long Hour = 3_600_000;
    protected const long Day = 24 * Hour;

    protected static readonly long[] ZoneRewards = [100, 250, 500, 1000, 500, 250, 100];

    protected FakeReachability Net { get; private set; } = null!;

    protected PlayerProfile Profile { get; private set; } = null!;

    protected List<string> VideoRequests { get; } = new();

    protected override void OnEngineStarted()
    {
        base.OnEngineStarted();
        var values = new List<(string, object)>
        {
            (SettingsConst.DailyTimer, Day),
            (SettingsConst.OfflineRewardPattern, "{0}"),
            (SettingsConst.OfflineMultiplierPattern, "x{0}"),
            (SettingsConst.OfflineEarningInitial, 10f),
            (SettingsConst.OfflineEarningMultiplier, 0.1f),
            (SettingsConst.OfflineMinimumMinutesForReward, 10),
            (SettingsConst.OfflineRewardMaxMinutes, 120),
        };
        for (var i = 0; i < SettingsConst.MiniGameZoneIds.Length; i++)
        {
            values.Add((SettingsConst.MiniGameZoneIds[i], ZoneRewards[i]));
        }

        Settings.GameSettings = Group<GameSettings>([.. values]);
        Net = new FakeReachability();
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, HostActivity = Host, Social = Social, Reachability = Net });
        Profile = StartProfile();
        AdmobManager.ShowRewardedVideo.Subscribe(_ => VideoRequests.Add("show"));
    }

    protected static string DailyPath => DailyRewardManager.FullPath;

    protected static void WriteLastTimeUsed(long value)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DailyPath)!);
        File.WriteAllBytes(DailyPath, new DailyRewardContainer { LastTimeUsed = value }.Serialize());
    }

    protected static long SavedLastTimeUsed()
    {
        SavesLanded();
        return DailyRewardContainer.Deserialize(File.ReadAllBytes(DailyPath)).LastTimeUsed;
    }

    /// <summary>Waits until every save handed to the engine's file writer is on the disk (the reward records are written on its worker).</summary>
    protected static void SavesLanded() => EngineRuntime.Current?.FileWriter.Flush();

    /// <summary>
    /// Runs <paramref name="atCommit"/> each time a new profile record is about to take its name on the disk (with the
    /// coins of a claim in it): what the disk holds then is what a crash at that moment would leave.
    /// </summary>
    protected static IDisposable OnProfileCommit(Action atCommit)
    {
        var profile = PlayerProfile.FullPath;
        StorageFaults.Injector = (op, path) =>
        {
            if (op == StorageOperation.Rename && path == profile)
            {
                atCommit();
            }

            return null;
        };
        return new InjectorReset();
    }

    private sealed class InjectorReset : IDisposable
    {
        public void Dispose() => StorageFaults.Injector = null;
    }

    /// <summary>The daily reward's manager and the mini game, started.</summary>
    protected (DailyRewardManager Manager, MiniGameMg1 Game) StartDaily()
    {
        var game = MiniGameTemplates.Build();
        var manager = new GameObject("Daily").AddComponent<DailyRewardManager>();
        Frames(2);
        return (manager, game);
    }

    protected static void ServerAnswers(long unixMs)
        => Trel.Instance.fireServerTimeRequestSuccess(unixMs.ToString(CultureInfo.InvariantCulture));

    protected static void ServerFails() => Trel.Instance.fireServerTimeRequestFailed("{}");

    protected int ServerTimeRequests => Host.Calls.Count(static c => c.Contains("requestServerTime(", StringComparison.Ordinal));

    /// <summary>Puts the ball at rest in zone <paramref name="index"/> and lets the game finish there.</summary>
    protected static void LandIn(MiniGameMg1 game, int index)
    {
        game.SetState(MiniGameMg1.Mode.Running);
        var zone = game.zones[index].transform.localPosition;
        game.ball!.transform.localPosition = new System.Numerics.Vector3(zone.X, MiniGameTemplates.FloorY + MiniGameTemplates.BallRadius, 0f);
        game.SetState(MiniGameMg1.Mode.Finish);
    }
}
