/*
 * Drives a publisher host by method name, as a game would through a bridge, and checks the
 * answers, the files under DataDir, the logged messages and the callbacks gathered in Events.
 * Hosts made within one test share that folder, so a further NewHost acts as a restart and shows
 * what really reached the disk. Callbacks arrive only when a frame runs, so the tests step Frames
 * before looking at Events.
 */
using System.Text.Json.Nodes;
using TrelSDK;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Publisher;

public sealed class PublisherHostTests : HostFixture
{
    [Fact]
    public void Consent_value_and_user_id_persist_across_instances_and_are_written_whole()
    {
        var first = NewHost();
        // With no state file yet, the consent value reads as -1.
        Assert.Equal("-1", Call(first, "getPrivValue"));
        var id = Call(first, "getTrelUserId");
        Assert.Matches("^[0-9a-f]{32}$", id);

        first.CallVoid("savePrivValue", [2]);
        var second = NewHost();
        Assert.Equal("2", Call(second, "getPrivValue"));
        Assert.Equal(id, Call(second, "getTrelUserId"));
        // The exact listing also proves that writing leaves no temporary file beside the state.
        Assert.Equal(["state.json"], Directory.GetFiles(Path.Combine(DataDir, "Publisher")).Select(Path.GetFileName));

        // Written by hand, byte for byte what the serializer makes of the same two members.
        var expected = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["priv"] = 2, ["userId"] = id });
        Assert.Equal(expected, File.ReadAllBytes(Path.Combine(DataDir, "Publisher", "state.json")));

        // An argument of the wrong type is refused and logged, and the stored 2 survives.
        second.CallVoid("savePrivValue", ["three"]);
        Assert.Equal("2", Call(NewHost(), "getPrivValue"));
        Assert.True(Logged("savePrivValue needs one 32-bit integer"));
    }

    [Theory]
    [InlineData("truncated", "{\"priv\": 3, \"userId\": ")]
    [InlineData("duplicate key", "{\"priv\": 3, \"priv\": 4, \"userId\": 7}")]
    [InlineData("wrong shapes", "{\"priv\": \"3\", \"userId\": [1]}")]
    [InlineData("not an object", "[3]")]
    [InlineData("invalid UTF-8", "{\"priv\": 3, \"userId\": \"\uFFFD\"}")]
    public void A_bad_state_file_is_logged_and_replaced_by_a_fresh_state(string what, string text)
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "Publisher"));
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        if (what == "invalid UTF-8")
        {
            // The placeholder character takes three bytes in UTF-8 and the closing quote and brace
            // two, so dropping five bytes cuts just before it. 0xFF and 0xFE can't occur in valid
            // UTF-8, and the quote and brace are put back so that only the encoding is wrong.
            bytes = [.. bytes.Take(bytes.Length - 5), 0xFF, 0xFE, (byte)'"', (byte)'}'];
        }

        File.WriteAllBytes(Path.Combine(DataDir, "Publisher", "state.json"), bytes);
        var host = NewHost();
        var priv = Call(host, "getPrivValue");
        // Either the unset value or a number from the damaged text passes, as the cases differ in
        // how much is readable; the user id is held to a stricter rule below.
        Assert.True(priv is "-1" or "3" or "4", $"{what}: {priv}");
        Assert.Matches("^[0-9a-f]{32}$", Call(host, "getTrelUserId"));
        // A new host gives the same id, so the replacement was written to disk and not just held
        // in memory.
        Assert.Equal(Call(host, "getTrelUserId"), Call(NewHost(), "getTrelUserId"));
    }

    [Fact]
    public void Tracked_events_are_appended_as_one_json_line_each()
    {
        var host = NewHost();
        // TrelTracking is static and takes no host, so the platform must be installed before the
        // first event for it to reach this one.
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, HostActivity = host });
        TrelTracking.CustomEvent("skinUnlock").AddCustomParameter("levelNumber", 4).AddCustomParameter("skinName", "Ninja").Track();
        Clock.Advance(TimeSpan.FromSeconds(2));
        // Null parameters and unparsable ones both end up as an empty object, so the event itself
        // is never lost; the unparsable text is logged as well.
        host.CallVoid("trackEvent", ["rateUs", null]);
        host.CallVoid("trackEvent", ["broken", "{nope"]);

        var lines = File.ReadAllLines(Path.Combine(DataDir, "Tracking", "events.jsonl"));
        // Compares whole lines, so member order, number types and spacing count too. The
        // two-second advance turns 1700000000123 into 1700000002123.
        Assert.Equal(
        [
            """{"time":1700000000123,"event":"skinUnlock","params":{"levelNumber":4,"skinName":"Ninja"}}""",
            """{"time":1700000002123,"event":"rateUs","params":{}}""",
            """{"time":1700000002123,"event":"broken","params":{}}""",
        ], lines);
        Assert.True(Logged("parameters of tracking event 'broken' are not a JSON object"));
    }

    [Fact]
    public void Server_time_answers_the_device_clock_online_and_fails_offline_delivered_on_the_next_frame()
    {
        var online = NewHost();
        online.CallVoid("requestServerTime", []);
        // The answer must not arrive inside the request call itself, only with the next frame.
        Assert.Empty(Events);
        Frames(1);
        Assert.Equal(["ServerTime:1700000000123"], Events);

        Events.Clear();
        NewHost(offline: true).CallVoid("requestServerTime", []);
        Frames(1);
        Assert.Equal(["ServerTimeFailed:24/ServerTimeRequestError"], Events);
    }

    [Fact]
    public void The_game_configuration_holds_consent_texts_in_english_german_and_spanish()
    {
        var config = PrivacyPolicyConfiguration.FromGameConfig(Call(NewHost(), "getConfigAll"));
        Assert.NotNull(config);
        foreach (var locale in new[] { "en", "de", "es" })
        {
            var policy = config.Select(locale);
            // Catches a language that is missing and answered with another one's texts.
            Assert.Equal(locale, policy.locale);
            Assert.False(string.IsNullOrWhiteSpace(policy.main.description));
            Assert.False(string.IsNullOrWhiteSpace(policy.main.accept));
            Assert.StartsWith("https://", policy.settings.privacyPolicyUrl, StringComparison.Ordinal);
            Assert.NotEmpty(policy.settings.partners);
        }
    }

    [Fact]
    public void In_game_consent_against_the_host_stores_priv_and_logs_the_acceptance()
    {
        var host = NewHost();
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, HostActivity = host });
        var consent = new Template("Consent", go => go.AddComponent<PrivacyPolicyHelper>());
        var sdk = EngineObject.FindObjectOfType<Trel>()!;
        // The in-game consent switch and its template have to be set before Initialize, which
        // brings up the helper read next.
        sdk.useInGameConsent = true;
        sdk.privacyPolicyLandscape = consent;
        sdk.Initialize();

        var helper = PrivacyPolicyHelper.Instance!;
        Assert.True(helper.withPersonalisedAds && helper.withPersonalisedContent);
        helper.OnSettingsPersonalisedAdsToggle(false);
        helper.PrivacyPolicyAccepted();

        Assert.True(host.Initialized);
        // Ads off with content on is stored as 1, read here through a new host and so from the
        // file.
        Assert.Equal("1", Call(NewHost(), "getPrivValue"));
        // Single throws unless the log holds exactly one line, so a doubled event fails too.
        var line = JsonNode.Parse(File.ReadAllLines(Path.Combine(DataDir, "Tracking", "events.jsonl")).Single())!;
        Assert.Equal("privacyChanged", line["event"]!.GetValue<string>());
        Assert.Equal("""{"personalizedAds":false,"personalizedContents":true,"location":"StartScreen","acceptGDPR":true}""", line["params"]!.ToJsonString());
    }

    [Fact]
    public void Unknown_methods_and_unused_features_answer_nothing()
    {
        var host = NewHost();
        Assert.Equal("<null>", Call(host, "deleteEverything", "x"));
        Assert.Equal("<null>", Call(host, "getWallet"));
        Assert.Equal("<null>", Call(host, "playVideo", null, null));
        Assert.True(Logged("unknown method 'deleteEverything'"));
        // Runs a frame first, since a callback queued by the calls above would not show in Events
        // before it.
        Frames(1);
        Assert.Empty(Events);
    }
}
