/*
 * Checks how the SDK starts, from the loader or from direct creation, and how its calls to the
 * host are sent and their answers converted. Each test sets the SDK options in a template
 * callback, creates the object, and compares the exact calls recorded by the fake host. Start-up
 * either goes straight through or, with the native consent check on, pauses until a
 * PrivacyPolicyStatus message arrives. The later tests cover an absent host, unreadable answers
 * and the remote configuration helper.
 */
using TrelSDK;
using Vantor.Engine;

namespace Vantor.Game.Tests.Publisher;

public sealed class StartupTests : PublisherFixture
{
    [Fact]
    public void Loader_creates_the_sdk_two_frames_later_and_the_sdk_starts_without_consent_in_order()
    {
        // These four are marked as having no result, so each shows up twice in the expected calls:
        // first as a string call, then as a void call.
        Host.NoResultMethods.UnionWith(["setPluginInformation", "setApplicationPackageName", "init", "registerDevice"]);
        var loaderObject = new GameObject("Loader");
        // The object stays inactive until sdkTemplate is assigned, so the loader cannot begin its
        // countdown without a template.
        loaderObject.SetActive(false);
        var loader = loaderObject.AddComponent<TrelSDKLoader>();
        loader.sdkTemplate = SdkTemplate(t =>
        {
            t.checkPrivacyPolicyAndroid = false;
            t.CustomPackageName = "com.example.vantor";
        });
        loaderObject.SetActive(true);

        // After one frame the SDK must still be absent; it appears during the second.
        Frames(1);
        Assert.Null(EngineObject.FindObjectOfType<Trel>());
        Frames(1);

        var sdk = EngineObject.FindObjectOfType<Trel>();
        Assert.NotNull(sdk);
        Assert.Equal(Trel.SdkObjectName, sdk.name);
        // The SDK becomes a child of the loader object, and the loader itself has moved to the
        // persistent scene, so both outlive a scene change.
        Assert.Same(loaderObject.transform, sdk.transform.parent);
        Assert.Equal(Runtime.Scenes.Persistent, loaderObject.scene);

        // A method without result is tried as a string call once, then called once without result.
        Assert.Equal(
        [
            "setPluginInformation(\"Kelvo\", \"3.3.0\")", "void setPluginInformation(\"Kelvo\", \"3.3.0\")",
            "setApplicationPackageName(\"com.example.vantor\")", "void setApplicationPackageName(\"com.example.vantor\")",
            "getTrelGameData()", "getWallet()", "getInventory()",
            "init(false)", "void init(false)",
            "registerDevice(\"\", \"GooglePlay\")", "void registerDevice(\"\", \"GooglePlay\")",
        ], Host.Calls);
    }

    [Fact]
    public void Native_consent_mode_asks_the_native_side_and_an_accepted_status_starts_the_sdk_with_its_policy()
    {
        var statuses = new List<bool>();
        // Subscribed before the SDK object is created, and the handler still hears both later
        // messages.
        Trel.Instance.OnPrivacyPolicyStatus += statuses.Add;
        CreateSdk(t =>
        {
            t.ProjectId = "proj-1";
            t.AndroidStore = enumAndroidStore.Amazon;
        });
        // Start-up halts here: neither the game data requests nor init may go out before the
        // native side has answered.
        Assert.Equal(["setPluginInformation", "checkPrivacyPolicy"], Host.Methods);

        Host.Calls.Clear();
        // The padding and the odd casing, here and in the second message, show that the status is
        // read regardless of surrounding spaces and case. A refusal starts nothing but is still
        // reported to subscribers.
        TrelMessageRouter.SendMessage("TrelSDK", "PrivacyPolicyStatus", " False ");
        Assert.Empty(Host.Calls);

        TrelMessageRouter.SendMessage("TrelSDK", "PrivacyPolicyStatus", "TRUE");
        // The accepted status is passed on as the argument of init, where the start without
        // consent sends false.
        Assert.Equal(["getTrelGameData()", "getWallet()", "getInventory()", "init(true)", "registerDevice(\"proj-1\", \"Amazon\")"], Host.Calls);
        Assert.Equal([false, true], statuses);
    }

    [Fact]
    public void Without_initialize_on_awake_nothing_is_sent_until_initialize()
    {
        var sdk = CreateSdk(t => t.initializeOnAwake = false);
        Frames(2);
        // Checked after two frames, so a start that was merely delayed would be caught too.
        Assert.Empty(Host.Calls);

        sdk.Initialize();
        Assert.Equal(["setPluginInformation", "checkPrivacyPolicy"], Host.Methods);
    }

