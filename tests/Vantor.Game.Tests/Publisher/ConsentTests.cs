/*
 * Drives the privacy consent flow from the start of the SDK to the saved choice, with a fake host
 * that answers configuration requests and records calls. StartInGameConsent creates the SDK with
 * screen templates; the helper then shows a screen on a recording view, and the tests press its
 * buttons by calling the helper's methods. Results are read from the host calls, the status
 * events, the stored preference and the log. Host answers, preferences and language have to be set
 * before the SDK is created, because the first screen is decided during that start.
 */
using TrelSDK;
using Vantor.Engine;

namespace Vantor.Game.Tests.Publisher;

public sealed class ConsentTests : PublisherFixture
{
    private readonly List<bool> _statuses = new();

    public ConsentTests()
    {
        Host.Answers["getConfigAll"] = ConfigJson;
        Host.Answers["getPrivValue"] = "-1";
        // Subscribed before any test creates the SDK, so a status raised during the start is
        // caught as well.
        Trel.Instance.OnPrivacyPolicyStatus += _statuses.Add;
    }

    private static Template PartnerTemplate => new("Partner", go => go.AddComponent<PartnerContainerView>());

    /// <summary>
    /// The two templates differ in the name of the object they produce, Consent or Portrait, which
    /// lets a test tell which one was picked.
    /// </summary>
    private Trel StartInGameConsent(ConsentOrientation orientation = ConsentOrientation.Landscape) => CreateSdk(t =>
    {
        t.useInGameConsent = true;
        t.ConsentOrientation = orientation;
        t.privacyPolicyLandscape = ConsentTemplate(PartnerTemplate);
        t.privacyPolicyPortrait = new Template("Portrait", go =>
        {
            go.AddComponent<RecordingConsentView>();
            go.AddComponent<PrivacyPolicyHelper>();
        });
    });

    /// <summary>
    /// Looks up the current screen on each use, so it follows a reopened screen, and it fails when
    /// no screen is open.
    /// </summary>
    private static RecordingConsentView View => PrivacyPolicyHelper.PrivacyPolicyObject!.GetComponent<RecordingConsentView>()!;

    [Fact]
    public void First_run_shows_the_main_screen_and_accepting_untouched_toggles_saves_3_starts_the_sdk_and_tracks()
    {
        StartInGameConsent();
        var consent = PrivacyPolicyHelper.PrivacyPolicyObject;
        Assert.NotNull(consent);
        Assert.Equal("Consent", consent.name);
        Assert.Equal(PrivacyPolicyScreen.Main, View.Screen);
        Assert.Equal("We care", View.Main!.description);
        Assert.Empty(_statuses);
        Assert.DoesNotContain("init", Host.Methods);

        // Cleared so that the exact list below holds only what accepting causes: the choice is
        // saved first, then the SDK starts, and the tracking event goes last.
        Host.Calls.Clear();
        PrivacyPolicyHelper.Instance!.PrivacyPolicyAccepted();

        Assert.Equal(
        [
            "savePrivValue(3:Int32)",
            "getTrelGameData()", "getWallet()", "getInventory()", "init(false)", "registerDevice(\"\", \"GooglePlay\")",
            "trackEvent(\"privacyChanged\", \"{\"personalizedAds\":true,\"personalizedContents\":true,\"location\":\"StartScreen\",\"acceptGDPR\":true}\")",
        ], Host.Calls);
        Assert.Equal(1, PlayerPrefs.GetInt(PrivacyPolicyHelper.StatusPreferenceKey));
        Assert.Equal([true], _statuses);
        // The helper gives up its instance at once, but the screen object is destroyed only when
        // the next frame runs.
        Assert.Null(PrivacyPolicyHelper.Instance);
        Frames(1);
        Assert.True(consent.IsDestroyed);
    }

