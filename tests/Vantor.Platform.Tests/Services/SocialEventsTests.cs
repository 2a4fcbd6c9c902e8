/*
 * Checks what the social SDK and its JSON lines log write to the tracking file, and that the local
 * review prompt counts its requests. The log tests read the file back and parse each line as a
 * document of its own, so a split or mixed line fails in Lines before any assertion on its
 * content.
 */
using System.Text.Json;
using Vantor.Platform.Services;
using Vantor.Platform.Social;

namespace Vantor.Platform.Tests.Services;

[Collection(PlatformServicesCollection.Name)]
public sealed class SocialEventsTests : PlatformFixture
{
    private string LogPath => JsonLinesLog.DefaultPath(DataDir);

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so it can be used without keeping the
    /// document.
    /// </summary>
    private JsonElement[] Lines() => File.ReadAllLines(LogPath).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void App_events_are_appended_to_the_tracking_log_as_json_lines()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // An earlier line is put in the file first, to show that the SDK appends and does not
        // start the file again.
        File.WriteAllText(LogPath, "{\"time\":1,\"event\":\"earlier\",\"params\":{}}\n");
        var sdk = new LocalSocialSdk(new JsonLinesLog(LogPath), Clock);
        var completed = false;
        // Initialisation completes in a frame: IsInitialized is still false when Init returns and
        // true after the tick.
        sdk.Init(() => completed = true, _ => { });
        Assert.False(sdk.IsInitialized);
        Frames();
        Assert.True(completed && sdk.IsInitialized);

        sdk.ActivateApp();
        // The clock moves only by hand, so the second event must carry exactly 1500 milliseconds
        // more than the first.
        Clock.UnixMilliseconds += 1500;
        sdk.LogAppEvent("level_3_completed", null, new Dictionary<string, object>
        {
            ["fb_content_id"] = "level_3_completed",
            ["fb_description"] = "Completed \"level\" 3\n",
            ["fb_success"] = "1",
        });
        // The separate value is stored among the parameters as valueToSum, next to the caller's
        // own count.
        sdk.LogAppEvent("ad_clicked", 2.5f, new Dictionary<string, object> { ["count"] = 7 });

        var lines = Lines();
        Assert.Equal(["earlier", LocalSocialSdk.ActivateAppEvent, "level_3_completed", "ad_clicked"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(1_700_000_000_000, lines[1].GetProperty("time").GetInt64());
        Assert.Equal(1_700_000_001_500, lines[2].GetProperty("time").GetInt64());
        var p = lines[2].GetProperty("params");
        // The text holds quotes and a line break. Unless they were escaped in the file, the event
        // would spread over two lines and neither would parse.
        Assert.Equal("Completed \"level\" 3\n", p.GetProperty("fb_description").GetString());
        Assert.Equal("1", p.GetProperty("fb_success").GetString());
        Assert.Equal(7, lines[3].GetProperty("params").GetProperty("count").GetInt32());
        Assert.Equal(2.5, lines[3].GetProperty("params").GetProperty("valueToSum").GetDouble());
    }

    [Fact]
    public void Writers_on_many_threads_never_mix_their_lines()
    {
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // Each thread has its own log object on the same path, so whatever keeps the lines
            // apart must work across instances.
            var log = new JsonLinesLog(LogPath);
            for (var i = 0; i < 200; i++)
            {
                // The texts grow from 500 to 699 characters, so the lines differ in length and a
                // partly overwritten one would not parse.
                log.Append(i, $"e{t}", new Dictionary<string, string> { ["text"] = new string('x', 500 + i) });
            }
        })).ToArray();
        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        var lines = Lines();
        Assert.Equal(800, lines.Length);
        Assert.All(Enumerable.Range(0, 4), t => Assert.Equal(200, lines.Count(l => l.GetProperty("event").GetString() == $"e{t}")));
    }

    [Fact]
    public void The_review_prompt_stand_in_records_each_request()
    {
        var prompt = new LocalReviewPrompt();
        Assert.True(prompt.RequestReview());
        Assert.True(prompt.RequestReview());
        Assert.Equal(2, prompt.RequestCount);
    }
}
