
/*
 * Tests the static log: its bounded buffer of recent lines and the sinks that receive each
 * message. Both are process-wide, so the tests clear the buffer or remove their sink when done.
 */
namespace Vantor.Engine.Tests.Diagnostics;

[Collection("engine")]
public sealed class DebugLogTests
{
    [Fact]
    public void Recent_keeps_the_newest_lines_in_order_with_their_level_prefix()
    {
        Debug.ClearRecent();
        for (var i = 0; i < Debug.RecentCapacity + 8; i++)
        {
            Debug.Write(i % 2 == 0 ? LogLevel.Warning : LogLevel.Info, "line " + i);
        }

        Debug.LogError("last");
        var recent = Debug.Recent;
        Assert.Equal(Debug.RecentCapacity, recent.Length);
        // 520 loop lines plus the error make 521; a capacity of 512 drops the oldest nine, 0 to 8.
        Assert.Equal("line 9", recent[0]);
        Assert.Equal("[Warning] line 10", recent[1]);
        Assert.Equal("line 519", recent[^2]);
        Assert.Equal("[Error] last", recent[^1]);

        Debug.ClearRecent();
        Assert.Empty(Debug.Recent);
    }

    [Fact]
    public void Logging_a_ready_made_line_allocates_nothing_and_reaches_every_sink_until_removed()
    {
        // Room for 8 entries, so the five messages never grow the list inside the measured part.
        var seen = new List<string>(8);
        Action<LogLevel, string> sink = (level, message) => seen.Add(message);
        Debug.AddSink(sink);
        try
        {
            const string line = "Jet is added.";
            Debug.LogWarning(line);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 4; i++)
            {
                Debug.LogWarning(line);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(5, seen.Count);
        }
        finally
        {
            // Removed even when an assert fails, or later tests would still feed this list.
            Debug.RemoveSink(sink);
        }

        Debug.Log("after");
        Assert.Equal(5, seen.Count);
    }
}
