/*
 * Checks how AdmobManager turns ad SDK messages into video availability, rewards, new requests and
 * a paused game. Tests start a manager, fire messages through Trel.Instance as the SDK would, and
 * read the manager's static state and signals, the game clock and the calls recorded by the fake
 * host. Availability, signals and the clock are static, so the fixture resets the process state
 * for each test. Time moves only when a test ticks frames.
 */
using PlayerControl;
using R3;
using TrelSDK;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Ads;

public sealed class AdmobManagerTests : AdsFixture
{
    private AdmobManager StartManager()
    {
        var manager = new GameObject("Ads").AddComponent<AdmobManager>();
        // One frame lets the manager start up, which also sends its first video request.
        Frames(1);
        return manager;
    }

    [Fact]
    public void Availability_follows_reward_video_messages_only_and_reports_each_change_once()
    {
        var button = UIFactory.CreateButton("Offer", new GameObject("ui").transform, "Watch");
        var checker = new GameObject("checker").AddComponent<VideoAvailabilityChecker>();
        checker.button = button;
        StartManager();
        var changes = new List<bool>();
        // Subscribed after the manager started, so the list holds only changes caused by the
        // messages below.
        AdmobManager.VideoAvailabilitiyChanged.Subscribe(changes.Add);
        var late = new GameObject("late");
        var lateChecker = late.AddComponent<VideoAvailabilityChecker>();

        Trel.Instance.fireAdAvailable("interstitial");
        Assert.False(AdmobManager.IsVideoAvailable);
        // The leading space and capital letter differ from the next message; whichever of the two
        // counts, only one "true" may be reported.
        Trel.Instance.fireAdAvailable(" RewardVideo");
        Trel.Instance.fireAdAvailable("rewardVideo");
        Assert.True(button.interactable);
        Trel.Instance.fireAdNotAvailable("banner");
        Assert.True(AdmobManager.IsVideoAvailable);
        Trel.Instance.fireAdNotAvailable("rewardVideo");

        Assert.Equal([true, false], changes);
        Assert.False(button.interactable);
    }

    [Fact]
    public void A_checker_created_while_a_video_is_loaded_enables_its_button_at_once()
    {
        StartManager();
        Trel.Instance.fireAdAvailable("rewardVideo");
        var button = UIFactory.CreateButton("Offer", new GameObject("ui").transform, "Watch");
        // Switched off first, so only the checker can have turned it on.
        button.interactable = false;
        // The button is set while the object is built and no frame runs before the assert, so the
        // checker must read the current availability as it is created, not wait for a change.
        var template = new Template("checker", go => go.AddComponent<VideoAvailabilityChecker>().button = button);
        EngineObject.Instantiate(template);
        Assert.True(button.interactable);
    }

    /// <summary>
    /// "close" means watched to the end and raises RewardedVideoWatched; "dismiss" raises
    /// RewardedVideoClosed; another reason raises neither. The video is used up in all three cases.
    /// </summary>
    [Theory]
    [InlineData("close", 1, 0)]
    [InlineData("dismiss", 0, 1)]
    [InlineData("timeout", 0, 0)]
    public void A_finished_video_pays_only_when_watched_and_asks_for_the_next_one_at_once(string reason, int watched, int closed)
    {
        StartManager();
        var watchedCount = Count(AdmobManager.RewardedVideoWatched);
        var closedCount = Count(AdmobManager.RewardedVideoClosed);
        Trel.Instance.fireAdAvailable("rewardVideo");
        var requestsBefore = Requests;

        Trel.Instance.fireAdStart();
        Finish(reason);

        Assert.Equal(watched, watchedCount());
        Assert.Equal(closed, closedCount());
        Assert.False(AdmobManager.IsVideoAvailable);
        // No frame has run since the ad ended, so this request comes from the end message and not
        // from the timed routine.
        Assert.Equal(requestsBefore + 1, Requests);
        Assert.Equal(1f, CustomTime.LocalTimeScale);
    }

    [Fact]
    public void Another_kind_of_ad_ending_asks_for_no_video_at_once_but_the_reload_routine_does_within_five_seconds()
    {
        StartManager();
        Trel.Instance.fireAdAvailable("rewardVideo");
        Seconds(10f);
        var before = Requests;

        Finish("close", "interstitial");
        // The end of an interstitial also clears the availability of the rewarded video, but
        // leaves the new request to the routine.
        Assert.False(AdmobManager.IsVideoAvailable);
        Assert.Equal(before, Requests);
        Seconds(4.5f);
        Assert.Equal(before + 1, Requests);
    }

