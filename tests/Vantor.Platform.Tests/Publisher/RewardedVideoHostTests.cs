/*
 * Plays rewarded videos through a publisher host and checks the messages the SDK raises for
 * loading, starting and finishing them. The constructor records those messages as text in one
 * list, which most tests compare in order. Messages arrive on frames, so a test makes a call, runs
 * some frames and only then looks. A presenter set to three seconds stands for the advertisement
 * on screen, and the last test goes through the game's own ad manager instead of calling the host.
 */
using PlayerControl;
using R3;
using TrelSDK;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Platform.Tests.Publisher;

public sealed class RewardedVideoHostTests : HostFixture
{
    private readonly List<string> _ads = new();

    public RewardedVideoHostTests()
    {
        // Subscribed before any host exists, so messages from the first request on are recorded.
        var sdk = Trel.Instance;
        sdk.OnAdAvailable += t => _ads.Add($"Available:{t}");
        sdk.OnAdNotAvailable += t => _ads.Add($"NotAvailable:{t}");
        sdk.OnAdStarted += () => _ads.Add("Start");
        sdk.OnAdFinished += r => _ads.Add($"Finished:{r.GetTypeAsEnum()}/{r.reason}/{r.network}");
    }

    /// <summary>
    /// With autoClose false an advertisement stays up until its close button is pressed or its
    /// object is destroyed. The host is also installed as the game's host activity, through which
    /// the ad manager reaches it.
    /// </summary>
    private (PublisherHost Host, AdvertisementPresenter Presenter) NewVideoHost(bool offline = false, bool autoClose = false)
    {
        var host = NewHost(offline);
        var presenter = new AdvertisementPresenter { Duration = 3f, AutoClose = autoClose };
        host.Video.Presenter = presenter;
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, HostActivity = host });
        return (host, presenter);
    }

    private void LoadVideo(PublisherHost host)
    {
        host.CallVoid("requestRewardVideo", [null, null]);
        // Loading takes about a second of frames; 70 leaves a margin. Callers clear the recorded
        // messages afterwards to drop the "Available" one.
        Frames(70);
        Assert.True(host.Video.IsLoaded);
    }

    [Fact]
    public void A_request_makes_a_video_available_after_one_second_of_frames_and_once_only()
    {
        var (host, _) = NewVideoHost();
        host.CallVoid("requestRewardVideo", [null, null]);
        // A second request while the first is loading must not add a second answer: 55 frames
        // bring nothing, and 65 bring exactly one.
        host.CallVoid("requestRewardVideo", [null, null]);
        Frames(55);
        Assert.Empty(_ads);
        Frames(10);
        Assert.Equal(["Available:RewardVideo"], _ads);

        // Asked again while loaded: it answers at once that the same video is there.
        host.CallVoid("requestRewardVideo", [null, null]);
        Frames(1);
        Assert.Equal(["Available:RewardVideo", "Available:RewardVideo"], _ads);
    }

    [Fact]
    public void Offline_no_video_loads_and_playing_without_a_video_says_none_is_available()
    {
        var (host, presenter) = NewVideoHost(offline: true);
        host.CallVoid("requestRewardVideo", [null, null]);
        host.CallVoid("playVideo", [null, null]);
        Frames(90);
        // One answer belongs to the request and the other to the attempt to play.
        Assert.Equal(["NotAvailable:RewardVideo", "NotAvailable:RewardVideo"], _ads);
        Assert.False(presenter.IsPresenting);
    }

    [Fact]
    public void Offline_the_game_asking_again_and_again_is_answered_every_time_and_logged_once()
    {
        var (host, _) = NewVideoHost(offline: true);
        // Empties the log of what setting up wrote, so that the check below counts only lines from
        // the five requests.
        TakeLog();
        for (var i = 0; i < 5; i++)
        {
            host.Video.Request();
        }

        // All five answers are delivered in a single frame, although the log line is written once.
        Frames(1);
        Assert.Equal(5, _ads.Count(a => a == "NotAvailable:RewardVideo"));
        Assert.Single(TakeLog(), l => l.Contains("no rewarded video can be loaded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "close")]
    [InlineData(false, "dismiss")]
    public void Playing_starts_the_ad_then_finishes_it_as_watched_or_dismissed(bool waitForTheEnd, string reason)
    {
        var (host, presenter) = NewVideoHost();
        LoadVideo(host);
        _ads.Clear();

        host.CallVoid("playVideo", [null, null]);
        // The start message is not raised inside the call; it comes with the next frame.
        Assert.Empty(_ads);
        Frames(1);
        Assert.Equal(["Start"], _ads);
        var overlay = presenter.Current!;
        Assert.NotNull(overlay);
        Assert.Equal("Reward in 3\u2026", overlay.countdown!.text);
        // 200 frames outlast the three-second countdown and 60 do not. Neither finishes the ad,
        // since only the button pressed below ends it.
        Frames(waitForTheEnd ? 200 : 60);
        Assert.Equal(waitForTheEnd, overlay.RewardEarned);
        Assert.Equal(["Start"], _ads);

        overlay.closeButton!.onClick.Invoke();
        Frames(2);
        Assert.Equal(["Start", $"Finished:RewardVideo/{reason}/desktop"], _ads);
        Assert.False(presenter.IsPresenting);
        Assert.False(host.Video.IsLoaded);
        // With two dollar signs only doubled braces insert a value, so the single braces are
        // literal JSON. The field order matters because the text is compared exactly.
        var json = $$"""{"type":"rewardVideo","reason":"{{reason}}","reward":{"currencyName":"","currencyId":"","reward":0},"network":"desktop"}""";
        Assert.Equal(json, RewardedVideoHost.FinishedJson(reason));
        Assert.True(Logged("Ad finished! Response = " + json));
    }

    [Fact]
    public void Auto_close_finishes_as_watched_when_the_countdown_ends_and_a_second_play_meanwhile_is_ignored()
    {
        var (host, presenter) = NewVideoHost(autoClose: true);
        LoadVideo(host);
        _ads.Clear();
        host.CallVoid("playVideo", [null, null]);
        Frames(1);
        // The video is already on screen, so this call only leaves a log line: the list ends with
        // one start and one finish.
        host.CallVoid("playVideo", [null, null]);
        Frames(150);
        // After 151 frames the countdown is still running; the 60 that follow carry it past its
        // end.
        Assert.True(presenter.IsPresenting);
        Frames(60);
        Assert.Equal(["Start", "Finished:RewardVideo/close/desktop"], _ads);
        Assert.True(Logged("playVideo while a video is on screen"));
    }

    [Fact]
    public void An_advertisement_taken_away_before_its_end_counts_as_dismissed()
    {
        var (host, presenter) = NewVideoHost();
        LoadVideo(host);
        _ads.Clear();
        host.CallVoid("playVideo", [null, null]);
        Frames(1);
        // Nobody presses the button here. Losing the overlay's object must still give a finish
        // message, or the game would wait for one for ever.
        EngineObject.Destroy(presenter.Current!.gameObject);
        Frames(2);
        Assert.Equal(["Start", "Finished:RewardVideo/dismiss/desktop"], _ads);
    }

    [Fact]
    public void The_game_pays_a_watched_video_once_with_its_clock_stopped_during_the_ad()
    {
        var (host, presenter) = NewVideoHost(autoClose: true);
        CustomTime.Initialize(Runtime);
        new GameObject("Ads").AddComponent<AdmobManager>();
        // The test sends no request itself: the manager asks for a video once it is in the scene.
        Frames(70);
        Assert.True(AdmobManager.IsVideoAvailable);

        var rewards = 0;
        AdmobManager.RewardedVideoWatched.Take(1).Subscribe(_ => rewards++);
        AdmobManager.ShowRewardedVideo.Fire();
        Frames(2);
        Assert.True(presenter.IsPresenting);
        Assert.True(CustomTime.IsPaused);

        // The countdown has to reach its end while the game's clock is paused; otherwise the ad
        // would never close and the pause would never lift.
        Frames(200);
        Assert.False(presenter.IsPresenting);
        Assert.False(CustomTime.IsPaused);
        Assert.Equal(1, rewards);

        // The next video is asked for at once and loads again.
        Frames(70);
        Assert.True(AdmobManager.IsVideoAvailable);
    }
}
