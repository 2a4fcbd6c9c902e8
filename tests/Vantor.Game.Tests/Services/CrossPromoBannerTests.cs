/*
 * Drives CrossPromoBanner through its whole launch path: launch count and stored index in
 * PlayerPrefs, two remote settings, then a probe and a load of the picture. The constructor
 * installs the fakes, Configure writes the settings, and Start builds the banner and runs its
 * first frames, so a test calls Configure before Start. The picture fetcher answers inside the
 * call, which lets a test read the result after one or two frames. Fetch failures are scripted per
 * URL, and opened links and probed or loaded URLs are collected in lists for the assertions.
 */
using System.Numerics;
using System.Text.Json;
using FirebaseModules;
using PlayerControl;
using RuntimeSettings;
using Vantor.Engine;
using Vantor.Game.Tests.Economy;

namespace Vantor.Game.Tests.Services;

/// <summary>
/// The promotion banner over a scripted picture fetcher: which promotion a launch shows, how the index rotates and
/// is stored, and how failures move on to the next promotion.
/// </summary>
public sealed class CrossPromoBannerTests : EconomyFixture
{
    private readonly Vantor.Game.Tests.Core.FakeReachability _net = new() { IsConnected = true };
    private readonly FakePictures _pictures = new();
    /// <summary>
    /// Filled by the URL opener set in the constructor, so a tap adds to this list instead of
    /// opening a browser.
    /// </summary>
    private readonly List<Uri> _opened = new();
    private Character? _ch;
    private CrossPromoBanner? _banner;