    [Fact]
    public void A_stored_acceptance_raises_the_status_a_tenth_of_a_second_later_without_a_screen()
    {
        PlayerPrefs.SetInt(PrivacyPolicyHelper.StatusPreferenceKey, 1);
        StartInGameConsent();
        Assert.Null(PrivacyPolicyHelper.PrivacyPolicyObject);

        // Five frames of 0.016 s make 0.08 s, still short of the delay; two more make 0.112 s and
        // pass it.
        Frames(5, 0.016f);
        Assert.Empty(_statuses);
        Frames(2, 0.016f);
        Assert.Equal([true], _statuses);
        Assert.Contains("init(false)", Host.Calls);
    }

    [Fact]
    public void Toggles_follow_the_stored_value_and_portrait_orientation_picks_its_template()
    {
        Host.Answers["getPrivValue"] = "2";
        StartInGameConsent(ConsentOrientation.Portrait);
        var helper = PrivacyPolicyHelper.Instance!;
        Assert.Equal("Portrait", PrivacyPolicyHelper.PrivacyPolicyObject!.name);
        Assert.False(helper.withPersonalisedContent);
        Assert.True(helper.withPersonalisedAds);

        // The results match a value read as two bits, 1 for content and 2 for ads: 1 gives content
        // alone, the stored 2 above gives ads alone, and 7 and -1 have both bits set.
        foreach (var (priv, content, ads) in new[] { (0, false, false), (1, true, false), (3, true, true), (7, true, true), (-1, true, true) })
        {
            helper.ApplyPriv(priv);
            Assert.Equal((content, ads), (helper.withPersonalisedContent, helper.withPersonalisedAds));
        }
    }

    [Fact]
    public void Settings_from_the_general_menu_close_silently_when_unchanged_and_confirm_and_track_a_change()
    {
        PlayerPrefs.SetInt(PrivacyPolicyHelper.StatusPreferenceKey, 1);
        Host.Answers["getPrivValue"] = "3";
        StartInGameConsent();
        // Lets the start that follows a stored acceptance finish, so its calls are gone when the
        // list is cleared.
        Frames(10);
        Host.Calls.Clear();

        Trel.Instance.ShowPrivacyPolicySettings();
        var first = PrivacyPolicyHelper.PrivacyPolicyObject!;
        Assert.Equal(PrivacyPolicyScreen.Settings, View.Screen);
        Assert.Equal((true, true), View.Toggles);
        Assert.Equal(["P1", "P2"], PrivacyPolicyHelper.Instance!.spawnedPartnerContainers.Select(p => p.Title));
        // Saving without a change still writes the value, but sends no tracking event and closes
        // without the info screen.
        PrivacyPolicyHelper.Instance.SaveSettings();
        Assert.Equal(["getPrivValue", "getConfigAll", "getPrivValue", "savePrivValue"], Host.Methods);
        Frames(1);
        Assert.True(first.IsDestroyed);

        Host.Calls.Clear();
        Trel.Instance.ShowPrivacyPolicySettings();
        var helper = PrivacyPolicyHelper.Instance!;
        // The settings are already open, and showing them again must not add the two partner rows
        // a second time.
        helper.ShowSettingsScreen();
        Assert.Equal(2, helper.spawnedPartnerContainers.Count);
        // Turning ads off takes the stored 3 down to 1. This is a real change, so the info screen
        // confirms it and one event is tracked, here without the acceptGDPR field that the first
        // run sends.
        helper.OnSettingsPersonalisedAdsToggle(false);
        helper.SaveSettings();
        Assert.Equal(PrivacyPolicyScreen.Info, View.Screen);
        Assert.Equal("Saved", View.Info!.description);
        Assert.Contains("savePrivValue(1:Int32)", Host.Calls);
        Assert.Equal(
            "trackEvent(\"privacyChanged\", \"{\"personalizedAds\":false,\"personalizedContents\":true,\"location\":\"GeneralSettingsScreen\"}\")",
            Assert.Single(Host.CallsOf("trackEvent")));

        var notAvailable = new List<enumAdType>();
        Trel.Instance.OnAdNotAvailable += notAvailable.Add;
        // With openId at 2, accepting the info screen also reports a rewarded video as not
        // available.
        helper.openId = 2;
        helper.InfoAccepted();
        Assert.Equal([enumAdType.RewardVideo], notAvailable);
    }

