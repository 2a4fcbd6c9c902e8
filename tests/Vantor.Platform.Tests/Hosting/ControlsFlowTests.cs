/*
 * Drives a whole headless game through keys, taps and clicks and checks which screens are open,
 * whether the flight is paused and which links were requested. A test begins with StartGame, which
 * prepares saved data and waits for an idle character, then opens layers with Open or Click and
 * reads the state from the components. Steps between an input and its check give animations and
 * posted work time to finish. Many of the objects are reached through static members such as
 * GUIManager.Instance, so they exist once a game has started.
 */
using PlayerControl;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>
/// The controls of a whole game on the desktop stand-ins, driven as a player drives them: the back key over stacks
/// of screens, popups and views; the quit dialog holding a flight still; the tap keys.
/// </summary>
public sealed class ControlsFlowTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-controls");

    /// <summary>
    /// Filled by the UrlOpener that StartGame installs, in the order the links are requested.
    /// </summary>
    private readonly List<Uri> _opened = new();

    /// <summary>
    /// Builds the saved state first and starts the game afterwards, because the preferences and the
    /// profile have to be on disk when the host loads them. It returns once the character is idle
    /// and the GUI exists, plus 30 steps for the screen to settle. The caller disposes the host.
    /// </summary>
    private GameHost StartGame(bool online = false)
    {
        // Consent was given and the tutorial played on an earlier start.
        Directory.CreateDirectory(_data.Path);
        File.WriteAllText(Path.Combine(_data.Path, "Preferences.json"), "{ \"kelvoPrivacyPolicyStatus\": 1 }");
        var record = Path.Combine(_data.Path, "Persistence", "LocalData.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(record)!);
        File.WriteAllBytes(record, new PlayerProfileSerializer().Serialize(new PlayerProfileData { TutorialCompleted = true }));
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Seed = 9, Offline = !online };
        // Built in full, then copied member by member below so that the link opener and, when
        // online, the reachability can be replaced.
        var real = DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000));

        // Links are recorded, not opened; online whatever this machine's network when asked.
        var platform = new PlatformServices
        {
            Clock = real.Clock,
            HostActivity = real.HostActivity,
            Cloud = real.Cloud,
            GameServices = real.GameServices,
            Reachability = online ? new Connected() : real.Reachability,
            ReviewPrompt = real.ReviewPrompt,
            Social = real.Social,
            UrlOpener = _opened.Add,
        };
        // Hands on what the first platform owns, since the host receives the new object and not
        // that one.
        platform.Owned.AddRange(real.Owned);
        var host = GameHost.Start(options, platform);
        Assert.True(host.RunUntil(() => Character.Instance is { State: ECharacterState.Idle } && GUIManager.Instance is not null, 60 * 20));
        host.Step(30);
        return host;
    }

    /// <summary>
    /// Throws with the type's name when nothing is found, so a missing component is reported by
    /// name and not as a null reference in the test.
    /// </summary>
    private static T Find<T>()
        where T : Component
        => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);

    /// <summary>Clicks the element, then lets what it opened or closed finish animating.</summary>
    private static void Click(GameHost host, Component? element)
    {
        host.Click(element);
        host.Step(20);
    }

    private static Button MenuButton(string name)
        => GUIManager.Instance!.ButtonsParent!.transform.Find(name)!.GetComponent<Button>()!;

    /// <summary>Opens one layer the way a player (or the game) opens it.</summary>
    private static void Open(GameHost host, string layer)
    {
        // Some layers depend on what is already open: "info" clicks a card inside the shop, so the
        // shop must be opened first, and "quit" presses the back key, which opens the dialog when
        // no other layer is there to close. "nonet" has no button and is raised by its signal.
        switch (layer)
        {
            case "settings":
                Click(host, MenuButton("SettingsButton"));
                break;
            case "achievements":
                Click(host, Find<AchievementButton>().showAchievementsBtn);
                break;
            case "shop":
                Click(host, MenuButton("ShopButton"));
                break;
            case "info":
                Click(host, FindCard(GUIManager.Instance!.ShopScreen!.transform, "Video"));
                break;
            case "quit":
                host.Key(KeyCode.Escape);
                break;
            case "nonet":
                NoInternetConnectionPopUp.Show.Fire();
                host.Step(20);
                break;
            default:
                throw new ArgumentException(layer);
        }
    }

    private static Component FindCard(Transform t, string name)
    {
        // The true argument includes inactive cards; the first one with a matching name is
        // returned.
        foreach (var b in t.gameObject.GetComponentsInChildren<ShopOfferCard>(true))
        {
            if (b.name == name)
            {
                return b;
            }
        }

        throw new InvalidOperationException("no shop card " + name);
    }

    /// <summary>What is open on screen, bottom layers first, read from the components themselves.</summary>
    private static string OpenLayers()
    {
        // The order of the names comes from the order of the checks below, not from the real
        // drawing order. Expected strings must therefore list layers in this sequence, for example
        // "shop info" and not "info shop"; with nothing open the result is an empty string.
        var gui = GUIManager.Instance!;
        var open = new List<string>();
        if (gui.SettingsScreen!.ActiveNow)
        {
            open.Add("settings");
        }

        if (AchievementsView.Current is not null)
        {
            open.Add("achievements");
        }

        if (gui.ShopScreen!.ActiveNow)
        {
            open.Add("shop");
        }

        if (Find<ShopInfoPopUp>().IsShown)
        {
            open.Add("info");
        }

        if (Find<QuitDialog>().IsOpen)
        {
            open.Add("quit");
        }

        if (Find<NoInternetConnectionPopUp>().IsOpen)
        {
            open.Add("nonet");
        }

        return string.Join(" ", open);
    }

    /// <summary>
    /// Each row holds the layers to open, then the expected OpenLayers text after successive back
    /// presses. In the "quit nonet" row the first press closes the connection popup and leaves
    /// "quit", the second closes the dialog and leaves "", and the third, with nothing open, brings
    /// the dialog back.
    /// </summary>
    public static TheoryData<string, string[]> Stacks => new()
    {
        // Opened in this order; then what is open after each press of the back key.
        { "", ["quit", ""] },
        { "settings achievements", ["settings", "", "quit"] },
        { "shop info", ["shop", "", "quit"] },
        { "settings nonet", ["settings", "", "quit"] },
        { "quit nonet", ["quit", "", "quit"] },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void The_back_key_closes_only_the_top_most_layer_and_asks_to_quit_only_when_nothing_is_open(string opens, string[] afterEachBack)
    {
        using var host = StartGame();
        // Empty entries are removed so that the "" row opens nothing; otherwise Open would receive
        // an empty name and throw.
        foreach (var layer in opens.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Open(host, layer);
        }

        // Confirms the starting stack, so a layer that failed to open is not mistaken for one
        // closed by the back key.
        Assert.Equal(opens, OpenLayers());
        foreach (var expected in afterEachBack)
        {
            host.Key(KeyCode.Escape);
            host.Step(30);
            Assert.Equal(expected, OpenLayers());
        }

        // The back key may open the dialog, but asking is not quitting: no quit request may have
        // reached the app.
        Assert.False(host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Presses_outside_an_open_popup_reach_nothing_under_it()
    {
        using var host = StartGame();
        Open(host, "shop");
        Open(host, "info");
        // Looks for the close button directly under the panel first and falls back to a search by
        // name at any depth.
        var shopClose = GUIManager.Instance!.ShopScreen!.transform.Find("Panel")?.Find("Close")
            ?? FindByName(GUIManager.Instance.ShopScreen.transform, "Close");
        // These presses go to screen positions, so the open popup has the chance to take them. If
        // they got through, the first would close the shop and the second would open the skins
        // screen.
        host.Tap(shopClose.GetComponent<RectTransform>()!.ScreenCenter);
        host.Tap(MenuButton("SkinsButton").GetComponent<RectTransform>()!.ScreenCenter);
        host.Step(30);
        Assert.Equal("shop info", OpenLayers());
        Assert.False(GUIManager.Instance.SkinsScreen!.ActiveNow);

        // The popup's own button must still work, and it closes the popup while the shop stays
        // open.
        Click(host, Find<ShopInfoPopUp>().okButton);
        Assert.Equal("shop", OpenLayers());
    }

    private static Transform FindByName(Transform t, string name)
    {
        // Inactive objects are searched too, and the first match wins, so the name should be
        // unique below the given transform.
        foreach (var r in t.gameObject.GetComponentsInChildren<RectTransform>(true))
        {
            if (r.name == name)
            {
                return r.transform;
            }
        }

        throw new InvalidOperationException("no " + name);
    }

    [Fact]
    public void The_quit_dialog_mid_flight_freezes_the_run_takes_every_press_and_no_resumes_it()
    {
        using var host = StartGame();
        var character = Character.Instance!;
        // The first taps after the start can fall inside the character's tap time-out: tap until it launches.
        for (var i = 0; i < 20 && character.State == ECharacterState.Idle; i++)
        {
            host.Key(KeyCode.Space);
            host.Step(10);
        }

        // Waits for real flight, because leaving Idle alone does not show that the character is
        // already in the air.
        Assert.True(host.RunUntil(() => character.State is ECharacterState.FlyUp or ECharacterState.FlyDown, 60 * 10));
        host.Step(10);

        host.Key(KeyCode.Escape);
        var dialog = Find<QuitDialog>();
        Assert.True(dialog.IsOpen);
        // The pause is checked two steps after the key press, and the snapshot below is taken only
        // then; a position read earlier could still change and break the comparison.
        host.Step(2);
        Assert.True(CustomTime.IsPaused);
        var at = character.transform.position;
        var bombs = character.BombCount;
        var state = character.State;

        // Taps on the game and the tap keys do not reach it under the dialog.
        host.Tap(new System.Numerics.Vector2(40f, 40f));
        host.Key(KeyCode.Space);
        host.Key(KeyCode.Return);
        host.Step(60);
        // After 60 steps the position, bomb count and state must match the snapshot: the first
        // shows that time stood still, the other two that no tap was stored or acted on.
        Assert.Equal(at, character.transform.position);
        Assert.Equal(bombs, character.BombCount);
        Assert.Equal(state, character.State);
        Assert.True(dialog.IsOpen);

        Click(host, dialog.noButton);
        Assert.False(dialog.IsOpen);
        Assert.False(CustomTime.IsPaused);
        // A changed position after ten steps shows that the flight moves again, not merely that
        // the pause flag was cleared.
        host.Step(10);
        Assert.NotEqual(at, character.transform.position);
        Assert.False(host.Runtime.App.QuitRequested);
    }

    [Fact]
    public void Space_and_enter_tap_the_game_but_not_under_an_open_screen()
    {
        using var host = StartGame();
        var character = Character.Instance!;
        Open(host, "settings");
        host.Key(KeyCode.Space);
        host.Key(KeyCode.Return);
        host.Step(30);
        // Still idle after both keys, so neither press passed through the settings screen to
        // launch the character.
        Assert.Equal(ECharacterState.Idle, character.State);

        host.Key(KeyCode.Escape);
        host.Step(30);
        // The same key now launches, which shows that the open screen was what held it back
        // before.
        host.Key(KeyCode.Return);
        Assert.True(host.RunUntil(() => character.State != ECharacterState.Idle, 30));
    }

    [Fact]
    public void Settings_links_open_in_the_browser_and_rate_us_without_a_store_page_says_so()
    {
        using var host = StartGame(online: true);
        Open(host, "settings");
        var settings = GUIManager.Instance!.SettingsScreen!;
        Click(host, SettingsButton("TermsOfUse"));
        Click(host, SettingsButton("PrivacyPolicy"));
        // Compares the whole list, so the order counts and an extra link would fail as well.
        Assert.Equal([new Uri(settings.termsOfUse), new Uri(settings.privacyPolicy)], _opened);

        Click(host, SettingsButton("RateUs"));
        var info = Find<ShopInfoPopUp>();
        Assert.True(info.IsShown);
        Assert.Equal(StorePage.UnavailableMessage, info.messageText!.text);
        // Still the two earlier links: without a page, rate us shows the message and opens
        // nothing.
        Assert.Equal(2, _opened.Count);
        host.Key(KeyCode.Escape);
        host.Step(30);
        Assert.Equal("settings", OpenLayers());

        // A configured page is where rate us goes.
        var ui = RuntimeSettings.Settings.UISettings;
        // The entry is changed and then stored under its key again, so the lookup holds the new
        // page whether the entry is a struct or a class. The lookup belongs to the running game's
        // settings, hence the change comes after the check of the unconfigured case.
        var page = ui.LocalLookup[StorePage.UrlKey];
        page.StringValue = "https://store.example.org/vantor";
        page.UseRemoteSettings = false;
        ui.LocalLookup[StorePage.UrlKey] = page;
        Click(host, SettingsButton("RateUs"));
        // The newest link must be the configured page, and the message popup must stay closed this
        // time.
        Assert.Equal(new Uri("https://store.example.org/vantor"), _opened[^1]);
        Assert.False(info.IsShown);
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_says_why()
    {
        using var host = StartGame(online: true);
        // The offer is not there at once, so the test waits for it; the button pressed below
        // depends on it.
        Assert.True(host.RunUntil(() => AdmobManager.IsVideoAvailable, 60 * 20), "no video was offered");
        // Taken before the popup opens, so any payment made on the way would show up in the
        // comparison at the end.
        var coins = PlayerProfile.SoftCurrency;
        // The amount is set before the popup is shown.
        RewardPopup.Set.Fire(120);
        RewardPopup.Show.Fire();
        host.Step(30);
        var popup = Find<RewardPopup>();
        Click(host, popup.collectWithVideoButton);
        // The overlay appears some steps after the click, so the test waits for it, then lets it
        // run for ten steps and closes it early.
        Assert.True(host.RunUntil(() => EngineObject.FindObjectOfType<AdvertisementOverlay>() is not null, 120));
        host.Step(10);
        Click(host, Find<AdvertisementOverlay>().closeButton);

        var notice = Find<VideoClosedNotice>();
        Assert.True(host.RunUntil(() => notice.IsShown, 120));
        Assert.Equal(VideoClosedNotice.Message, notice.messageText!.text);
        Assert.Equal(coins, PlayerProfile.SoftCurrency);
        // The reward popup stays open behind the notice, so closing the video does not use up the
        // reward.
        Assert.True(popup.IsShown);
        // The notice goes away without a press: 180 steps later it must be hidden.
        host.Step(60 * 3);
        Assert.False(notice.IsShown);
    }

    private static Button SettingsButton(string name)
    {
        // Includes inactive buttons; a missing name throws with that name in the message.
        foreach (var b in GUIManager.Instance!.SettingsScreen!.gameObject.GetComponentsInChildren<Button>(true))
        {
            if (b.name == name)
            {
                return b;
            }
        }

        throw new InvalidOperationException("no settings button " + name);
    }

    /// <summary>
    /// Reports a connection whatever the machine's network is, which keeps the online tests
    /// independent of it.
    /// </summary>
    private sealed class Connected : IReachability
    {
        private Action<bool>? _changed;

        public bool IsConnected => true;

        event Action<bool> IReachability.ReachabilityChanged
        {
            add => _changed += value;
            remove => _changed -= value;
        }

        /// <summary>
        /// The announcement is posted to the main thread instead of being raised here, and _changed
        /// is read when the posted action runs, so handlers added after this call but before that
        /// point are told too. With no handlers nothing happens. An engine must be running, because
        /// Require is called straight away.
        /// </summary>
        public void Initialize() => Vantor.Engine.EngineRuntime.Require().MainThread.Post(() => _changed?.Invoke(true));
    }

    public void Dispose() => _data.Dispose();
}