    public CrossPromoBannerTests()
    {
        // The fakes go in before the profile starts and the first frame runs, so the banner that
        // Start creates later works against them.
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, HostActivity = Host, Social = Social, Reachability = _net, RemotePictures = _pictures });
        Runtime.App.UrlOpener = _opened.Add;
        ReactiveEngine.Install(Runtime);
        StartProfile();
        Frames(1);
    }

    /// <summary>
    /// The name goes into the caption, the store link and the picture address alike, so a test can
    /// tell from any of them which entry was used.
    /// </summary>
    private static string Entry(string name, bool show = true)
        => JsonSerializer.Serialize(new { Show = show, DisplayText = name, PlayStoreURL = "https://store.example/" + name, AppStoreURL = "", VideoURL = "http://pictures.example/" + name + ".gif" });

    /// <summary>
    /// Builds the settings JSON from a pattern with one letter per entry: S is shown, any other
    /// letter hidden. "SHS" gives game0 shown, game1 hidden and game2 shown, so the number in a
    /// name is the entry's index.
    /// </summary>
    private static string List(string pattern, int every = 10)
        => "{\"SwitchBannerEachX\":" + every + ",\"CrossPromoList\":[" + string.Join(",", pattern.Select((c, i) => Entry("game" + i, c == 'S'))) + "]}";

    /// <summary>
    /// Null until the first Configure; later calls change this same instance, because a new group
    /// would not reach a banner that already holds the old one.
    /// </summary>
    private MonetizationSettings? _settings;

    /// <summary>Sets the two settings (in the one settings group the banner holds, as new remote values do).</summary>
    private void Configure(string json, bool enabled = true)
    {
        if (_settings is null)
        {
            _settings = Group<MonetizationSettings>((SettingsConst.CrossPromoBannerEnabled, enabled), (SettingsConst.CrossPromoJSON, json));
            Settings.MonetizationSettings = _settings;
            return;
        }

        Set(_settings, SettingsConst.CrossPromoBannerEnabled, enabled);
        Set(_settings, SettingsConst.CrossPromoJSON, json);
    }

    /// <summary>Starts the banner as the main scene does, with the character idling, and runs its first refresh.</summary>
    private CrossPromoBanner Start(int launchesBefore = 0, int storedIndex = 0)
    {
        // Both values must be stored before the root is activated below, since the banner counts
        // the launch and picks its entry as it starts.
        PlayerPrefs.SetInt(CrossPromoBanner.CurrentGameSessionPrefKey, launchesBefore);
        PlayerPrefs.SetInt(CrossPromoBanner.CurrentBannerPrefKey, storedIndex);
        _ch ??= new GameObject("Character").AddComponent<Character>();
        // The character only carries State here: it is disabled and the tests set its state by
        // hand.
        _ch.enabled = false;
        _ch.State = ECharacterState.Idle;
        var root = new GameObject("Banner");
        root.AddComponent<RectTransform>();
        // The root stays inactive while the fields are wired, so the banner does not start with
        // null references; activating it below is what starts it.
        root.SetActive(false);
        var card = new GameObject("Card", root.transform);
        card.AddComponent<RectTransform>();
        var popup = card.AddComponent<UIPopup>();
        // With no duration, showing and hiding need no extra frames for an animation.
        popup.duration = 0f;
        card.SetActive(false);
        _banner = root.AddComponent<CrossPromoBanner>();
        _banner._uiElement = popup;
        _banner._videoPlayer = root.AddComponent<VideoPlayer>();
        _banner._picture = UIFactory.CreateImage("Picture", card.transform, Vector4.One);
        _banner._displayText = UIFactory.CreateText("Caption", card.transform, string.Empty);
        root.SetActive(true);
        Frames(2);
        return _banner;
    }

    /// <summary>
    /// Checks the popup's own flag and its object, as either could be out of step with the other.
    /// </summary>
    private bool Shown => _banner!._uiElement!.IsShown && _banner._uiElement.gameObject.activeSelf;

    /// <summary>
    /// Null while the banner is hidden, even if it still holds a promotion, so a null result means
    /// that nothing is on screen.
    /// </summary>
    private string? ShownName => Shown ? _banner!.CurrentData?.DisplayText : null;

    [Theory]
    [InlineData(0, 0, 10, "SSS", "game0", 0)] // first launch of all
    [InlineData(4, 0, 10, "SSS", "game0", 0)] // launch 5: no rotation
    [InlineData(8, 1, 10, "SSS", "game1", 1)] // launch 9: no rotation
    [InlineData(9, 0, 10, "SSS", "game1", 1)] // launch 10 rotates
    [InlineData(19, 2, 10, "SSS", "game0", 0)] // launch 20 rotates past the end and wraps
    [InlineData(2, 7, 10, "SSS", "game1", 1)] // a stored index larger than the list wraps
    [InlineData(2, 1, 10, "SHS", "game2", 2)] // hidden entries are stepped over; the shown one is stored
    [InlineData(2, 2, 10, "HHS", "game2", 2)]
    [InlineData(9, 0, 0, "SSS", "game0", 0)] // no rotation period: never rotates, and does not divide by it
    [InlineData(9, 0, -4, "SSS", "game0", 0)]
    public void A_launch_shows_the_promotion_its_count_and_the_stored_index_pick(int launchesBefore, int stored, int every, string pattern, string shown, int storedAfter)
    {
        // Row (19, 2, 10) is launch 20, a multiple of 10, so index 2 becomes 3 and wraps to 0 in a
        // list of three. Row (2, 1, "SHS") is launch 3, so nothing rotates, but entry 1 is hidden
        // and index 2 is shown and stored.
        Configure(List(pattern, every));
        Start(launchesBefore, stored);
        // One start counts as exactly one launch, whether or not it rotates.
        Assert.Equal(launchesBefore + 1, PlayerPrefs.GetInt(CrossPromoBanner.CurrentGameSessionPrefKey));
        Assert.Equal(shown, ShownName);
        Assert.Equal(storedAfter, PlayerPrefs.GetInt(CrossPromoBanner.CurrentBannerPrefKey));
        // The image and the player share one texture object, so each frame the player writes shows
        // without assigning the sprite again.
        Assert.Same(_banner!._videoPlayer!.targetTexture, _banner._picture!.sprite);
        Assert.Equal(shown, _banner._displayText!.text);
    }

    [Fact]
    public void The_picture_loops_frame_by_frame_into_its_texture()
    {
        Configure(List("S"));
        var banner = Start();
        var player = banner._videoPlayer!;
        Assert.True(player.isPlaying);
        // The first four bytes are one RGBA pixel; that is enough, because the fake fills a whole
        // frame with one colour.
        Assert.Equal(FakePictures.Colour(0), player.targetTexture!.Pixels[..4]);
        // The fake picture has two frames of 0.1 seconds each, so these frames lead to the second
        // one and the next six wrap back to the first.
        Frames(7);
        Assert.Equal(1, player.frame);
        Assert.Equal(FakePictures.Colour(1), player.targetTexture.Pixels[..4]);
        Frames(6);
        Assert.Equal(0, player.frame);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void An_unreachable_picture_is_skipped_at_the_next_refresh_and_an_undecodable_one_at_once()
    {
        // The two error sets fail at different steps: game0 fails its probe and is never loaded,
        // while game1 passes the probe and fails on loading.
        _pictures.TestErrors.Add("http://pictures.example/game0.gif");
        _pictures.LoadErrors.Add("http://pictures.example/game1.gif");
        Configure(List("SSS"));
        var banner = Start();
        // A failed probe ends this attempt: game1 is not tried until Refresh is called again.
        Assert.Null(ShownName);
        Assert.False(banner.VideoFetched);

        // Next refresh: game1 answers but cannot be decoded, so game2 is fetched at once and shown.
        banner.Refresh();
        Frames(1);
        Assert.Equal("game2", ShownName);
        Assert.Equal(2, PlayerPrefs.GetInt(CrossPromoBanner.CurrentBannerPrefKey));
        // Counts the loads of game1 so that the check at the end can prove there was no second
        // one.
        Assert.Equal(1, _pictures.Loads.Count(u => u.EndsWith("game1.gif", StringComparison.Ordinal)));

        // The run hides it; back on the launch spot the broken picture is not tried again.
        _ch!.State = ECharacterState.Launch;
        // Leaving Idle hides the banner and also drops the fetched state, so the next show has to
        // fetch again.
        Frames(1);
        Assert.False(Shown);
        Assert.False(banner.VideoFetched);
        _ch.State = ECharacterState.Idle;
        banner.Refresh();
        Frames(1);
        Assert.Equal("game2", ShownName);
        Assert.Equal(1, _pictures.Loads.Count(u => u.EndsWith("game1.gif", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("", true, true)]
    [InlineData("{\"CrossPromoList\":[]}", true, true)]
    [InlineData("HH", true, true)]
    [InlineData("SS", false, true)]
    [InlineData("SS", true, false)]
    public void Without_a_showable_entry_the_setting_or_the_network_the_banner_stays_hidden(string pattern, bool enabled, bool online)
    {
        _net.IsConnected = online;
        // An empty string or one that starts with a brace is used as raw JSON; anything else is a
        // pattern for List.
        Configure(pattern.StartsWith('{') || pattern.Length == 0 ? pattern : List(pattern), enabled);
        var banner = Start();
        Assert.False(Shown);
        Assert.False(banner.VideoFetched);
        // No address was even probed, so each of these conditions is checked before any request
        // goes out.
        Assert.Empty(_pictures.Tests);
    }

    [Fact]
    public void A_promotion_list_that_does_not_parse_keeps_the_previous_one()
    {
        Configure(List("SS"));
        var banner = Start();
        var before = banner.Promotions;
        // The bad inputs are broken syntax, an array in place of the object, a number in place of
        // the list and text in place of a number. Each must leave the very same Promotions object
        // in place, not an equal copy.
        foreach (var bad in new[] { "{not json", "[1,2]", "{\"CrossPromoList\":7}", "{\"SwitchBannerEachX\":\"ten\"}" })
        {
            Configure(bad);
            // The banner reads the list again on this signal, so the changed setting is followed
            // by it here and below.
            FirebaseManager.NewConfigFetched.Fire();
            Assert.Same(before, banner.Promotions);
        }

        Assert.True(Logged("promotion list ignored"));
        // A good list is still accepted after several bad ones.
        Configure(List("SSS"));
        FirebaseManager.NewConfigFetched.Fire();
        Assert.Equal(3, banner.Promotions.CrossPromoList.Count);
    }

    [Fact]
    public void A_tap_opens_the_store_page_and_reports_the_click_only_while_a_promotion_is_fetched()
    {
        // With game0 unreachable the first refresh fetches nothing, which gives the state in which
        // a tap must do nothing.
        _pictures.TestErrors.Add("http://pictures.example/game0.gif");
        Configure(List("SS"));
        var banner = Start();
        banner.OnPointerClick();
        Assert.Empty(_opened);
        Assert.DoesNotContain(TrackedEvents, e => e == CrossPromoBanner.ClickEvent);

        banner.Refresh();
        Frames(1);
        Assert.Equal("game1", ShownName);
        banner.OnPointerClick();
        Assert.Equal([new Uri("https://store.example/game1")], _opened);
        // The click also reaches the host as an event whose JSON carries the caption and the link
        // of the promotion on screen.
        Assert.Contains(Host.CallsOf("trackEvent"), c => c.Contains("crossPromoClick", StringComparison.Ordinal)
            && c.Contains("\"displayName\":\"game1\"", StringComparison.Ordinal) && c.Contains("\"link\":\"https://store.example/game1\"", StringComparison.Ordinal));
    }

    /// <summary>Answers at once: two-frame pictures of a known colour per frame, or the errors it is told.</summary>
    private sealed class FakePictures : IRemotePictures
    {
        public HashSet<string> TestErrors { get; } = new();

        public HashSet<string> LoadErrors { get; } = new();

        public List<string> Tests { get; } = new();

        public List<string> Loads { get; } = new();

        public static byte[] Colour(int frame) => frame == 0 ? [200, 30, 30, 255] : [30, 30, 200, 255];

        /// <summary>
        /// Calls back before returning and ignores the timeout; a null error means the address is
        /// reachable. The address is recorded first, so failed probes are counted too.
        /// </summary>
        public void Test(string url, TimeSpan timeout, Action<string?> done)
        {
            Tests.Add(url);
            done(TestErrors.Contains(url) ? "unreachable" : null);
        }

        public void Load(string url, Action<AnimatedPicture?, string?> done)
        {
            Loads.Add(url);
            if (LoadErrors.Contains(url))
            {
                done(null, "not a picture");
                return;
            }

            var frames = new[] { Fill(Colour(0)), Fill(Colour(1)) };
            done(new AnimatedPicture(4, 2, frames, [0.1f, 0.1f]), null);
        }

        private static byte[] Fill(byte[] rgba)
        {
            // A frame of 4 by 2 pixels at 4 bytes each is 32 bytes, so the loop copies the colour
            // eight times.
            var px = new byte[4 * 2 * 4];
            for (var i = 0; i < px.Length; i += 4)
            {
                rgba.CopyTo(px, i);
            }

            return px;
        }
    }
}
