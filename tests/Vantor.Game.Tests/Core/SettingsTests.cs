/*
 * Tests the settings system from data files to the values the game reads. Groups are filled with
 * local entries and pushed into a lookup, and typed getters then prefer a remote value from the
 * fake SDK where the entry allows it, falling back to the local one when the text does not
 * convert. The start-up tests drive SettingsManager and FirebaseManager frame by frame, covering
 * the defaults sent, the fetch timeout and the later refresh.
 */
using System.Globalization;
using System.Text.Json;
using FirebaseModules;
using PlayerControl;
using R3;
using RuntimeSettings;
using Vantor.Engine;

namespace Vantor.Game.Tests.Core;

public sealed class SettingsTests : CoreFixture
{
    /// <summary>
    /// Getters read the lookup, which PushLocalDefaults builds from LocalProperties, so the entries
    /// must be added before the push.
    /// </summary>
    private static GameSettings Game(params LocalSettingsData[] props)
    {
        var s = new GameSettings();
        s.LocalProperties.AddRange(props);
        s.PushLocalDefaults();
        return s;
    }

    private static LocalSettingsData Float(string id, float v, bool remote = true) => new() { Id = id, SettingType = SettingType.Float, FloatValue = v, UseRemoteSettings = remote };

    [Fact]
    public void Shipped_data_files_define_every_key_the_game_reads_with_its_type()
    {
        var dir = SettingsLoader.DefaultDirectory;
        var groups = new Dictionary<string, SettingsRemoteAdapter>
        {
            [nameof(GameSettings)] = SettingsLoader.Load<GameSettings>(dir),
            [nameof(MonetizationSettings)] = SettingsLoader.Load<MonetizationSettings>(dir),
            [nameof(AbilitySettings)] = SettingsLoader.Load<AbilitySettings>(dir),
            [nameof(UISettings)] = SettingsLoader.Load<UISettings>(dir),
            [nameof(SkinSettings)] = SettingsLoader.Load<SkinSettings>(dir),
        };
        // A skipped or malformed entry is logged rather than thrown, so the log must be checked
        // for the files to count as clean.
        Assert.DoesNotContain(Debug.Recent, l => l.StartsWith("[Warning]", StringComparison.Ordinal) || l.StartsWith("[Error]", StringComparison.Ordinal));
        var seen = new Dictionary<string, string>();
        foreach (var (name, group) in groups)
        {
            group.PushLocalDefaults();
            foreach (var key in group.LocalLookup.Keys)
            {
                // Remote values are looked up by key alone, without the group, so a key in two
                // groups would receive the same override in both.
                Assert.True(seen.TryAdd(key, name), $"{key} is defined by {seen.GetValueOrDefault(key)} and {name}");
            }
        }

        // A key stored with a different type counts as missing as well, and the list reports all
        // such keys in one failure.
        var missing = SettingsKeys.All
            .Where(k => !groups[k.Group].LocalLookup.TryGetValue(k.Key, out var d) || d.SettingType != k.Type)
            .Select(k => $"{k.Group}.{k.Key}:{k.Type}")
            .ToList();
        Assert.Empty(missing);

        // Each ability names keys of its own group; each non-randomizer skin has its two keys.
        var abilities = (AbilitySettings)groups[nameof(AbilitySettings)];
        Assert.Equal(3, abilities.abilityList.Count);
        foreach (var a in abilities.abilityList)
        {
            Assert.Contains(a.StartPriceId, abilities.LocalLookup.Keys);
            Assert.Contains(a.PriceMultiplierId, abilities.LocalLookup.Keys);
            Assert.Contains(a.UpgradePercentId, abilities.LocalLookup.Keys);
        }

        var skins = (SkinSettings)groups[nameof(SkinSettings)];
        // The randomizer skin is the one subtracted; each other skin contributes two keys, so 5
        // skins would give 8.
        Assert.Equal((skins.Skins.Count - 1) * 2, skins.LocalLookup.Count);
    }

    [Fact]
    public void Local_read_and_remote_override_take_effect_at_once_through_GameConstants()
    {
        Settings.GameSettings = Game(Float(SettingsConst.MinDistanceToIncome, 0.5f));
        Assert.Equal(0.5f, GameConstants.MinDistanceToIncome);
        // No fetch or push follows the change: the remote table is consulted at each read, so the
        // new value shows at once.
        Sdk.Remote[SettingsConst.MinDistanceToIncome] = "1.25";
        Assert.Equal(1.25f, GameConstants.MinDistanceToIncome);
        // Exponent notation is accepted for floats.
        Sdk.Remote[SettingsConst.MinDistanceToIncome] = "2e0";
        Assert.Equal(2f, GameConstants.MinDistanceToIncome);
    }

