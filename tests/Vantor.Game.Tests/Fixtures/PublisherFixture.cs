using TrelSDK;
using Vantor.Engine;

namespace Vantor.Game.Tests.Publisher;

/// <summary>A fresh process state and engine per test, with a recording host activity in place.</summary>
public abstract class PublisherFixture : RuntimeFixture
{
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

    private SystemLanguage _language = SystemLanguage.English;

    protected PublisherFixture()
        : base("vantor-publisher-tests")
    {
        Host = new FakeHostActivity();
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, HostActivity = Host });
    }

    internal FakeHostActivity Host { get; }

    protected readonly List<Uri> Opened = new();

    /// <summary>Replaces the engine with one whose device language is <paramref name="language"/>.</summary>
    protected void RestartEngine(SystemLanguage language)
    {
        _language = language;
        ReplaceEngine();
    }

    protected override EngineRuntime NewEngine()
        => TestEngine.Start(DataDir, Clock, language: _language, urlOpener: Opened.Add);

    /// <summary>A template of the SDK object with the given settings.</summary>
    protected static Template SdkTemplate(Action<Trel>? configure = null)
        => new("TrelSDKPrefab", go =>
        {
            var trel = go.AddComponent<Trel>();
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

    protected override void AfterShutdown() => HostActivity.Current = null;
}
