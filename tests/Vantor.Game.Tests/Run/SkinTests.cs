/*
 * Covers how skins are unlocked, announced and put on the character. Each test installs its own
 * skin list with UseSkins, creates the lookup, unlocker and setter with Scene, then marks the
 * profile ready and lets frames pass so that the components settle. From there it changes the best
 * score, the chosen skin or the popup state and checks the profile, the tracked events, the locked
 * list and the model under the holder. Unlock announcements are collected in _announced for the
 * whole test.
 */
using PlayerControl;
using R3;
using RuntimeSettings;
using Skins;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.Run;

public sealed class SkinTests : RunFixture
{
    private readonly List<SkinUnlockData> _announced = new();

    /// <summary>
    /// Subscribing in the constructor, before a test builds its scene, means an announcement made
    /// during start-up is caught too.
    /// </summary>
    public SkinTests() => SkinUnlocker.NewSkinUnlockedByScore.Subscribe(_announced.Add);

    /// <summary>
    /// The upper-case name is what shows up in tracked events and remote value keys, while the id
    /// is what the profile stores. The model's name carries the id, so a test can tell from the
    /// setter's current object which skin is worn.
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
            InGameModel = new Template("Model " + id, root => root.AddComponent<MeshRenderer>()),
        };

    private static void UseSkins(params Skin[] skins)
    {
        var settings = new SkinSettings { name = "SkinSettings" };
        settings.Skins.AddRange(skins);
        // The skins are in the list before their local defaults are pushed, and the settings are
        // published after that.
        settings.PushLocalDefaults();
        Settings.SkinSettings = settings;
    }

    /// <summary>
    /// Call after UseSkins, as the components work from the published settings. The holder gets the
    /// dressed model as its child, which lets tests check that old models do not pile up.
    /// </summary>
    private static (SkinLookup Lookup, SkinUnlocker Unlocker, PlayerSkinSetter Setter, Transform Holder) Scene()
    {
        var go = new GameObject("Skins");
        var lookup = go.AddComponent<SkinLookup>();
        var unlocker = go.AddComponent<SkinUnlocker>();
        var holder = new GameObject("Holder").transform;
        var setter = go.AddComponent<PlayerSkinSetter>();
        setter._parentTo = holder;
        return (lookup, unlocker, setter, holder);
    }

    [Fact]
    public void On_first_install_the_free_skin_is_unlocked_silently_and_worn()
    {
        // The starting skin is owned and the 500 skin stays locked. A free skin must not count as
        // an achievement, so neither an announcement nor a tracked event is expected.
        UseSkins(MakeSkin("rookie", SkinUnlockType.Distance, 0, fromStart: true), MakeSkin("ninja", SkinUnlockType.Distance, 500));
        var (_, _, setter, holder) = Scene();
        PlayerProfile.SetProfileReady();
        Frames(2);
        Assert.True(PlayerProfile.HasUnlockedSkin("rookie"));
        Assert.False(PlayerProfile.HasUnlockedSkin("ninja"));
        Assert.Empty(Sdk.Tracked("skinUnlock"));
        Assert.Empty(_announced);
        Assert.Equal("rookie", PlayerProfile.CurrentSkin);
        Assert.True(SkinUnlocker.LockedSkins.ContainsKey("ninja"));
        Assert.False(SkinUnlocker.LockedSkins.ContainsKey("rookie"));
        Assert.Equal("Model rookie", setter.Current!.name);
        var first = setter.Current;
        // A reset dresses the character anew even when the skin is unchanged: a new model appears,
        // and the old one is gone a frame later, leaving one child.
        RewardPopup.Reset.Fire();
        Frames(1);
        Assert.NotSame(first, setter.Current);
        Assert.True(first.IsDestroyed);
        Assert.Equal("Model rookie", setter.Current!.name);
        Assert.Equal(1, holder.childCount);
    }

    [Fact]
    public void A_new_best_past_a_skin_value_unlocks_and_announces_it_once()
    {
        // The pirate has a hard-currency price, so a best of 1200 must not unlock it although 1200
        // is above its value of 50.
        UseSkins(MakeSkin("rookie", SkinUnlockType.Distance, 0, fromStart: true), MakeSkin("ninja", SkinUnlockType.Distance, 1000), MakeSkin("pirate", SkinUnlockType.HardCurrency, 50));
        SetBest(900);
        Scene();
        PlayerProfile.SetProfileReady();
        Frames(2);
        Assert.False(PlayerProfile.HasUnlockedSkin("ninja"));
        // No frame passes before the checks, so the unlock has to happen within the score change
        // itself.
        SetBest(1200);
        Assert.True(PlayerProfile.HasUnlockedSkin("ninja"));
        Assert.Single(Sdk.Tracked("skinUnlock"), e => e.Contains("\"NINJA\"", StringComparison.Ordinal));
        Assert.Equal([new SkinUnlockData("ninja", false)], _announced);
        // The best stays above 1000 during these seconds; a second entry would mean the same skin
        // was announced again.
        Seconds(3f);
        Assert.Single(_announced);
        Assert.False(PlayerProfile.HasUnlockedSkin("pirate"));
        // Skins bought with currency are not in the locked list that the score is checked against.
        Assert.False(SkinUnlocker.LockedSkins.ContainsKey("pirate"));
    }

    [Fact]
    public void A_remote_value_overrides_the_local_unlock_distance()
    {
        UseSkins(MakeSkin("ninja", SkinUnlockType.Distance, 500));
        // The key is the skin's name plus _Value. A best of 900 passes the local 500 but not the
        // remote 2000, so the skin staying locked shows which value counts.
        Sdk.Remote["NINJA_Value"] = "2000";
        var skin = Settings.SkinSettings.Skins[0];
        Assert.Equal(2000, skin.ValueToUnlock);
        SetBest(900);
        Scene();
        PlayerProfile.SetProfileReady();
        Frames(2);
        Assert.False(PlayerProfile.HasUnlockedSkin("ninja"));
    }

    [Fact]
    public void The_randomizer_dresses_an_owned_or_vip_skin_and_an_unknown_id_dresses_nothing()
    {
        // The random draw may give rookie, which is owned, or vip, but neither the locked ninja
        // nor the randomizer entry itself.
        UseSkins(
            MakeSkin("rookie", SkinUnlockType.Distance, 0, fromStart: true),
            MakeSkin("ninja", SkinUnlockType.Distance, 5000),
            MakeSkin("vip", SkinUnlockType.VIPSubscription, 0),
            MakeSkin("random", SkinUnlockType.Distance, 0, randomizer: true));
        var (lookup, _, setter, holder) = Scene();
        PlayerProfile.SetProfileReady();
        Frames(2);
        var seen = new HashSet<string>();
        // Repeated draws let both allowed skins turn up; if they are equally likely, the chance of
        // missing one in 40 draws is about 2 in 10^12.
        for (var i = 0; i < 40; i++)
        {
            setter.ChangeSkin("random");
            seen.Add(setter.Current!.name);
            Frames(1);
        }

        Assert.Equal(new HashSet<string> { "Model rookie", "Model vip" }, seen);
        Assert.Equal(1, holder.childCount);
        // The total counts the locked skin and the randomizer entry as well.
        Assert.Equal(4, lookup.TotalAvailableSkins);
        var before = setter.Current;
        setter.ChangeSkin("nobody");
        Assert.Same(before, setter.Current);
        Assert.True(Logged("no skin has the id 'nobody'"));
    }

    [Fact]
    public void A_skin_chosen_in_the_popup_is_put_on_at_the_next_reset()
    {
        UseSkins(MakeSkin("rookie", SkinUnlockType.Distance, 0, fromStart: true), MakeSkin("ninja", SkinUnlockType.Distance, 0));
        var (_, _, setter, _) = Scene();
        PlayerProfile.SetProfileReady();
        Frames(2);
        // What the new-skin popup's button does: wear the skin quietly and tell the setter the popup chose it.
        PlayerProfile.ChangeSkinTo("ninja", false);
        PlayerProfile.CurrentSkinChanged.Fire(new SkinData("ninja", true));
        // The popup's choice leaves the model alone for now; the reset below swaps it at once,
        // without a frame in between.
        Assert.Equal("Model rookie", setter.Current!.name);
        RewardPopup.Reset.Fire();
        Assert.Equal("Model ninja", setter.Current!.name);
    }
}