    [Fact]
    public void A_missing_project_id_stops_start_up_with_its_error()
    {
        var sdk = CreateSdk(t =>
        {
            t.ProjectId = null;
            t.checkPrivacyPolicyAndroid = false;
        });

        // The plugin information goes out before the project id is checked, so that one call is
        // still expected. The object has not received its SDK name either, since start-up stops
        // before that step.
        Assert.Equal(["setPluginInformation"], Host.Methods);
        Assert.Contains(LogLines, l => l.Contains("Project ID not set!! Please set your Project Id", StringComparison.Ordinal));
        Assert.NotEqual(Trel.SdkObjectName, sdk.name);
    }

    [Fact]
    public void Without_a_host_every_call_answers_nothing()
    {
        // Cleared before the SDK is created, so start-up runs without a host as well. Host still
        // points to the old fake, whose empty call list at the end proves that nothing reached it.
        HostActivity.Current = null;
        CreateSdk(t => t.checkPrivacyPolicyAndroid = false);
        var sdk = Trel.Instance;

        Assert.Null(sdk.GetTrelUserId());
        Assert.Null(sdk.GetConfigAll());
        Assert.Equal(0, sdk.GetPrivValue());
        Assert.False(sdk.GetBooleanFirebaseRemoteConfig("k", null));
        Assert.Equal(0L, sdk.GetLongFirebaseRemoteConfig("k", null));
        Assert.Equal(0.0, sdk.GetDoubleFirebaseRemoteConfig("k", null));
        Assert.Null(sdk.GetStringFirebaseRemoteConfig("k", null));
        sdk.RequestServerTime();
        TrelTracking.CustomEvent("x").Track();
        Assert.Empty(Host.Calls);
    }

    [Fact]
    public void Converted_answers_parse_invariantly_and_garbage_reads_as_zero_with_a_log_line()
    {
        CreateSdk(t => t.checkPrivacyPolicyAndroid = false);
        var sdk = Trel.Instance;
        // Answers arrive as text: " -42 " is trimmed to -42, "True" becomes true, and "three"
        // cannot be read as a number, so it yields 0 and a log line.
        Host.Answers["getDoubleFirebaseRemoteConfig"] = "1.5";
        Host.Answers["getLongFirebaseRemoteConfig"] = " -42 ";
        Host.Answers["getBooleanFirebaseRemoteConfig"] = "True";
        Host.Answers["getPrivValue"] = "three";

        Assert.Equal(1.5, sdk.GetDoubleFirebaseRemoteConfig("a", null));
        Assert.Equal(-42L, sdk.GetLongFirebaseRemoteConfig("a", null));
        Assert.True(sdk.GetBooleanFirebaseRemoteConfig("a", null));
        Assert.Equal(0, sdk.GetPrivValue());
        Assert.Contains(LogLines, l => l.Contains("getPrivValue answered 'three'", StringComparison.Ordinal));
    }

    [Fact]
    public void Remote_config_helper_sends_defaults_as_a_json_object_and_reads_dictionaries()
    {
        CreateSdk(t => t.checkPrivacyPolicyAndroid = false);
        // Drops the start-up calls so that the exact list below holds only what the helper sends.
        Host.Calls.Clear();
        var helper = Trel.Instance.GetFirebaseRemoteConfig();

        helper.SetDefaults(new Dictionary<string, object?> { ["f"] = 1.5f, ["i"] = 3, ["l"] = 4L, ["b"] = true, ["s"] = "x", ["n"] = null });
        // JSON has no NaN, so this second call sends nothing and only logs; that is why one
        // setFirebaseRemoteConfigDefaults call is expected, not two.
        helper.SetDefaults(new Dictionary<string, object?> { ["bad"] = float.NaN });
        helper.RequestRemoteConfig(432_000_000_000);
        Assert.Equal(
        [
            "setFirebaseRemoteConfigDefaults(\"{\"f\":1.5,\"i\":3,\"l\":4,\"b\":true,\"s\":\"x\",\"n\":null}\")",
            "requestFirebaseRemoteConfig(432000000000:Int64)",
        ], Host.Calls);
        Assert.Contains(LogLines, l => l.Contains("while writing the remote configuration defaults", StringComparison.Ordinal));

        // Whole numbers come back as long and fractions as double, so comparing "a" with an int 1
        // would fail.
        Host.Answers["getStringFirebaseRemoteConfig"] = """{"a":1,"b":2.5,"c":"t","d":false,"e":{"x":1}}""";
        var d = helper.GetDictionary("k");
        Assert.Equal(1L, d["a"]);
        Assert.Equal(2.5, d["b"]);
        Assert.Equal("t", d["c"]);
        Assert.Equal(false, d["d"]);
        // The nested object is compared through its text, with spaces and line feeds removed so
        // that indentation does not matter.
        Assert.Equal("""{"x":1}""", d["e"]?.ToString()?.Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal));

        // Truncated JSON gives an empty dictionary instead of an exception.
        Host.Answers["getStringFirebaseRemoteConfig"] = "[1,2";
        Assert.Empty(helper.GetDictionary("k"));
    }
}
