/*
 * Gives each publisher test a reset process state, a manual clock, a running engine and a fake
 * host activity that records the calls the SDK makes. The constructor resets the statics first,
 * then builds the engine and installs the platform services; Dispose shuts the engine down and
 * clears the static host. Tests describe the SDK object through a template callback, instantiate
 * it, advance time with Frames, and then read Host, Opened and LogLines.
 */
using TrelSDK;
using Vantor.Engine;

namespace Vantor.Game.Tests.Publisher;

/// <summary>A fresh process state and engine per test, with a recording host activity in place.</summary>
public abstract class PublisherFixture : IDisposable
{
    /// <summary>
    /// Only the English policy carries settings and info texts; the Lithuanian and German ones have
    /// main texts alone. The English privacy link uses a scheme other than http or https, while the
    /// partner links use https.
    /// </summary>
    internal const string ConfigJson = """
        {"androidSdkConfig":{"trel":{"privacyPolicies":[
          {"locale":"en","main":{"description":"We care","accept":"Accept","settings":"Settings"},
           "settings":{"title":"Privacy","personalisedContent":"Content","personalisedAds":"Ads","learnMoreUrl":"https://example.org/learn",
                       "privacyPolicyUrl":"javascript:alert(1)","save":"Save","partners":[{"name":"P1","url":"https://p1.example"},{"name":"P2","url":"https://p2.example"}]},
           "info":{"description":"Saved","ok":"OK"}},
          {"locale":"lt","main":{"description":"Mums rupi","accept":"Sutinku","settings":"Nustatymai"}},
          {"locale":"de","main":{"description":"Uns ist wichtig","accept":"Akzeptieren","settings":"Einstellungen"}}
        ]}}}
        """;

    protected PublisherFixture()
    {
        ProcessState.ResetAll();
        Debug.ClearRecent();
        // Must be set before NewRuntime runs, because the application state takes its clock from
        // this property.
        Clock = new ManualClock(1_700_000_000_000);
        Runtime = NewRuntime(SystemLanguage.English);
        Host = new FakeHostActivity();
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, HostActivity = Host });
    }

    internal FakeHostActivity Host { get; }

    protected ManualClock Clock { get; }

    protected EngineRuntime Runtime { get; private set; }

    protected readonly List<Uri> Opened = new();

    /// <summary>Replaces the engine with one whose device language is <paramref name="language"/>.</summary>
    protected void RestartEngine(SystemLanguage language)
    {
        // The clock, the host and the list of opened links carry over to the new engine; process
        // state is not reset here.
        Runtime.Shutdown();
        Runtime = NewRuntime(language);
    }

    private EngineRuntime NewRuntime(SystemLanguage language)
    {
        // The random folder name keeps engines from sharing saved data, even two within one test.
        var app = new ApplicationState
        {
            Clock = Clock,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "vantor-publisher-tests-" + Guid.NewGuid().ToString("N")),
            SystemLanguage = language,
        };
        // Links are recorded in Opened instead of reaching a browser.
        app.UrlOpener = Opened.Add;
        return new EngineRuntime(app);
    }

    protected void Frames(int n, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Tick(dt);
        }
    }

    /// <summary>A template of the SDK object with the given settings.</summary>
    protected static Template SdkTemplate(Action<Trel>? configure = null)
        => new("TrelSDKPrefab", go =>
        {
            var trel = go.AddComponent<Trel>();
            // Settings made here are in place before the SDK wakes, which is why switching off
            // initializeOnAwake in the callback works.
            configure?.Invoke(trel);
        });

    /// <summary>Creates the SDK object directly (as the loader would) and returns its component.</summary>
    protected static Trel CreateSdk(Action<Trel>? configure = null)
        => EngineObject.Instantiate<Trel>(SdkTemplate(configure));

    /// <summary>A consent template whose view records what it was told.</summary>
    protected static Template ConsentTemplate(Template? partnerTemplate = null) => new("Consent", go =>
    {
        go.AddComponent<RecordingConsentView>();
        var helper = go.AddComponent<PrivacyPolicyHelper>();
        helper.partnerEntryTemplate = partnerTemplate;
    });

    protected static string[] LogLines => Debug.Recent;

    public void Dispose()
    {
        Runtime.Shutdown();
        // The current host is static and would otherwise outlive this test.
        HostActivity.Current = null;
        GC.SuppressFinalize(this);
    }
}
