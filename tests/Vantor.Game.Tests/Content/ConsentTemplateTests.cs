/*
 * Drives the landscape and portrait consent templates from start-up to a saved choice, using the
 * texts and links of the shipped configuration. The constructor prepares the host's answers and
 * the event system; StartConsent then sets the window size, creates the SDK and lets the opening
 * animation run. From there tests tap controls on the view and compare three results: the current
 * screen, the calls the host recorded and the statuses raised by the SDK. A last test walks all
 * screens in two languages and checks that every active text fits.
 */
using System.Numerics;
using TrelSDK;
using Vantor.Engine;
using Vantor.Game.Tests.Publisher;

namespace Vantor.Game.Tests.Content;

/// <summary>The consent templates with the game's real texts, driven by taps through the UI event system.</summary>
public sealed class ConsentTemplateTests : PublisherFixture
{
    /// <summary>
    /// Read from the repository file itself, so a text that grows too long in the configuration
    /// fails the fit test.
    /// </summary>
    private static readonly string GameConfig = File.ReadAllText(UIClicks.RepoFile("src/Vantor.Platform/Data/Publisher/GameConfig.json"));
    private readonly List<bool> _statuses = new();

    /// <summary>
    /// The host's answers must be in place before StartConsent creates the SDK. With "-1" as the
    /// stored value the consent opens by itself; a test that wants an existing answer overrides it
    /// first.
    /// </summary>
    public ConsentTemplateTests()
    {
        Host.Answers["getConfigAll"] = GameConfig;
        Host.Answers["getPrivValue"] = "-1";
        Runtime.AddSystem(new UIEventSystem(Runtime));
        Trel.Instance.OnPrivacyPolicyStatus += _statuses.Add;
    }

    public static TheoryData<ConsentOrientation, int, int> Windows => new()
    {
        { ConsentOrientation.Landscape, 1280, 720 },
        { ConsentOrientation.Landscape, 1920, 1080 },
        { ConsentOrientation.Portrait, 720, 1280 },
    };

    /// <summary>
    /// Looked up anew on each use, and valid only while the consent object exists.
    /// </summary>
    private ConsentView View => PrivacyPolicyHelper.PrivacyPolicyObject!.GetComponent<ConsentView>()!;

    /// <summary>
    /// Sets the screen size before the SDK is created, so the template is laid out for that window.
    /// The returned helper is of use only when consent opened at start-up; the test that starts
    /// with a stored answer ignores it.
    /// </summary>
    private PrivacyPolicyHelper StartConsent(ConsentOrientation orientation, int width, int height)
    {
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        CreateSdk(t =>
        {
            t.useInGameConsent = true;
            t.ConsentOrientation = orientation;
            t.privacyPolicyLandscape = ConsentTemplates.Landscape;
            t.privacyPolicyPortrait = ConsentTemplates.Portrait;
        });
        Frames(20);
        return PrivacyPolicyHelper.Instance!;
    }