    [Fact]
    public void While_no_video_loads_a_request_goes_out_every_five_seconds_of_frame_time_and_none_while_one_is_loaded()
    {
        StartManager();
        Assert.Equal(1, Requests);
        // 4.9 s and then 0.2 s straddle the five-second mark, so the second request is caught on
        // neither side too early nor too late.
        Seconds(4.9f);
        Assert.Equal(1, Requests);
        Seconds(0.2f);
        Assert.Equal(2, Requests);
        Seconds(5f);
        Assert.Equal(3, Requests);

        Trel.Instance.fireAdAvailable("rewardVideo");
        // Without a loaded video, 30 s would have brought about six more requests.
        Seconds(30f);
        Assert.Equal(3, Requests);
    }

    [Fact]
    public void A_request_without_a_loaded_video_plays_nothing_and_pays_nothing()
    {
        StartManager();
        var requester = new GameObject("offer").AddComponent<VideoRequester>();
        var watched = Count(AdmobManager.RewardedVideoWatched);

        requester.Request();
        AdmobManager.ShowRewardedVideo.Fire();
        // An ad end still raises the watched signal once, but the refused requester must not take
        // it as its own reward.
        Finish("close");

        Assert.Equal(0, Plays);
        Assert.Equal(0, requester.Rewards);
        Assert.Contains(Debug.Recent, l => l.Contains("no rewarded video is loaded", StringComparison.Ordinal));
        Assert.Equal(1, watched());
    }

    [Fact]
    public void One_shot_requesters_each_get_one_reward_and_a_repeated_request_does_not_pay_twice()
    {
        StartManager();
        var first = new GameObject("first").AddComponent<VideoRequester>();
        var second = new GameObject("second").AddComponent<VideoRequester>();
        var gone = new GameObject("gone").AddComponent<VideoRequester>();
        Trel.Instance.fireAdAvailable("rewardVideo");

        first.Request();
        first.Request();
        second.Request();
        gone.Request();
        // Destroyed while waiting for its reward; the frame after it lets the destruction take
        // effect before the ad ends.
        EngineObject.Destroy(gone.gameObject);
        Frames(1);
        // Each Request reaches the host, the repeated one too, because the video stays available
        // until an end message arrives.
        Assert.Equal(4, Plays);
        Finish("close");
        // The second end must pay nobody, as each requester's wait ended with the first.
        Finish("close");

        Assert.Equal(1, first.Rewards);
        Assert.Equal(1, second.Rewards);
        Assert.Equal(0, gone.Rewards);
    }

    [Fact]
    public void The_game_clock_and_sounds_stop_while_an_ad_runs_and_go_on_after_it()
    {
        var manager = StartManager();
        var pauses = new List<bool>();
        CustomTime.PauseStateChanged.Subscribe(pauses.Add);
        Trel.Instance.fireAdAvailable("rewardVideo");
        AdmobManager.ShowRewardedVideo.Fire();

        // The SDK's start message is what pauses the game.
        Trel.Instance.fireAdStart();
        Assert.Equal(0f, CustomTime.LocalTimeScale);
        Assert.True(AudioManager.IsPaused);
        Assert.True(Audio.Paused);
        Assert.True(manager.IsPausedForAd);
        var playTime = CustomTime.time;
        // Frames go on ticking for 2 s, yet the play time must not move.
        Seconds(2f);
        Assert.Equal(playTime, CustomTime.time);

        // A dismissed ad pays nothing but must resume the game just as a watched one does.
        Finish("dismiss");
        Assert.Equal(1f, CustomTime.LocalTimeScale);
        Assert.False(AudioManager.IsPaused);
        Assert.Equal([true, false], pauses);
        Seconds(1f);
        Assert.True(CustomTime.time > playTime);
    }

    [Fact]
    public void An_ad_end_that_follows_no_start_leaves_a_game_paused_by_something_else_paused()
    {
        StartManager();
        // The pause comes from elsewhere, so the manager may lift only a pause it set itself;
        // otherwise this end message would put the scale back to 1.
        CustomTime.LocalTimeScale = 0f;
        Finish("close");
        Assert.Equal(0f, CustomTime.LocalTimeScale);
    }

    [Fact]
    public void A_manager_destroyed_while_its_ad_runs_resumes_the_game_and_stops_listening()
    {
        var manager = StartManager();
        Trel.Instance.fireAdStart();
        EngineObject.Destroy(manager.gameObject);
        // Destroy takes effect with the frame; the manager then has to undo its own pause, since
        // no end message will reach it.
        Frames(1);
        Assert.Equal(1f, CustomTime.LocalTimeScale);
        Assert.False(AudioManager.IsPaused);

        // Read after the destruction, so a request sent in answer to the messages below would
        // show.
        var requests = Requests;
        Trel.Instance.fireAdAvailable("rewardVideo");
        Finish("close");
        Assert.False(AdmobManager.IsVideoAvailable);
        Assert.Equal(requests, Requests);
    }
}
