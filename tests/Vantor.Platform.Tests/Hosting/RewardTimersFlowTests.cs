using System.Formats.Nrbf;
using System.Text.Json.Nodes;
using DailyReward;
using OfflineReward;
using PlayerControl;
using R3;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>
/// The daily reward and the offline reward played through the UI of a whole game on the desktop stand-ins, with
/// the device clock set by the test (the publisher host answers the server time from the same clock), checked in the
/// saved files.
/// </summary>
public sealed class RewardTimersFlowTests : IDisposable
{
    private const long Start = 1_800_000_000_000;
    private const long Day = 86_400_000;
    private readonly TempFolder _data = new("vantor-rewards");
    private readonly ManualClock _clock = new(Start);

    private GameHost StartGame()
    {
        // Consent was given and the tutorial played on an earlier start.
        Directory.CreateDirectory(_data.Path);
        File.WriteAllText(Path.Combine(_data.Path, "Preferences.json"), "{ \"kelvoPrivacyPolicyStatus\": 1 }");
        var record = Path.Combine(_data.Path, "Persistence", "LocalData.dat");
        if (!File.Exists(record))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(record)!);
            File.WriteAllBytes(record, new PlayerProfileSerializer().Serialize(new PlayerProfileData { TutorialCompleted = true }));
        }

        var options = new GameOptions { DataDir = _data.Path, Headless = true, Seed = 5 };
        var real = DesktopPlatform.Create(options, _clock);

        // Online whatever this machine's network: the publisher host answers the time from the test's clock and offers videos.
        var platform = new PlatformServices
        {
            Clock = real.Clock,
            HostActivity = real.HostActivity,
            Cloud = real.Cloud,
            GameServices = real.GameServices,
            Reachability = new Connected(),
            ReviewPrompt = real.ReviewPrompt,
            Social = real.Social,
            Audio = real.Audio,
        };
        platform.Owned.AddRange(real.Owned);
        return GameHost.Start(options, platform);
    }

    private static T Find<T>()
        where T : Component
        => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    private long LastTimeUsed()
    {
        // The record goes to the disk on the engine's file writer: read it once it has landed.
        EngineRuntime.Current?.FileWriter.Flush();
        using var f = File.OpenRead(Path.Combine(_data.Path, "Persistence", "DData.dat"));
        var r = (ClassRecord)NrbfDecoder.Decode(f);
        Assert.Equal("DailyReward.DailyRewardContainer", r.TypeName.FullName);
        return r.GetInt64("LastTimeUsed");
    }

    private (long Stamp, long Minutes) Package()
    {
        EngineRuntime.Current?.FileWriter.Flush();
        using var f = File.OpenRead(Path.Combine(_data.Path, "PersistentData", "daily.dat"));
        var r = (ClassRecord)NrbfDecoder.Decode(f);
        Assert.Equal("OfflineReward.RewardPackage", r.TypeName.FullName);
        return (r.GetInt64("LastRewardDateTime"), r.GetInt64("TotalMinutes"));
    }

    /// <summary>Drops the ball from the middle of its rail, waits for the landing and collects plainly; returns the coins won.</summary>
    private static long DropAndCollect(GameHost host)
    {
        var game = MiniGameMg1.Instance!;
        Assert.True(host.RunUntil(() => game.CurrentMode == MiniGameMg1.Mode.ReadyToPlay, 120), "play did not start: " + game.CurrentMode);
        Assert.True(host.RunUntil(() => MathF.Abs(game.ball!.transform.localPosition.X) < 0.1f, 600));
        host.Click(game._tapZone!.GetComponent<RectTransform>());
        Assert.True(host.RunUntil(() => game.CurrentMode == MiniGameMg1.Mode.Finish, 60 * 30), "the ball never came to rest");
        var popup = Find<DailyRewardPopUp>();
        Assert.True(host.RunUntil(() => popup.IsShown && !popup.uiElement!.IsAnimating, 120));
        var before = PlayerProfile.SoftCurrency;
        host.Click(popup.claimButton);
        Assert.True(host.RunUntil(() => game.CurrentMode == MiniGameMg1.Mode.Undefined, 60));
        Assert.True(game.LastWinZone > 0);
        Assert.Equal(before + game.LastWinZone, PlayerProfile.SoftCurrency);
        return game.LastWinZone;
    }

    [Fact]
    public void Daily_play_time_popup_skip_by_video_a_passed_period_and_an_hour_away_are_paid_and_saved()
    {
        var host = StartGame();
        Assert.True(host.RunUntil(() => DailyRewardManager.Instance is not null && Find<DailyBonus>().gameObject.activeInHierarchy
            && OfflineRewardManager.Instance?.IsInitialized == true && File.Exists(OfflineRewardManager.FullPath), 60 * 20), "the main menu was not reached");
        var daily = Find<DailyBonus>();
        var manager = DailyRewardManager.Instance!;
        Assert.False(daily.countPanel!.activeSelf);

        // First play: the reward is available on a first start.
        host.Click(daily.button);
        var won = DropAndCollect(host);
        Assert.Equal(_clock.UnixMilliseconds, LastTimeUsed());
        var claimedAt = _clock.UnixMilliseconds;
        Assert.True(PlayerProfile.SoftCurrency >= won);

        // Within the period: the time popup, counting down from one day less the hour passed.
        _clock.UnixMilliseconds += 3_600_000;
        host.Step(2);
        Assert.True(daily.countPanel.activeSelf);
        Assert.Equal("23:00:00", daily.timeText!.text);
        host.Click(daily.button);
        Assert.True(host.RunUntil(() => DailyRewardTimePopUp.ActiveNow, 120));
        var timePopup = Find<DailyRewardTimePopUp>();
        Assert.True(timePopup.IsShown);
        Assert.Equal(MiniGameMg1.Mode.Start, MiniGameMg1.Instance!.CurrentMode);
        Assert.Equal("23:00:00", timePopup.timeText!.text);
        Assert.Equal(claimedAt, LastTimeUsed());

        // Skip by video: watched to the end, the wait is gone and play starts.
        Assert.True(host.RunUntil(() => AdmobManager.IsVideoAvailable && timePopup._getItNowBtn!.interactable, 600));
        host.Click(timePopup._getItNowBtn);
        AdvertisementOverlay? ad = null;
        Assert.True(host.RunUntil(() => (ad = EngineObject.FindObjectOfType<AdvertisementOverlay>()) is { RewardEarned: true }, 60 * 10));
        host.Click(ad!.closeButton);
        Assert.True(host.RunUntil(() => MiniGameMg1.Instance!.CurrentMode == MiniGameMg1.Mode.ReadyToPlay, 120));
        Assert.Equal(0, LastTimeUsed());
        Assert.False(DailyRewardTimePopUp.ActiveNow);
        DropAndCollect(host);
        Assert.Equal(_clock.UnixMilliseconds, LastTimeUsed());

        // A period later the button is available again and opens play.
        _clock.UnixMilliseconds += Day + 1000;
        host.Step(2);
        Assert.True(manager.AvailableNow);
        Assert.False(daily.countPanel.activeSelf);
        host.Click(daily.button);
        Assert.True(host.RunUntil(() => MiniGameMg1.Instance!.CurrentMode == MiniGameMg1.Mode.ReadyToPlay, 60));
        DropAndCollect(host);

        // An hour away: the game is closed (the stamp is taken on the way out) and started again an hour later; the
        // offline curve's amount (10 coins a minute at level 0, capped at 120 minutes) is offered and paid.
        var coins = PlayerProfile.SoftCurrency;
        host.Dispose();
        var (leftAt, _) = Package();
        Assert.Equal(_clock.UnixMilliseconds, leftAt);
        _clock.UnixMilliseconds += 60 * 60_000;
        using var again = StartGame();
        // The day moved on since the first start (a whole period passed above), so the daily VIP coins come too.
        long allowance = 0;
        using var vip = VIPManager.AllowanceGranted.Subscribe(a => allowance += a);
        OfflineRewardPopup? offline = null;
        Assert.True(again.RunUntil(() => (offline = EngineObject.FindObjectOfType<OfflineRewardPopup>()) is { IsShown: true, uiElement.IsAnimating: false }, 60 * 20), "no offline reward was offered");
        var expected = OfflineRewardManager.Curve(60, 120, 10f);
        Assert.Equal(450, expected);
        coins += allowance;
        Assert.Equal(coins, PlayerProfile.SoftCurrency);
        Assert.Equal(expected, OfflineRewardManager.Instance!.CurrentReward);
        Assert.Equal((_clock.UnixMilliseconds, 60L), Package());
        again.Click(offline!.claimButton);
        Assert.True(again.RunUntil(() => PlayerProfile.SoftCurrency == coins + expected, 60));
        Assert.Equal((_clock.UnixMilliseconds, 0L), Package());
        again.Quit();

        using (var f = File.OpenRead(Path.Combine(_data.Path, "Persistence", "LocalData.dat")))
        {
            var profile = (ClassRecord)NrbfDecoder.Decode(f);
            Assert.Equal(coins + expected, profile.GetInt64("_softCurrency"));
        }

        var events = File.ReadAllLines(Path.Combine(_data.Path, "Tracking", "events.jsonl")).Select(l => (string?)JsonNode.Parse(l)!["event"]).ToList();
        Assert.Equal(3, events.Count(e => e == "miniGameStart"));
        Assert.Equal(1, events.Count(e => e == "miniGameTimerSkip"));
    }

    [Fact]
    public void Back_leaves_a_board_that_waits_for_its_drop_is_ignored_during_the_drop_and_closes_the_time_popup()
    {
        using var host = StartGame();
        Assert.True(host.RunUntil(() => DailyRewardManager.Instance is not null && Find<DailyBonus>().gameObject.activeInHierarchy, 60 * 20));
        var daily = Find<DailyBonus>();
        host.Click(daily.button);
        var game = MiniGameMg1.Instance!;
        Assert.True(host.RunUntil(() => game.CurrentMode == MiniGameMg1.Mode.ReadyToPlay, 120));
        Assert.False(GUIManager.Instance!.canvas!.enabled);

        host.Key(KeyCode.Escape);
        Assert.Equal(MiniGameMg1.Mode.Undefined, game.CurrentMode);
        Assert.True(GUIManager.Instance!.canvas!.enabled);
        Assert.False(Find<QuitDialog>().IsOpen);
        Assert.True(DailyRewardManager.Instance!.AvailableNow);

        host.Click(daily.button);
        Assert.True(host.RunUntil(() => game.CurrentMode == MiniGameMg1.Mode.ReadyToPlay, 120));
        host.Click(game._tapZone!.GetComponent<RectTransform>());
        host.Key(KeyCode.Escape);
        Assert.Equal(MiniGameMg1.Mode.Running, game.CurrentMode);
        Assert.True(host.RunUntil(() => game.CurrentMode == MiniGameMg1.Mode.Finish, 60 * 30));
        var popup = Find<DailyRewardPopUp>();
        Assert.True(host.RunUntil(() => popup.IsShown && !popup.uiElement!.IsAnimating, 120));
        host.Click(popup.claimButton);
        Assert.True(host.RunUntil(() => game.CurrentMode == MiniGameMg1.Mode.Undefined, 60));

        host.Click(daily.button);
        Assert.True(host.RunUntil(() => DailyRewardTimePopUp.ActiveNow, 120));
        host.Key(KeyCode.Escape);
        Assert.False(DailyRewardTimePopUp.ActiveNow);
        Assert.Equal(MiniGameMg1.Mode.Undefined, game.CurrentMode);
        Assert.True(GUIManager.Instance.canvas.enabled);
    }

    private sealed class Connected : IReachability
    {
        public bool IsConnected => true;
    }

    [Fact]
    public void The_mini_game_left_for_after_the_menu_is_built_at_a_press_on_the_menus_first_frame_and_plays_or_is_built_soon_after()
    {
        using (var host = StartGame())
        {
            Assert.True(host.RunUntil(static () => FrameStats.MainMenuShown, 60 * 20), "no menu");
            Assert.Null(MiniGameMg1.Instance);
            host.Click(Find<DailyBonus>().button);
            Assert.NotNull(MiniGameMg1.Instance);
            Assert.True(DropAndCollect(host) > 0);
            Assert.Equal(_clock.UnixMilliseconds, LastTimeUsed());
        }

        // Left alone, it is there a few frames after the menu, in the main scene, closed.
        using var again = StartGame();
        Assert.True(again.RunUntil(static () => FrameStats.MainMenuShown, 60 * 20), "no menu");
        Assert.Null(MiniGameMg1.Instance);
        Assert.True(again.RunUntil(static () => MiniGameMg1.Instance is not null, 5), "the mini game was not built after the menu");
        var game = MiniGameMg1.Instance!;
        Assert.Equal(again.Runtime.Scenes.Loaded.Single(s => s.buildIndex == 1), game.gameObject.scene);
        Assert.Equal(MiniGameMg1.Mode.Undefined, game.CurrentMode);
        Assert.False(game.rootView!.activeSelf);
    }

    public void Dispose() => _data.Dispose();
}
