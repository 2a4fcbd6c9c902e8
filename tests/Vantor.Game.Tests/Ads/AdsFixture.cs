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
public abstract class AdsFixture : IDisposable
{
    protected AdsFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "vantor-ads-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Runtime = Start("1.0.0");
    }

    protected string DataDir { get; }

    protected EngineRuntime Runtime { get; private set; }

    internal FakeHostActivity Host { get; private set; } = new();

    protected NullAudioBackend Audio { get; private set; } = new();

    protected List<Uri> Opened { get; } = new();

    /// <summary>"showRateUsEachX" for this launch and the next ones; null keeps the data file's value.</summary>
    protected long? RateUsEvery { get; set; }

    /// <summary>Ends the game and starts it again over the same data folder, as a new launch of the app.</summary>
    protected void Relaunch(string version = "1.0.0")
    {
        Runtime.Shutdown();
        Runtime = Start(version);
    }

    protected void Frames(int n = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Tick(dt);
        }
    }

    protected void Seconds(float seconds, float dt = 0.05f) => Frames((int)MathF.Round(seconds / dt), dt);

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

    private EngineRuntime Start(string version)
    {
        ProcessState.ResetAll();
        Debug.ClearRecent();
        var app = new ApplicationState
        {
            Clock = new ManualClock(1_700_000_000_000),
            PersistentDataPath = DataDir,
            Version = version,
        };
        app.UrlOpener = Opened.Add;
        var runtime = new EngineRuntime(app);
        Runtime = runtime;
        Host = new FakeHostActivity();
        GameComposition.InstallPlatform(new PlatformServices { Clock = app.Clock, HostActivity = Host });
        Audio = new NullAudioBackend();
        AudioManager.Install(runtime, Audio, SoundBank.CreateRegistry());
        CustomTime.Initialize(runtime);
        ApplyRateUsSetting();
        return runtime;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        ProcessState.ResetAll();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
