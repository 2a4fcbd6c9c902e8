/*
 * Checks how the skin screen, the preview, the profile and the worn character stay in step when
 * skins are selected, bought, randomized or announced. The constructor installs the platform and a
 * five-skin catalogue before it builds the UI, because the screen and the skin components read
 * them. A test usually opens the screen with Toggle, acts on a tile found by id, then compares
 * PlayerProfile, the preview model and the one character under _holder. The profile changes at
 * once, while the worn model is read a frame later. The popup tests leave the screen closed and
 * raise unlocks through NewSkinPopUp's static entry.
 */
using PlayerControl;
using R3;
using RuntimeSettings;
using Skins;
using UI;
using Vantor.Engine;
using Vantor.Game.Tests.Core;

namespace Vantor.Game.Tests.UI;

/// <summary>The built skin screen and new-skin popup over a small catalogue: a free skin, a distance, a gem and a VIP skin, and the randomizer.</summary>
public sealed class SkinsScreenTests : UIFixture
{
    /// <summary>
    /// Passed to the platform as its host activity; the tests read the tracked skinUse and
    /// skinUnlock events back from it.
    /// </summary>
    private readonly FakeSdk _sdk = new();
    private readonly MainUi _ui;
    private readonly SkinsScreen _screen;
    private readonly SkinPreview _preview;
    private readonly SkinIconCache _icons;
    /// <summary>
    /// Parent of the worn character. It should hold exactly one child whenever Worn is read.
    /// </summary>
    private readonly Transform _holder;

