/*
 * Covers the tracking file that TrackingLog and JsonLinesLog both append to. The tests check how
 * single values are encoded, that lines from both writers stay whole when several threads append,
 * and that either writer rotates a full file. TrackingLog is given the data folder and
 * JsonLinesLog the file path, and both must end up at LogPath.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantor.Platform.Services;

namespace Vantor.Platform.Tests.Services;

/// <summary>Tracking/events.jsonl has one writer: the publisher's events and the social SDK's share its lock, rotation and value encoding.</summary>
[Collection(PlatformServicesCollection.Name)]
public sealed class TrackingFileTests : PlatformFixture
{
    private string LogPath => JsonLinesLog.DefaultPath(DataDir);

    [Fact]
    public void Values_are_encoded_one_way_and_numbers_json_cannot_hold_become_null()
    {
        // The pairs cover the borders of the encoding: ulong.MaxValue does not fit a long, NaN and
        // the infinities have no JSON number, also inside an array, and a type without a JSON form
        // of its own, such as Version, is written as its text.
        var cases = new (object? Value, string Json)[]
        {
            (null, "null"),
            ("text", "\"text\""),
            (true, "true"),
            (7, "7"),
            ((byte)3, "3"),
            (-9_000_000_000L, "-9000000000"),
            (ulong.MaxValue, "18446744073709551615"),
            (2.5f, "2.5"),
            (0.25d, "0.25"),
            (1.5m, "1.5"),
            (double.NaN, "null"),
            (float.PositiveInfinity, "null"),
            (double.NegativeInfinity, "null"),
            (new object?[] { 1L, "x", null, double.NaN }, "[1,\"x\",null,null]"),
            (new Dictionary<string, long> { ["a"] = 1, ["b"] = -2 }, "{\"a\":1,\"b\":-2}"),
            (JsonNode.Parse("{\"k\":[1,true]}"), "{\"k\":[1,true]}"),
            (new Version(1, 2), "\"1.2\""),
        };

        foreach (var (value, expected) in cases)
        {
            using var buffer = new MemoryStream();
            // The inner using ends before the buffer is read, because disposing the writer flushes
            // its remaining bytes into the stream.
            using (var json = new Utf8JsonWriter(buffer))
            {
                JsonValueEncoder.Write(json, value);
            }

            // Uses True with a message instead of Equal, so that a failure names the value that
            // was encoded wrongly.
            Assert.True(expected == Encoding.UTF8.GetString(buffer.ToArray()), $"{value}: {Encoding.UTF8.GetString(buffer.ToArray())}");
        }
    }

    [Fact]
    public void Publisher_and_social_events_on_many_threads_land_whole_in_one_file()
    {
        // Each thread creates its own pair of writers, so the lines can only stay whole if the
        // lock is shared by all instances of both classes.
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            var publisher = new TrackingLog(DataDir);
            var social = new JsonLinesLog(LogPath);
            for (var i = 0; i < 100; i++)
            {
                // The publisher's log takes its parameters as finished JSON text, while the social
                // log encodes a dictionary. The doubled braces stand for single ones in the
                // interpolated string.
                publisher.Append(i, $"p{t}", $"{{\"text\":\"{new string('x', 400 + i)}\"}}");
                social.Append(i, $"s{t}", new Dictionary<string, object> { ["text"] = new string('y', 400 + i) });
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

        var events = File.ReadAllLines(LogPath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToArray();
        // Four threads write 100 events through each of two writers, 4 × 100 × 2 = 800 lines. The
        // counts per name below show that no event replaced another.
        Assert.Equal(800, events.Length);
        Assert.All(Enumerable.Range(0, 4), t =>
        {
            Assert.Equal(100, events.Count(e => e == $"p{t}"));
            Assert.Equal(100, events.Count(e => e == $"s{t}"));
        });
    }

    [Fact]
    public void A_full_file_is_rotated_whichever_writer_appends_next()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // MaxBytes - 1 spaces and one line break make the file exactly MaxBytes long, so the next
        // append has to rotate it first.
        File.WriteAllText(LogPath, new string(' ', (int)JsonLinesLog.MaxBytes - 1) + "\n");
        new JsonLinesLog(LogPath).Append(1, "social", new Dictionary<string, object>());
        Assert.True(File.Exists(LogPath + ".1"));
        // The current file now holds the new event alone; the old content has moved to the .1
        // file.
        Assert.Equal("{\"time\":1,\"event\":\"social\",\"params\":{}}", File.ReadAllText(LogPath).TrimEnd('\n'));

        // The file is filled again for the other writer. One rotated file already exists, so after
        // this second rotation there must be a .2 file as well.
        File.WriteAllText(LogPath, new string(' ', (int)JsonLinesLog.MaxBytes - 1) + "\n");
        new TrackingLog(DataDir).Append(2, "publisher", "{\"n\":1}");
        Assert.True(File.Exists(LogPath + ".2"));
        Assert.Equal("{\"time\":2,\"event\":\"publisher\",\"params\":{\"n\":1}}", File.ReadAllText(LogPath).TrimEnd('\n'));
    }
}
