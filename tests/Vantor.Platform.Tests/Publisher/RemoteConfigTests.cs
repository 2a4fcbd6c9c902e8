/*
 * Tests how a publisher host merges fetched remote configuration over the defaults the game sets.
 * A test sets the defaults, requests a refresh and lets the fetch finish; it then looks at the
 * events raised, the values read back and the log. Sources are a file in the data directory, a
 * loopback HTTP server, none at all, or one that must be refused. A fetch that fails raises no
 * update event and leaves the earlier values in force.
 */
using Microsoft.Extensions.Time.Testing;

namespace Vantor.Platform.Tests.Publisher;

public sealed class RemoteConfigTests : HostFixture
{
    /// <summary>
    /// Holds one value of each simple kind, including a null, so that reads can be checked for
    /// each.
    /// </summary>
    private const string Defaults = """{"speed":1.5,"count":3,"title":"local","flag":false,"none":null}""";

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(DataDir, name), text);

    /// <summary>
    /// Passes only while no override is in force. A key holding null and a key that does not exist
    /// both read as the empty string.
    /// </summary>
    private void AssertDefaultsOnly(PublisherHost host)
    {
        Assert.Equal("1.5", Call(host, "getStringFirebaseRemoteConfig", "speed", null));
        Assert.Equal("local", Call(host, "getStringFirebaseRemoteConfig", "title", null));
        Assert.Equal("", Call(host, "getStringFirebaseRemoteConfig", "none", null));
        Assert.Equal("", Call(host, "getStringFirebaseRemoteConfig", "missing", null));
    }

    [Fact]
    public void Overrides_from_a_file_win_over_defaults_and_the_update_message_follows()
    {
        // The speed is written as a string here yet must still read as a double, and count is left
        // out so that its default of 3 shows through.
        Write("remote.json", """{"speed":"2.25","title":"remote","flag":true,"extra":{"a":[1,2]}}""");
        var host = NewHost(remoteConfig: Path.Combine(DataDir, "remote.json"));
        host.CallVoid("setFirebaseRemoteConfigDefaults", [Defaults]);
        // Naming a source changes nothing by itself; its values count only after a request has
        // finished.
        AssertDefaultsOnly(host);

        host.CallVoid("requestFirebaseRemoteConfig", [432_000_000_000L]);
        FinishFetch(host);

        Assert.Equal(["RemoteConfigUpdated"], Events);
        Assert.Equal("2.25", Call(host, "getStringFirebaseRemoteConfig", "speed", null));
        Assert.Equal("2.25", Call(host, "getDoubleFirebaseRemoteConfig", "speed", null));
        Assert.Equal("3", Call(host, "getLongFirebaseRemoteConfig", "count", null));
        Assert.Equal("true", Call(host, "getBooleanFirebaseRemoteConfig", "flag", null));
        // The title is "remote", which is not a number, so reading it as a long gives 0 instead of
        // failing.
        Assert.Equal("0", Call(host, "getLongFirebaseRemoteConfig", "title", null));
        Assert.Equal("""{"a":[1,2]}""", Call(host, "getStringFirebaseRemoteConfig", "extra", null));
    }

    [Fact]
    public void Without_a_source_the_defaults_are_the_configuration_and_offline_nothing_is_fetched()
    {
        var host = NewHost();
        host.CallVoid("setFirebaseRemoteConfigDefaults", [Defaults]);
        // Defaults that cannot be parsed are dropped and the earlier ones stay, as the final check
        // of the values shows.
        host.CallVoid("setFirebaseRemoteConfigDefaults", ["{broken"]);
        host.CallVoid("requestFirebaseRemoteConfig", [0L]);
        FinishFetch(host);
        Assert.Equal(["RemoteConfigUpdated"], Events);
        AssertDefaultsOnly(host);

        Events.Clear();
        // The file is valid and would change the title, so a title still reading "local" proves
        // that the offline host did not apply it.
        Write("remote.json", """{"title":"remote"}""");
        var offline = NewHost(offline: true, remoteConfig: Path.Combine(DataDir, "remote.json"));
        offline.CallVoid("setFirebaseRemoteConfigDefaults", [Defaults]);
        offline.CallVoid("requestFirebaseRemoteConfig", [0L]);
        FinishFetch(offline);
        Assert.Empty(Events);
        AssertDefaultsOnly(offline);
    }

    /// <summary>
    /// Each row gives a source, the content to write there or null to write nothing, and a part of
    /// the expected log line. The nested row is well-formed but 41 levels deep, counting the outer
    /// object. The long row is also well-formed, but its 1,048,598 bytes exceed 1 MiB (1,048,576),
    /// so size alone must refuse it.
    /// </summary>
    public static TheoryData<string, string?, string> HostileSources => new()
    {
        { "file:///etc/passwd", null, "neither a file path nor an http(s) address" },
        { "ftp://127.0.0.1/config.json", null, "neither a file path nor an http(s) address" },
        { "javascript:alert(1)", null, "neither a file path nor an http(s) address" },
        { "remote.json", "{\"title\": ", "is not valid JSON" },
        { "remote.json", "[\"title\"]", "is not a JSON object" },
        { "remote.json", "{\"a\":" + new string('[', 40) + new string(']', 40) + "}", "is not valid JSON" },
        { "remote.json", "{\"title\":\"" + new string('x', (1 << 20) + 10) + "\"}", "larger than" },
        { "missing.json", null, "does not exist" },
    };

    [Theory]
    [MemberData(nameof(HostileSources))]
    public void Hostile_or_broken_sources_are_refused_with_a_log_line_and_defaults_kept(string source, string? content, string logged)
    {
        if (content is not null)
        {
            Write(source, content);
        }

        // A colon in the row's source marks an address, which is passed on as it stands; a bare
        // name is placed in the data directory. The test looks at the source and not the joined
        // path, which may hold a drive colon of its own.
        var path = source.Contains(':', StringComparison.Ordinal) ? source : Path.Combine(DataDir, source);
        var host = NewHost(remoteConfig: path);
        host.CallVoid("setFirebaseRemoteConfigDefaults", [Defaults]);
        host.CallVoid("requestFirebaseRemoteConfig", [0L]);
        FinishFetch(host);

        Assert.Empty(Events);
        AssertDefaultsOnly(host);
        Assert.True(Logged(logged), $"expected a log line with '{logged}'");
    }

    [Fact]
    public void Overrides_come_from_a_local_http_server_and_a_slow_server_times_out()
    {
        using var server = new LoopbackHttpServer();
        // The fetch's time-out runs on this clock, which moves only when advanced, so a minute
        // passes without waiting for it.
        var timer = new FakeTimeProvider();
        var host = NewHost(remoteConfig: server.Url + "config", timeout: TimeSpan.FromMinutes(1), timer: timer);
        host.CallVoid("setFirebaseRemoteConfigDefaults", [Defaults]);

        server.Answer = _ => LoopbackAnswer.Json("""{"title":"served","count":7}""");
        host.CallVoid("requestFirebaseRemoteConfig", [0L]);
        FinishFetch(host);
        Assert.Equal(["RemoteConfigUpdated"], Events);
        Assert.Equal("served", Call(host, "getStringFirebaseRemoteConfig", "title", null));
        Assert.Equal("7", Call(host, "getLongFirebaseRemoteConfig", "count", null));
        Assert.Equal("/config", server.LastPath);

        // A server that never answers: once the request is out, the fetch's timer runs past the time-out.
        Events.Clear();
        server.Answer = _ => LoopbackAnswer.Silence;
        // Accounts for the request already answered above. Without it the next wait could be met
        // by that request, and the clock might move before the silent one had arrived.
        Assert.True(server.WaitForRequest(), "the first request was not counted");
        host.CallVoid("requestFirebaseRemoteConfig", [0L]);
        Assert.True(server.WaitForRequest(), "the request to the silent server never arrived");
        // The limit is 60 seconds: at 59 the fetch must still be running, and the one second more
        // ends it.
        timer.Advance(TimeSpan.FromSeconds(59));
        Assert.True(host.FetchRunning, "the fetch gave up before its time-out");
        timer.Advance(TimeSpan.FromSeconds(1));
        FinishFetch(host);
        Assert.Empty(Events);
        // A timed-out refresh keeps what the last good one brought and does not fall back to the
        // default title, "local".
        Assert.Equal("served", Call(host, "getStringFirebaseRemoteConfig", "title", null));
        Assert.True(Logged("timed out"));
    }
}