    public SkinsScreenTests()
    {
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, Cloud = Cloud, HostActivity = _sdk });
        Runtime.Screen.Width = 1280;
        Runtime.Screen.Height = 720;
        Runtime.AddSystem(new UIEventSystem(Runtime));
        var settings = new SkinSettings { name = "SkinSettings" };
        settings.Skins.AddRange(
        [
            MakeSkin("rookie", SkinUnlockType.Distance, 0, fromStart: true),
            MakeSkin("ninja", SkinUnlockType.Distance, 500),
            MakeSkin("pirate", SkinUnlockType.HardCurrency, 50),
            MakeSkin("royal", SkinUnlockType.VIPSubscription, 0),
            MakeSkin("random", SkinUnlockType.Distance, 0, randomizer: true),
        ]);
        settings.PushLocalDefaults();
        Settings.SkinSettings = settings;

        var skins = new GameObject("Skins");
        // The object stays inactive while its components are added, so that _parentTo is set
        // before the setter becomes active and puts a character under it.
        skins.SetActive(false);
        skins.AddComponent<SkinLookup>();
        skins.AddComponent<SkinUnlocker>();
        _holder = new GameObject("Holder").transform;
        skins.AddComponent<PlayerSkinSetter>()._parentTo = _holder;
        skins.SetActive(true);

        _ui = MainUiTemplates.Build();
        (_preview, _icons) = SkinStudio.Build(_ui);
        _screen = _ui.Manager.SkinsScreen!;
        Frames(2);
    }

    /// <summary>
    /// The id is the source of the names the tests look for: "ninja" gives SkinName "NINJA" and the
    /// models "Model ninja" and "Preview ninja". A randomizer gets no models, because it shows
    /// those of another skin.
    /// </summary>
    private static Skin MakeSkin(string id, SkinUnlockType type, int value, bool fromStart = false, bool randomizer = false)
        => new()
        {
            Id = id,
            SkinName = id.ToUpperInvariant(),
            LocalUnlockType = type,
            LocalValueToUnlock = value,
            AvailableFromStart = fromStart,
            IsRandomizerSkin = randomizer,
            InGameModel = randomizer ? null : new Template("Model " + id, root => root.AddComponent<Character>()),
            PreviewModel = randomizer ? null : new Template("Preview " + id, root => HumanoidRig.Build(root, SkinLook.Default)),
        };

    /// <summary>Lays the UI out as a drawn frame would (headless, only pointer events do), so taps land where the elements are.</summary>
    private static void LayOut() => UIEventSystem.current!.Raycast(System.Numerics.Vector2.Zero);

    /// <summary>
    /// With any number of children but one it returns the count, for example "children: 2", so a
    /// failed comparison tells at once that an old character was left behind or none was made.
    /// </summary>
    private string Worn => _holder.childCount == 1 ? _holder.GetChild(0).gameObject.name : "children: " + _holder.childCount;

    /// <summary>
    /// Looked up afresh on each call, because the screen lists its tiles anew when it opens and
    /// after a purchase; a kept reference may no longer be the listed tile.
    /// </summary>
    private SkinItem Tile(string id) => _screen.Items.Single(t => t.SkinId == id);

    private RandomizedSkinItem Randomizer => _screen._rndItem!;

    private string? PreviewModelName => _preview.CurrentModel?.name;

    [Fact]
    public void Tiles_show_what_each_skin_needs_and_the_worn_one_is_highlighted()
    {
        // Tiles exist in the list only while the screen is open.
        Assert.Empty(_screen.Items);
        _screen.Toggle();
        Assert.True(_screen.ActiveNow);
        Assert.Equal(["rookie", "ninja", "pirate", "royal"], _screen.Items.Select(t => t.SkinId));
        Assert.Same(_screen._content, Randomizer.transform.parent!.GetComponent<RectTransform>());
        // The randomizer is not in Items but shares the content parent, where it must stay the
        // last sibling, behind the listed skins.
        Assert.Equal(_screen._content!.transform.childCount - 1, Randomizer.transform.GetSiblingIndex());

        // A null distance or price means that its label must be hidden. The royal row is wearable
        // without being owned: it reports itself unlocked, yet the counter checked below reads 1,
        // for rookie.
        var rows = new (string Id, bool Wearable, bool Locked, string? Distance, string? Price)[]
        {
            ("rookie", true, false, null, null),
            ("ninja", false, true, "REACH 500m TO UNLOCK", null),
            ("pirate", false, true, null, "50"),
            ("royal", true, false, null, null),
        };
        foreach (var (id, wearable, locked, distance, price) in rows)
        {
            var tile = Tile(id);
            Assert.Equal(wearable, tile.HasSkinUnlocked);
            Assert.Equal(locked, tile.IsLocked);
            Assert.Equal(distance is not null, tile._distanceRoot!.activeSelf);
            Assert.Equal(price is not null, tile._hardCurrencyRoot!.activeSelf);
            if (distance is not null)
            {
                Assert.Equal(distance, tile._distanceText!.text);
            }

            if (price is not null)
            {
                Assert.Equal(price, tile._hardCurrencyText!.text);
            }

            Assert.Equal(id.ToUpperInvariant(), tile._nameText!.text);
            Assert.Same(_icons.GetIcon(tile.Skin), tile._icon!.texture);
            Assert.Equal(id == "rookie", tile.IsSelected);
        }

        // Owned: the free skin and the randomizer; listed: every skin but the randomizer.
        Assert.Equal("1", _screen._unlockedSkinsText!.text);
        Assert.Equal("4", _screen._totalSkinsText!.text);
        Assert.Equal("Preview rookie", PreviewModelName);
        Assert.Equal("WORN", _screen._previewStatus!.text);

        // While open the menu steps aside and the next character takes the preview pose.
        Assert.False(_ui.Header.ActiveNow);
        Assert.False(_ui.Manager.ButtonsParent!.buttons[0]!.activeSelf);
        Assert.False(_ui.Manager.ButtonsParent!.buttons[1]!.activeSelf);
        Assert.True(_ui.Manager.ButtonsParent!.buttons[2]!.activeSelf);
    }

    [Fact]
    public void Selecting_previews_every_skin_but_wears_only_one_the_player_may_wear()
    {
        _screen.Toggle();
        // Kept from before the change, so that the test can prove that this very object is
        // destroyed and not merely moved out of the holder.
        var rookieCharacter = _holder.GetChild(0).gameObject;

        // A locked skin moves the selection and the preview, but the profile keeps rookie, and the
        // status text says what is missing.
        Tile("ninja").ToggleSelectedState();
        Assert.True(Tile("ninja").IsSelected);
        Assert.False(Tile("rookie").IsSelected);
        Assert.Equal("Preview ninja", PreviewModelName);
        Assert.Equal("rookie", PlayerProfile.CurrentSkin);
        Assert.Equal("REACH 500m TO UNLOCK", _screen._previewStatus!.text);

        Tile("royal").ToggleSelectedState();
        Assert.Equal("royal", PlayerProfile.CurrentSkin);
        Frames(1);
        Assert.Equal("Model royal", Worn);
        Assert.True(rookieCharacter.IsDestroyed);
        // The event carries the display name, which MakeSkin wrote in capitals, so the search is
        // for "ROYAL" in quotes and not for the id.
        Assert.Contains(_sdk.Tracked("skinUse"), p => p.Contains("\"ROYAL\"", StringComparison.Ordinal));

        // A gem skin the player cannot afford offers its price under the preview.
        Tile("pirate").ToggleSelectedState();
        Assert.True(_screen._previewBuyButton!.gameObject.activeSelf);
        Assert.Equal("BUY 50", _screen._previewBuyText!.text);

        // Deselecting leaves no tile selected, so the camera stops and the texture is due to be
        // cleared to transparent; without that the last picture of the pirate would remain. The
        // worn skin is still royal, since the pirate was never put on.
        _screen.Deselect(Tile("pirate"));
        Assert.Null(_screen.Selected);
        Assert.False(Tile("pirate").IsSelected);
        Assert.False(_preview.IsShowing);
        Assert.False(_preview._previewCamera!.enabled);
        Assert.Equal(Color.clear, _preview.Texture!.PendingClear);
        Assert.Equal("royal", PlayerProfile.CurrentSkin);
    }

    [Fact]
    public void While_the_screen_is_open_each_new_character_takes_the_preview_pose_and_closing_turns_it_back()
    {
        Assert.Equal(ECharacterState.Idle, Character.Instance!.State);
        _screen.Toggle();
        Frames(1);
        Assert.Equal(ECharacterState.Reskin, Character.Instance!.State);
        Tile("royal").ToggleSelectedState();
        Frames(1);
        Assert.Equal("Model royal", Character.Instance!.name);
        Assert.Equal(ECharacterState.Reskin, Character.Instance.State);

        _screen.Toggle();
        Assert.Equal(ECharacterState.Idle, Character.Instance!.State);
        // Firing Reset prepares the next run. With the screen closed the character must stay Idle,
        // which shows that the preview pose is not carried over.
        RewardPopup.Reset.Fire();
        Frames(1);
        Assert.Equal(ECharacterState.Idle, Character.Instance!.State);
    }

    [Fact]
    public void Buying_with_one_gem_short_only_animates_and_with_enough_unlocks_wears_and_selects_the_skin()
    {
        // The pirate costs 50, so 49 is the largest balance that must still be refused.
        PlayerProfile.AddHardCurrency(49);
        _screen.Toggle();
        var pirate = Tile("pirate");
        pirate.ToggleSelectedState();
        Seconds(0.5f);
        LayOut();
        Tap(pirate._buyButton!);
        Frames(3);
        // Both pulses are caught a few frames after the tap, while they are still growing. The
        // later check after half a second shows that the price is back at scale 1, so a refused
        // purchase leaves no lasting change.
        Assert.True(_screen._hardCurrency!.transform.localScale.X > 1.01f, "the gem counter pulses");
        Assert.True(pirate._hardCurrencyRoot!.transform.localScale.X > 1.01f, "the price pulses");
        Assert.Equal(49, PlayerProfile.HardCurrency);
        Assert.False(PlayerProfile.HasUnlockedSkin("pirate"));
        Assert.Empty(_sdk.Tracked("skinUnlock"));
        Seconds(0.5f);
        Assert.Equal(1f, pirate._hardCurrencyRoot!.transform.localScale.X, 3);

        PlayerProfile.AddHardCurrency(1);
        // 49 + 1 = 50 meets the price exactly, so the sale goes through and leaves 0. The call
        // skips the button, whose path the refused tap has already covered.
        _screen.PurchaseSkin(pirate);
        Assert.Equal(0, PlayerProfile.HardCurrency);
        Assert.True(PlayerProfile.HasUnlockedSkin("pirate"));
        Assert.Equal("pirate", PlayerProfile.CurrentSkin);
        Assert.Single(_sdk.Tracked("skinUnlock"), p => p.Contains("\"PIRATE\"", StringComparison.Ordinal));
        Assert.Equal("2", _screen._unlockedSkinsText!.text);

        // The tiles were listed anew: the bought skin's tile is the selected one, unlocked, one tile per skin.
        Assert.Equal(["rookie", "ninja", "pirate", "royal"], _screen.Items.Select(t => t.SkinId));
        Assert.True(Tile("pirate").IsSelected);
        Assert.False(Tile("pirate").IsLocked);
        Assert.Single(_screen.Items, t => t.IsSelected);
        Assert.Same(Tile("pirate"), _screen.Selected);
        Assert.Equal("Preview pirate", PreviewModelName);
        Frames(1);
        Assert.Equal("Model pirate", Worn);

        // Bought once: pressing its price again sells nothing more.
        PlayerProfile.AddHardCurrency(100);
        // The skin is already owned, so the balance must stay at the 100 just added and not drop
        // to 50.
        _screen.PurchaseSkin(Tile("pirate"));
        Assert.Equal(100, PlayerProfile.HardCurrency);
    }

    /// <summary>
    /// A negative price is refused, or -5 would raise 10 gems to 15. A price of 20 is beyond 10
    /// gems and changes nothing. A price of 10 takes the last gem, and a price of 0 is a valid sale
    /// that leaves the 3 gems alone.
    /// </summary>
    [Theory]
    [InlineData(-5, 10, false, 10)]
    [InlineData(20, 10, false, 10)]
    [InlineData(10, 10, true, 0)]
    [InlineData(0, 3, true, 3)]
    public void A_purchase_spends_gems_and_unlocks_together_or_changes_nothing(long price, long gems, bool sold, long left)
    {
        PlayerProfile.AddHardCurrency(gems);
        Assert.Equal(sold, PlayerProfile.BuySkin("pirate", price));
        Assert.Equal(sold, PlayerProfile.HasUnlockedSkin("pirate"));
        Assert.Equal(left, PlayerProfile.HardCurrency);
    }

    [Fact]
    public void The_randomizer_tile_wears_the_randomizer_and_previews_an_available_skin()
    {
        _screen.Toggle();
        Randomizer.ToggleSelectedState();
        Assert.True(Randomizer.IsSelected);
        Assert.False(Tile("rookie").IsSelected);
        // The profile stores the randomizer's own id, not the skin it picked. The pick can be
        // rookie or royal, the two that are wearable here, so either passes; ninja and pirate are
        // locked and must not appear.
        Assert.Equal("random", PlayerProfile.CurrentSkin);
        Assert.Contains(PreviewModelName, new[] { "Preview rookie", "Preview royal" });
        Frames(1);
        Assert.Contains(Worn, new[] { "Model rookie", "Model royal" });

        // Reopened with the randomizer worn, its tile is the highlighted one.
        _screen.Toggle();
        Assert.False(Randomizer.IsSelected);
        _screen.Toggle();
        Assert.True(Randomizer.IsSelected);
        Assert.DoesNotContain(_screen.Items, t => t.IsSelected);
    }

    [Fact]
    public void Opening_and_closing_many_times_keeps_one_tile_per_skin_and_the_back_key_closes_the_screen()
    {
        // Open, the content holds four tiles and the randomizer, which makes 5 children; closed,
        // the randomizer alone is left. The four tiles still exist outside the content and the
        // count stays at 4 over six rounds, so tiles are reused and not piled up.
        for (var i = 0; i < 6; i++)
        {
            _screen.Toggle();
            Frames(2);
            Assert.Equal(4, _screen.Items.Count);
            Assert.Equal(5, _screen._content!.transform.childCount);
            Assert.Equal(4, _screen.Items.Select(t => t.SkinId).Distinct().Count());
            _screen.Toggle();
            Frames(2);
            Assert.Empty(_screen.Items);
            Assert.Equal(1, _screen._content!.transform.childCount);
            Assert.Equal(4, EngineObject.FindObjectsOfType<SkinItem>(includeInactive: true).Length);
        }

        // Four listed skins give four textures, and four drawings after six openings mean that an
        // icon is drawn once and then kept.
        Assert.Equal(4, _icons.TextureCount);
        Assert.Equal(4, _icons.DrawnCount);
        Assert.False(_preview._previewCamera!.enabled);

        // Open and warm: the turning preview and the laid-out screen allocate nothing per frame, into the one texture.
        var texture = _preview.Texture;
        _screen.Toggle();
        Assert.Same(texture, _preview.Texture);
        Assert.True(_preview._previewCamera!.enabled);
        var list = new UIDrawList();
        // Warm-up: the frames and one build let buffers grow to their size before the count is
        // taken, so that the loop below measures the steady state alone. The counter covers this
        // thread only.
        Frames(30);
        list.Build(Runtime);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            Runtime.Tick(1f / 60f);
            list.Build(Runtime);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Closes the screen left open by the measurement; the next Toggle opens it again for the
        // back key. The first back then closes just the screen, and the second, with nothing left
        // above the menu, opens the quit dialog.
        _screen.Toggle();

        _screen.Toggle();
        var escape = _ui.Manager.GetComponent<EscapeButtonManager>()!;
        escape.HandleBack();
        Assert.False(_screen.ActiveNow);
        Assert.True(_ui.Header.ActiveNow);
        Assert.False(_ui.Quit.IsOpen);
        escape.HandleBack();
        Assert.True(_ui.Quit.IsOpen);
    }

    [Fact]
    public void Two_skins_of_one_run_are_announced_one_after_the_other_and_the_popup_closes_after_the_second()
    {
        var popup = _ui.Root.GetComponentInChildren<NewSkinPopUp>(true)!;
        var selects = 0;
        NewSkinPopUp.SkinSelect += () => selects++;
        var changes = new List<SkinData>();
        // The list must end with exactly the two chosen skins in order, so nothing may arrive on
        // subscribing or when a skin is merely announced.
        PlayerProfile.CurrentSkinChanged.Subscribe(changes.Add);

        NewSkinPopUp.RaiseNewSkinAvailable(new SkinUnlockData("ninja", false));
        // Raised while ninja is on show, so pirate must wait its turn and not replace it.
        NewSkinPopUp.RaiseNewSkinAvailable(new SkinUnlockData("pirate", false));
        Assert.True(popup.IsShown);
        Assert.Equal("ninja", popup.CurrentSkin!.Id);
        Assert.Equal("500m REACHED!", popup._unlockText!.text);
        Assert.Same(_icons.GetIcon(popup.CurrentSkin), popup._skinPreview!.texture);

        Seconds(0.5f);
        LayOut();
        Tap(popup._selectButton!);
        Assert.True(popup.IsShown);
        Assert.Equal("pirate", popup.CurrentSkin!.Id);
        Assert.Equal("50m REACHED!", popup._unlockText!.text);
        // SkinSelect lets the run end go on, so it must stay silent while another skin is waiting.
        // It fires once, when the second choice empties the queue.
        Assert.Equal(0, selects);

        popup.Select();
        Assert.False(popup.IsShown);
        Assert.Null(popup.CurrentSkin);
        Assert.Equal(1, selects);
        Assert.Equal([new SkinData("ninja", true), new SkinData("pirate", true)], changes);
        Assert.Equal("pirate", PlayerProfile.CurrentSkin);

        // Chosen in the popup, the skin is put on when the next run is prepared.
        Assert.Equal("Model rookie", Worn);
        RewardPopup.Reset.Fire();
        Frames(1);
        Assert.Equal("Model pirate", Worn);

        // With no skin on show a further Select must do nothing, so a late press cannot let the
        // run end go on twice.
        popup.Select();
        Assert.Equal(1, selects);
    }

    /// <summary>
    /// Three reasons not to show a skin: the unlock came from the cloud, the id is on the popup's
    /// ignore list, or no skin in the catalogue has that id.
    /// </summary>
    [Theory]
    [InlineData("ninja", true, false)]
    [InlineData("ninja", false, true)]
    [InlineData("nobody", false, false)]
    public void A_skin_that_is_not_shown_lets_the_waiting_run_end_go_on(string id, bool fromCloud, bool ignoreListed)
    {
        var popup = _ui.Root.GetComponentInChildren<NewSkinPopUp>(true)!;
        if (ignoreListed)
        {
            popup._ignoreList.Add(id);
        }

        var selects = 0;
        NewSkinPopUp.SkinSelect += () => selects++;
        NewSkinPopUp.RaiseNewSkinAvailable(new SkinUnlockData(id, fromCloud));
        Assert.False(popup.IsShown);
        Assert.Equal(0, popup.QueuedCount);
        // The signal is held back for a moment and comes within the next two frames. That delay is
        // what lets a skin raised right afterwards take over, as the second half of the test
        // shows.
        Assert.Equal(0, selects);
        Frames(2);
        Assert.Equal(1, selects);

        // Followed at once by a skin that is shown, the run end waits for that one's button instead.
        NewSkinPopUp.RaiseNewSkinAvailable(new SkinUnlockData(id, fromCloud));
        NewSkinPopUp.RaiseNewSkinAvailable(new SkinUnlockData("pirate", false));
        Frames(2);
        Assert.True(popup.IsShown);
        // Still 1: the pending signal of the skipped skin was dropped when pirate was shown.
        // Pirate's own Select then brings the count to 2.
        Assert.Equal(1, selects);
        popup.Select();
        Assert.Equal(2, selects);
    }
}