    /// <summary>Taps the control, then lets its screen's animation finish.</summary>
    private void TapAndSettle(Component c)
    {
        Tap(c);
        Frames(20);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_template_is_a_canvas_with_the_view_and_its_controls_drive_the_consent(ConsentOrientation orientation, int width, int height)
    {
        var helper = StartConsent(orientation, width, height);
        // Kept in a local, because it is checked for destruction after the consent has closed.
        var root = PrivacyPolicyHelper.PrivacyPolicyObject!;
        Assert.Equal(orientation == ConsentOrientation.Portrait ? "PrivacyPolicyPortrait" : "PrivacyPolicyLandscape", root.name);
        Assert.NotNull(root.GetComponent<Canvas>());
        Assert.Same(helper.View, root.GetComponent<IPrivacyPolicyView>());
        var view = View;
        Assert.Equal(PrivacyPolicyScreen.Main, view.CurrentScreen);
        Assert.StartsWith("We use your data", view.mainDescription!.text, StringComparison.Ordinal);
        Assert.True(view.mainScreen!.gameObject.activeSelf && !view.settingsScreen!.gameObject.activeSelf && !view.infoScreen!.gameObject.activeSelf);

        // A tap on the backdrop beside the panel reaches nothing below it.
        Assert.Same(view.backdrop!.gameObject, UIEventSystem.current!.Raycast(new Vector2(4f, 4f)));

        TapAndSettle(view.mainSettingsButton!);
        Assert.Equal(PrivacyPolicyScreen.Settings, view.CurrentScreen);
        Assert.False(view.mainScreen.gameObject.activeSelf);
        Assert.Equal("Privacy settings", view.settingsTitle!.text);
        Assert.Equal((true, true), (view.settingsContentToggle!.isOn, view.settingsAdsToggle!.isOn));
        var partners = helper.spawnedPartnerContainers;
        Assert.Equal(["Vantor Analytics", "Vantor Ads"], partners.Select(p => p.Title));
        Assert.All(partners, p => Assert.Same(view.settingsScrollView!.content!.transform, p.transform.parent));
        Assert.Equal("Vantor Ads", partners[1].transform.Find("Title")!.gameObject.GetComponent<Text>()!.text);

        // Both choices start on. Content goes off, ads go off and then on again, which leaves
        // content off and ads on; that pair is the value 2 saved at the end.
        TapAndSettle(view.settingsContentToggle);
        TapAndSettle(view.settingsAdsToggle);
        Assert.Equal((false, false), (helper.withPersonalisedContent, helper.withPersonalisedAds));
        TapAndSettle(view.settingsAdsToggle);
        Assert.True(helper.withPersonalisedAds);

        TapAndSettle(partners[1]);
        TapAndSettle(view.settingsLearnMoreButton!);
        TapAndSettle(view.settingsPrivacyPolicyButton!);
        // The links open in the order of the taps: the second partner, learn more, then the
        // policy.
        Assert.Equal(
            ["https://vantor.example/privacy/ads", "https://vantor.example/privacy/learn-more", "https://vantor.example/privacy"],
            Opened.Select(u => u.ToString()));

        // Opened at start-up, save goes back to the main screen and keeps the choices for the accept.
        TapAndSettle(view.settingsSaveButton!);
        Assert.Equal(PrivacyPolicyScreen.Main, view.CurrentScreen);
        // Saving here reports nothing yet; the status is raised only by the accept below.
        Assert.Empty(_statuses);

        TapAndSettle(view.mainAcceptButton!);
        // The status is true although personalised content was declined: it reports the
        // acceptance, while the choices travel in the saved value.
        Assert.Equal([true], _statuses);
        Assert.Contains("savePrivValue(2:Int32)", Host.Calls);
        Assert.True(root.IsDestroyed);
        Assert.Null(PrivacyPolicyHelper.Instance);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_change_from_the_game_settings_confirms_on_the_info_screen_and_ok_closes(ConsentOrientation orientation, int width, int height)
    {
        // Both the preference and the host's stored value must be set before the start, so that
        // the consent counts as already given and the settings are opened by the game's own call.
        PlayerPrefs.SetInt(PrivacyPolicyHelper.StatusPreferenceKey, 1);
        Host.Answers["getPrivValue"] = "3";
        StartConsent(orientation, width, height);
        Frames(10);
        Trel.Instance.ShowPrivacyPolicySettings();
        Frames(20);
        var view = View;
        Assert.Equal(PrivacyPolicyScreen.Settings, view.CurrentScreen);

        TapAndSettle(view.settingsContentToggle!);
        // Opened from the game, save stores the value at once and moves on to the info screen,
        // unlike the start-up flow, which returns to the main screen.
        TapAndSettle(view.settingsSaveButton!);
        Assert.Equal(PrivacyPolicyScreen.Info, view.CurrentScreen);
        Assert.Equal("Your privacy choices have been saved.", view.infoDescription!.text);
        Assert.Contains("savePrivValue(2:Int32)", Host.Calls);

        // Fetched before the tap, since the tap destroys the object.
        var root = PrivacyPolicyHelper.PrivacyPolicyObject!;
        TapAndSettle(view.infoOkButton!);
        Assert.True(root.IsDestroyed);
    }

    /// <summary>
    /// Each of the three windows is paired with both languages, giving six cases.
    /// </summary>
    public static TheoryData<ConsentOrientation, int, int, SystemLanguage> WindowsAndLanguages
    {
        get
        {
            var data = new TheoryData<ConsentOrientation, int, int, SystemLanguage>();
            foreach (var (o, w, h) in new[] { (ConsentOrientation.Landscape, 1280, 720), (ConsentOrientation.Landscape, 1920, 1080), (ConsentOrientation.Portrait, 720, 1280) })
            {
                data.Add(o, w, h, SystemLanguage.English);
                data.Add(o, w, h, SystemLanguage.German);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(WindowsAndLanguages))]
    public void Every_text_of_every_screen_fits_its_rectangle_and_stays_inside_its_panel(ConsentOrientation orientation, int width, int height, SystemLanguage language)
    {
        // The restart comes first because the language is chosen there. The event system is added
        // again afterwards, since the constructor added its own before the restart.
        RestartEngine(language);
        Runtime.AddSystem(new UIEventSystem(Runtime));
        TextMeasurer.Current = new WideTextMeasurer();
        var helper = StartConsent(orientation, width, height);
        var view = View;
        // The entries run in this order. Info is reached by flipping the ads choice and saving
        // while the settings are open, so it relies on the entry before it.
        var screens = new (PrivacyPolicyScreen Screen, Action Show, UIPopup Panel)[]
        {
            (PrivacyPolicyScreen.Main, () => helper.ShowMainScreen(0), view.mainScreen!),
            (PrivacyPolicyScreen.Settings, () => helper.ShowSettingsScreen(1), view.settingsScreen!),
            (PrivacyPolicyScreen.Info, () => { helper.OnSettingsPersonalisedAdsToggle(!helper.withPersonalisedAds); helper.SaveSettings(); }, view.infoScreen!),
        };

        foreach (var (screen, show, panel) in screens)
        {
            show();
            Frames(20);
            Assert.Equal(screen, view.CurrentScreen);

            // The layout pass of a drawn frame (it arranges the scrolling list).
            new UIDrawList().Build(Runtime);
            var panelRect = panel.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(panelRect.x >= 0f && panelRect.y >= 0f && panelRect.xMax <= width && panelRect.yMax <= height, $"{screen} panel {panelRect} on a {width}x{height} screen");
            var texts = UIClicks.ActiveTexts(panel.gameObject);
            // Guards the loop below, which would pass without checking anything if no text were
            // active.
            Assert.True(texts.Count >= 3, $"{screen}: {texts.Count} texts");
            foreach (var text in texts)
            {
                var what = $"{language} {orientation} {width}x{height} {screen} '{text.name}' (\"{text.text}\")";
                // Forces the layout, so the resolved size and the text extents read next are
                // current.
                text.LayoutNow();
                var r = text.rectTransform.rect;
                Assert.True(text.resolvedFontSize >= text.minFontSize, $"{what} shrank to {text.resolvedFontSize}");
                Assert.True(text.textHeight <= r.height + 0.01f && text.textWidth <= r.width + 0.01f, $"{what}: {text.textWidth}x{text.textHeight} in {r.width}x{r.height}");
                var sr = text.rectTransform.GetScreenRect();
                // Half a pixel of slack on each side for rounding in screen space; the check
                // against the text's own rectangle above is tighter.
                Assert.True(sr.x >= panelRect.x - 0.5f && sr.xMax <= panelRect.xMax + 0.5f && sr.y >= panelRect.y - 0.5f && sr.yMax <= panelRect.yMax + 0.5f, $"{what} at {sr} leaves its panel {panelRect}");
            }
        }
    }
}
