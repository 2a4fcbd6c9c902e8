using PlayerControl;
using R3;
using RuntimeSettings;
using TrelSDK;
using Vantor.Engine;
using Vantor.Game.Tests.Publisher;

namespace Vantor.Game.Tests.Ads;

/// <summary>
/// A fresh game per test over its own data folder: a recording host activity behind the SDK, silent audio whose
/// pause state can be read, opened URLs recorded, and an app version that a relaunch can change.
/// </summary>
public abstract class AdsFixture : RuntimeFixture
{
    private string _version = "1.0.0";

    protected AdsFixture()
        : base("vantor-ads-tests")
    {
    }

    internal FakeHostActivity Host { get; private set; } = new();

    protected NullAudioBackend Audio { get; private set; } = new();

    protected List<Uri> Opened { get; } = new();

    /// <summary>"showRateUsEachX" for this launch and the next ones; null keeps the data file's value.</summary>
    protected long? RateUsEvery { get; set; }

    /// <summary>Ends the game and starts it again over the same data folder, as a new launch of the app.</summary>
    protected void Relaunch(string version = "1.0.0")
    {
        _version = version;
        base.Relaunch();
    }

    protected int Requests => Host.CallsOf("requestRewardVideo").Count;

    protected int Plays => Host.CallsOf("playVideo").Count;

    /// <summary>Counts firings of a no-data signal for the rest of the test.</summary>
    protected static Func<int> Count(Observable<Unit> signal)
    {
        var n = 0;
        signal.Subscribe(_ => n++);
        return () => n;
    }

    protected static void Finish(string reason, string type = "rewardVideo")
        => Trel.Instance.fireAdFinished($$"""{"type":"{{type}}","reason":"{{reason}}","reward":{"currencyName":"","currencyId":"","reward":0},"network":"test"}""");

    protected void ApplyRateUsSetting()
    {
        if (RateUsEvery is not { } every)
        {
            return;
        }

        var settings = Settings.MonetizationSettings;
        var data = settings.LocalLookup[SettingsConst.ShowRateUsEachX];
        data.LongValue = every;
        data.UseRemoteSettings = false;
        settings.LocalLookup[SettingsConst.ShowRateUsEachX] = data;
    }

    protected override EngineRuntime NewEngine()
        => TestEngine.Start(DataDir, Clock, _version, urlOpener: Opened.Add);

    protected override void OnEngineStarted()
    {
        Host = new FakeHostActivity();
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, HostActivity = Host });
        Audio = new NullAudioBackend();
        AudioManager.Install(Runtime, Audio, SoundBank.CreateRegistry());
        CustomTime.Initialize(Runtime);
        ApplyRateUsSetting();
    }
}