    [Fact]
    public void Native_consent_mode_hands_the_settings_to_the_native_side()
    {
        // Without useInGameConsent the request becomes a single host call and no screen object is
        // made.
        CreateSdk();
        Host.Calls.Clear();
        Trel.Instance.ShowPrivacyPolicySettings();
        Assert.Equal(["showPrivacyPolicySettings()"], Host.Calls);
        Assert.Null(PrivacyPolicyHelper.PrivacyPolicyObject);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "We care")]
    [InlineData(SystemLanguage.German, "Uns ist wichtig")]
    [InlineData(SystemLanguage.Lithuanian, "Mums rupi")]
    [InlineData(SystemLanguage.Latvian, "We care")]
    [InlineData(SystemLanguage.ChineseSimplified, "We care")]
    [InlineData(SystemLanguage.Spanish, "We care")]
    public void The_device_language_picks_the_texts_with_english_as_fallback(SystemLanguage language, string description)
    {
        // Latvian, Chinese and Spanish expect the English text. The restart sets the language
        // before the SDK opens the screen that picks its texts.
        RestartEngine(language);
        StartInGameConsent();
        Assert.Equal(description, View.Main!.description);
    }

    [Fact]
    public void No_english_policy_gives_empty_texts_and_no_configuration_leaves_the_screen_with_a_log_line()
    {
        // The only policy is French, so neither the device language nor the English fallback
        // matches; the screen still opens, with an empty description.
        Host.Answers["getConfigAll"] = """{"androidSdkConfig":{"trel":{"privacyPolicies":[{"locale":"fr","main":{"description":"Bonjour"}}]}}}""";
        StartInGameConsent();
        Assert.Equal(string.Empty, View.Main!.description);

        // Covers no answer, an empty one, cut-off JSON, a missing Android section and a policies
        // field of the wrong type.
        foreach (var broken in new[] { null, "", "{", """{"iosSdkConfig":{}}""", """{"androidSdkConfig":{"trel":{"privacyPolicies":"no"}}}""" })
        {
            // Reset on the screen that is already open, so a null afterwards proves that
            // ShowSettingsScreen showed nothing.
            View.Screen = null;
            Host.Answers["getConfigAll"] = broken;
            PrivacyPolicyHelper.Instance!.ShowSettingsScreen(1);
            Assert.Null(View.Screen);
        }

        Assert.Contains(LogLines, l => l.Contains("Privacy Policy Configuration could not be retrieved.", StringComparison.Ordinal));
    }

    [Fact]
    public void Links_open_only_web_addresses()
    {
        StartInGameConsent();
        var helper = PrivacyPolicyHelper.Instance!;
        helper.ShowSettingsScreen(1);
        helper.OpenLearnMoreLink();
        helper.OpenPrivacyPolicyLink();
        helper.spawnedPartnerContainers[0].OnViewClicked();

        // Three links are followed and two are opened; the one with the javascript scheme leaves
        // only a log line.
        Assert.Equal(["https://example.org/learn", "https://p1.example/"], Opened.Select(u => u.ToString()));
        Assert.Contains(LogLines, l => l.Contains("refused to open 'javascript:alert(1)'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_template_is_logged_and_nothing_is_accepted()
    {
        // In-game consent is on but no template is given. No status is raised, so a missing screen
        // does not count as consent.
        CreateSdk(t => t.useInGameConsent = true);
        Assert.Null(PrivacyPolicyHelper.PrivacyPolicyObject);
        Assert.Empty(_statuses);
        Assert.Contains(LogLines, l => l.Contains("no Landscape consent-screen template", StringComparison.Ordinal));
    }
}
