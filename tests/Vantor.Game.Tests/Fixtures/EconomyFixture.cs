/*
 * Puts a fresh game on known economy numbers, so a test can work out prices, incomes and level
 * goals by hand. The engine start-up hook installs recording fakes for the host activity and the
 * social SDK, then replaces three settings groups with tables built by Group. A test adjusts a
 * single number afterwards through Set, which edits the group in place. Tracking is checked
 * through TrackedEvents, which cuts the event name out of each recorded host call, and social
 * events through the list kept by the nested SDK.
 */
using PlayerControl;
using R3;
using RuntimeSettings;
using Vantor.Game.Tests.Publisher;
using VantorCore;

namespace Vantor.Game.Tests.Economy;

/// <summary>
/// A fresh game with a live profile, settings groups built from a table of values, a recording host activity
/// (tracking events) and a recording social SDK.
/// </summary>
public abstract class EconomyFixture : GameFixture
{
    /// <summary>
    /// Null until the start hook runs; each run of the hook puts a new recorder here, so calls
    /// recorded earlier are no longer counted.
    /// </summary>
    internal FakeHostActivity Host { get; private set; } = null!;

    protected RecordingSocialSdk Social { get; private set; } = null!;

    /// <summary>
    /// A derived fixture that overrides this must call the base first if it reuses Host or Social,
    /// as both are created here. It may then replace a settings group or install the platform
    /// services again with more of them.
    /// </summary>
    protected override void OnEngineStarted()
    {
        Host = new FakeHostActivity();
        Social = new RecordingSocialSdk();
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, HostActivity = Host, Social = Social });
        // The literal's suffix picks the stored type: 300L becomes a Long entry, 0.1f a Float and
        // a plain 2 an Int.
        Settings.GameSettings = Group<GameSettings>(
            (SettingsConst.LevelProgressionInitialValue, 300L),
            (SettingsConst.LevelProgressionConstant, 100L),
            (SettingsConst.MinDistanceToIncome, 0.1f),
            (SettingsConst.MaxDistanceToIncome, 0.5f),
            (SettingsConst.LevelsToDistanceToIncome, 20f),
            (SettingsConst.LevelTextPattern, "LVL {0}"),
            (SettingsConst.SoftCurrencyPattern, "{0}$"));
        Settings.MonetizationSettings = Group<MonetizationSettings>(
            (SettingsConst.MultiplierPerAds, 2f),
            (SettingsConst.DoubleMultiplierPerAds, 2f),
            (SettingsConst.ExtraRewardPerVideoWatched, 2),
            (SettingsConst.FreeAbilityAfterThrow, 3),
            (SettingsConst.FreeAbilityThrowDuration, 2));
        // These keys must match the price and percent ids held by Speed and Bouncing below, which
        // name their settings by text only.
        var abilities = Group<AbilitySettings>(
            ("speedStartPrice", 100L), ("speedPriceMultiplier", 1.5f), ("speedUpgradePercent", 5f),
            ("bouncingStartPrice", 200L), ("bouncingPriceMultiplier", 2f), ("bouncingUpgradePercent", 10f));
        abilities.abilityList.Add(Speed);
        abilities.abilityList.Add(Bouncing);
        Settings.AbilitySettings = abilities;
    }

    /// <summary>
    /// Static, so the same instance goes into the ability list of every test; changing it in one
    /// test would carry over to the next.
    /// </summary>
    protected static readonly AbilityData Speed = new()
    {
        Id = "speed",
        Name = "Speed",
        Description = "launch speed",
        AbilityType = AbilityType.Speed,
        StartPriceId = "speedStartPrice",
        PriceMultiplierId = "speedPriceMultiplier",
        UpgradePercentId = "speedUpgradePercent",
    };

    protected static readonly AbilityData Bouncing = new()
    {
        Id = "bouncing",
        Name = "Bouncing",
        Description = "bomb bounce",
        AbilityType = AbilityType.Bouncing,
        StartPriceId = "bouncingStartPrice",
        PriceMultiplierId = "bouncingPriceMultiplier",
        UpgradePercentId = "bouncingUpgradePercent",
    };

    /// <summary>
    /// Has no price or percent ids and is left out of the ability list, so a test that needs it
    /// passes it in itself.
    /// </summary>
    protected static readonly AbilityData Gift = new() { Id = "freeGift", Name = "Gift", AbilityType = AbilityType.FreeGift };

    /// <summary>A settings group with local (not remote) values: long, int, float or text by the value's type.</summary>
    protected static T Group<T>(params (string Key, object Value)[] values) where T : SettingsRemoteAdapter, new()
    {
        var group = new T();
        foreach (var (key, value) in values)
        {
            var data = new LocalSettingsData { Id = key };
            // Matches on the boxed value's exact type with no numeric conversion, so a double or a
            // null ends in the exception instead of a half-filled entry.
            switch (value)
            {
                case long l:
                    data.SettingType = SettingType.Long;
                    data.LongValue = l;
                    break;
                case int i:
                    data.SettingType = SettingType.Int;
                    data.IntValue = i;
                    break;
                case float f:
                    data.SettingType = SettingType.Float;
                    data.FloatValue = f;
                    break;
                case string s:
                    data.SettingType = SettingType.String;
                    data.StringValue = s;
                    break;
                case bool b:
                    data.SettingType = SettingType.Bool;
                    data.BoolValue = b;
                    break;
                default:
                    throw new ArgumentException($"{key}: unsupported value {value}");
            }

            group.LocalProperties.Add(data);
        }

        // Comes after the loop because the entries are gathered in LocalProperties first, while
        // Set later works on LocalLookup.
        group.PushLocalDefaults();
        return group;
    }

    /// <summary>Replaces one value of a settings group.</summary>
    protected static void Set(SettingsRemoteAdapter group, string key, object value)
    {
        // The key should be one the group was built with. SettingType is left as it was, so pass
        // the type used in the table: a Long price of 100L is changed with 150L, as a plain 150
        // would land in IntValue.
        var data = group.LocalLookup[key];
        switch (value)
        {
            case long l:
                data.LongValue = l;
                break;
            case int i:
                data.IntValue = i;
                break;
            case float f:
                data.FloatValue = f;
                break;
            case string s:
                data.StringValue = s;
                break;
            case bool b:
                data.BoolValue = b;
                break;
        }

        // Stored back so that the change reaches the lookup even if the entry was handed out as a
        // copy.
        group.LocalLookup[key] = data;
    }

    /// <summary>Names of the tracking events sent so far, in order.</summary>
    protected List<string> TrackedEvents
        => Host.CallsOf("trackEvent").Select(static c => c.Split('"')[1]).ToList();

    /// <summary>
    /// Keeps event names only, in call order; the value and parameters are dropped.
    /// </summary>
    protected sealed class RecordingSocialSdk : ISocialSdk
    {
        public List<string> Events { get; } = new();

        public bool IsInitialized => true;

        /// <summary>
        /// Completes at once, inside the call, and never reports a visibility change.
        /// </summary>
        public void Init(Action initComplete, Action<bool> visibilityChanged) => initComplete();

        public void ActivateApp()
        {
        }

        public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters) => Events.Add(eventName);
    }
}
