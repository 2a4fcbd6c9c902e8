/*
 * Checks FacebookIntegration against a fake SDK that keeps the start-up callbacks instead of
 * running them. The tests call those callbacks themselves, which lets them check the state between
 * initialisation, activation and visibility changes. App events go through static methods and are
 * recorded by the fake in call order.
 */
using UI;
using VantorCore;

namespace Vantor.Game.Tests.Services;

public sealed class FacebookIntegrationTests : ServicesFixture
{
    private sealed class FakeSocialSdk : ISocialSdk
    {
        public bool IsInitialized { get; set; }

        public Action? InitComplete { get; private set; }

        public Action<bool>? Visibility { get; private set; }

        public int Activations { get; private set; }

        public List<(string Name, Dictionary<string, object> Params)> Events { get; } = new();

        public void Init(Action initComplete, Action<bool> visibilityChanged) => (InitComplete, Visibility) = (initComplete, visibilityChanged);

        public void ActivateApp() => Activations++;

        /// <summary>
        /// Copies the map on purpose: the integration reuses one map for its events, so a stored
        /// reference would show the latest values in every recorded event.
        /// </summary>
        public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
            => Events.Add((eventName, new Dictionary<string, object>(parameters)));
    }

    private readonly FakeSocialSdk _sdk = new();

    /// <summary>
    /// Replaces the platform that the base constructor installed with one that also carries the
    /// fake SDK.
    /// </summary>
    public FacebookIntegrationTests() => GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, GameServices = Services, Social = _sdk });

    [Fact]
    public void Start_up_initialises_then_activates_and_visibility_pauses_the_game()
    {
        Create<FacebookIntegration>();
        Assert.NotNull(_sdk.InitComplete);
        Assert.Equal(0, _sdk.Activations);

        _sdk.InitComplete!();
        // The callback alone is not enough: the app is activated only if the SDK also reports
        // itself initialised.
        Assert.Equal(0, _sdk.Activations);
        _sdk.IsInitialized = true;
        _sdk.InitComplete!();
        Assert.Equal(1, _sdk.Activations);

        _sdk.Visibility!(false);
        Assert.True(PauseScreen.IsPaused);
        _sdk.Visibility!(true);
        Assert.False(PauseScreen.IsPaused);

        // A second component finds the SDK initialised and activates at once, without waiting for
        // a callback.
        Create<FacebookIntegration>("again");
        Assert.Equal(2, _sdk.Activations);
    }

    [Fact]
    public void App_events_share_one_parameter_map()
    {
        FacebookIntegration.TrackAdClicked();
        FacebookIntegration.TrackLevelCompleted(3);
        FacebookIntegration.TrackAdClicked();

        Assert.Equal(["ad_clicked", "level_3_completed", "ad_clicked"], _sdk.Events.Select(e => e.Name));
        // The first ad click has no fb_success, because only the level event adds that key. It
        // then stays in the shared map, so the second ad click carries it as well.
        Assert.False(_sdk.Events[0].Params.ContainsKey("fb_success"));
        Assert.Equal(new Dictionary<string, object>
        {
            ["fb_content_id"] = "level_3_completed",
            ["fb_description"] = "Completed level 3",
            ["fb_success"] = "1",
        }, _sdk.Events[1].Params);
        Assert.Equal(new Dictionary<string, object>
        {
            ["fb_content_id"] = "ad_clicked",
            ["fb_description"] = "Clicked on rewarded video",
            ["fb_success"] = "1",
        }, _sdk.Events[2].Params);
    }
}