    /// <summary>
    /// An expected 7 is the local fallback, used for text that is not a number, is out of range for
    /// the type, or is not finite. "1,5" gives 15 because the comma is read as a thousands
    /// separator, and "yes" gives True only because the local value is true. Integers and booleans
    /// may have spaces around them, and an empty string falls back for strings too.
    /// </summary>
    [Theory]
    [InlineData(SettingType.Long, "abc", "7")]
    [InlineData(SettingType.Long, "99999999999999999999", "7")]
    [InlineData(SettingType.Long, " -12 ", "-12")]
    [InlineData(SettingType.Int, "3000000000", "7")]
    [InlineData(SettingType.Int, "1.5", "7")]
    [InlineData(SettingType.Bool, "TRUE", "True")]
    [InlineData(SettingType.Bool, " false ", "False")]
    [InlineData(SettingType.Bool, "yes", "True")]
    [InlineData(SettingType.Float, "1.5", "1.5")]
    [InlineData(SettingType.Float, "1,5", "15")]
    [InlineData(SettingType.Float, "1e999", "7")]
    [InlineData(SettingType.Float, "NaN", "7")]
    [InlineData(SettingType.Float, "", "7")]
    [InlineData(SettingType.String, "", "local")]
    [InlineData(SettingType.String, "remote", "remote")]
    public void Remote_text_converts_or_falls_back_to_the_local_value(SettingType type, string remote, string expected)
    {
        var local = new LocalSettingsData
        {
            Id = "k",
            SettingType = type,
            UseRemoteSettings = true,
            FloatValue = 7,
            IntValue = 7,
            LongValue = 7,
            BoolValue = true,
            StringValue = "local",
        };
        var s = Game(local);
        Sdk.Remote["k"] = remote;
        // Results become invariant text so that one expected column serves all the types, whatever
        // the machine's culture.
        var got = type switch
        {
            SettingType.Long => s.GetLong("k").ToString(CultureInfo.InvariantCulture),
            SettingType.Int => s.GetInt("k").ToString(CultureInfo.InvariantCulture),
            SettingType.Bool => s.GetBool("k").ToString(),
            SettingType.Float => s.GetFloat("k").ToString(CultureInfo.InvariantCulture),
            _ => s.GetString("k"),
        };
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_malformed_remote_value_logs_once_and_local_only_keys_ignore_the_remote()
    {
        var s = Game(
            new LocalSettingsData { Id = "count", SettingType = SettingType.Long, LongValue = 4, UseRemoteSettings = true },
            Float("localOnly", 3f, remote: false));
        Sdk.Remote["count"] = "lots";
        Sdk.Remote["localOnly"] = "9";
        Assert.Equal(4, s.GetLong("count"));
        // The second read falls back again but must not log again, as the Single assert below
        // requires.
        Assert.Equal(4, s.GetLong("count"));
        Assert.Single(Debug.Recent, l => l.Contains("Remote value of count is not a 64-bit integer", StringComparison.Ordinal));
        // The remote table holds 9, but this entry was made with remote use switched off.
        Assert.Equal(3f, s.GetFloat("localOnly"));
    }

    [Fact]
    public void Undefined_key_logs_and_gives_the_empty_value_and_duplicates_keep_the_first()
    {
        // The second entry reuses the id, so it is dropped with a warning and 1 is kept.
        var s = Game(Float("a", 1f), Float("a", 2f));
        Assert.Contains("[Warning] GameSettings:: (GameSettings) Contains duplicate of local settings. Id - a Ignoring.", Debug.Recent);
        Assert.Equal(1f, s.GetFloat("a"));
        // An undefined key gives the type's empty value and an error line instead of an exception,
        // so callers keep running.
        Assert.Equal(0, s.GetInt("nope"));
        Assert.Equal(string.Empty, s.GetString("nope"));
        Assert.Contains("[Error] GameSettings:: (GameSettings) Parameter (nope) not defined", Debug.Recent);
    }

    [Fact]
    public void Broken_data_file_entries_are_skipped_with_a_log_line()
    {
        var s = new GameSettings();
        // The second entry has text where an integer is due and the third names an unknown type;
        // each is dropped on its own and the good one survives.
        SettingsLoader.LoadFromJson(s, """
            { "properties": [
              { "id": "good", "type": "Int", "value": 3 },
              { "id": "bad", "type": "Int", "value": "three" },
              { "id": "odd", "type": "Colour", "value": 1 } ] }
            """, "test");
        s.PushLocalDefaults();
        Assert.Equal(["good"], s.LocalLookup.Keys);
        Assert.True(Logged("'bad' value \"three\" is not a Int"));
        // Text that is not JSON at all is logged as well, and the call returns normally.
        SettingsLoader.LoadFromJson(new GameSettings(), "{ not json", "test");
        Assert.True(Logged("is not valid JSON"));
    }

    [Fact]
    public void Start_up_pushes_one_group_per_frame_sends_defaults_and_times_out_after_two_seconds()
    {
        var host = new GameObject("Startup");
        var firebase = host.AddComponent<FirebaseManager>();
        var manager = host.AddComponent<SettingsManager>();
        var skin = new SkinSettings();
        skin.Skins.Add(new Skins.Skin { SkinName = "Ninja", LocalValueToUnlock = 500, LocalUnlockType = Skins.SkinUnlockType.Distance });
        skin.Skins.Add(new Skins.Skin { SkinName = "Random", IsRandomizerSkin = true });
        // Assigned before initialization, so these two skins are the ones whose defaults get
        // pushed.
        manager.SkinSettings = skin;
        FirebaseManager.StartInitialization();
        SettingsManager.StartInitialization();
        Assert.Same(manager.GameSettings, Settings.GameSettings);

        // The manager becomes ready on the tenth frame, so nine must not be enough.
        Frames(9);
        Assert.False(SettingsManager.IsReady);
        Frames(1);
        Assert.True(SettingsManager.IsReady);
        Assert.Equal([432_000_000_000L], Sdk.ConfigRequests);

        using var json = JsonDocument.Parse(Sdk.DefaultsJson!);
        Assert.Equal(86_400_000, json.RootElement.GetProperty("dailyTimer").GetInt64());
        // The skin's local unlock value is published under a key formed from its name and
        // "_Value".
        Assert.Equal(500, json.RootElement.GetProperty("Ninja_Value").GetInt64());
        Assert.False(json.RootElement.TryGetProperty("Random_Value", out _));
        // A randomizer skin has no such key, so reading its value takes the undefined-key path:
        // zero and a log line.
        Assert.Equal(0L, skin.GetSkinValue(skin.Skins[1]));
        Assert.True(Logged("Parameter (Random_Value) not defined"));

        Assert.False(FirebaseManager.HasConfig);
        // The fake never answers the request here, so only the timeout can set HasConfig: still
        // false after 1.9 s, true after 2.1 s.
        Seconds(1.9f);
        Assert.False(FirebaseManager.HasConfig);
        Seconds(0.2f);
        Assert.True(FirebaseManager.HasConfig);
        Assert.NotNull(firebase);
    }

    [Fact]
    public void Every_update_fires_NewConfigFetched_and_the_refresh_waits_fifteen_minutes_and_for_the_network()
    {
        var host = new GameObject("Startup");
        host.AddComponent<FirebaseManager>();
        FirebaseManager.StartInitialization();
        var fetched = 0;
        using var sub = FirebaseManager.NewConfigFetched.Subscribe(_ => fetched++);
        FirebaseManager.StartFetching(new Dictionary<string, object?> { ["k"] = 1 });
        Sdk.FireFirebaseRemoteConfigUpdated();
        Assert.True(FirebaseManager.HasConfig);
        // A repeated update must notify subscribers again, even though the config is already
        // present.
        Sdk.FireFirebaseRemoteConfigUpdated();
        Assert.Equal(2, fetched);

        Assert.Single(Sdk.ConfigRequests);
        // One second past fifteen minutes (900 s), with the network still off as it was from the
        // start.
        Seconds(901f, 0.1f);
        Assert.Single(Sdk.ConfigRequests); // offline: the refresh waits
        Net.IsConnected = true;
        // The overdue refresh goes out within two frames of reconnecting, without another
        // fifteen-minute wait.
        Frames(2);
        Assert.Equal(2, Sdk.ConfigRequests.Count);
    }
}
