/*
 * Feeds FrameLog made-up frame records and checks the report's text, its summary and the causes it
 * names for a slow frame. The records are mostly identical, with a few slow ones at known indexes,
 * so every expected number can be worked out by hand.
 */
namespace Vantor.Desktop.Tests;

public sealed class FrameLogTests
{
    [Fact]
    public void The_report_lists_only_slow_steady_frames_each_with_what_happened_in_it()
    {
        var frames = new FrameLog.Record[400];
        for (var i = 0; i < frames.Length; i++)
        {
            // These steady frames fix the median at 8 ms, and so the spike limit at 1.25 x 8 = 10
            // ms; the five replaced below are too few to move it.
            frames[i] = new FrameLog.Record { Ms = 8, UpdateMs = 2, DrawMs = 2, PresentMs = 4 };
        }

        frames[3] = new FrameLog.Record { Ms = 90, UpdateMs = 80, Shaders = 2 }; // start-up: listed as warm-up, not tallied
        frames[200] = new FrameLog.Record { Ms = 20, UpdateMs = 2, DrawMs = 14, PresentMs = 4, Meshes = 3, Objects = 40 };
        frames[250] = new FrameLog.Record { Ms = 30, UpdateMs = 25, DrawMs = 1, PresentMs = 4, Gc0 = 1, Gc1 = 1, Jitted = 40, JitMs = 12.5 };
        frames[300] = new FrameLog.Record { Ms = 12, UpdateMs = 1, DrawMs = 1, PresentMs = 10, Preempted = 9 };
        frames[301] = new FrameLog.Record { Ms = 9.9, PresentMs = 9.9, Saves = 1 }; // under 1.25x the median: not a spike

        var text = FrameLog.Report(frames, out var summary);
        // The range drops the heading line, leaving one entry per listed frame.
        var spikes = text[text.IndexOf("# spikes", StringComparison.Ordinal)..].Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];
        Assert.Equal(4, spikes.Length);
        Assert.Matches(@"^\s+3 .*warm-up shaders=2", spikes[0]);
        Assert.Matches(@"^\s+200 .*meshes=3 objects=40", spikes[1]);
        Assert.Matches(@"^\s+250 .*gc=1/1/0 jit=40/12.5ms", spikes[2]);
        Assert.Matches(@"^\s+300 .*preempted=9", spikes[3]);

        Assert.Equal(["mesh-upload", "instantiate", "slow-draw"], FrameLog.Causes(frames[200], 8));
        Assert.Equal(["gc1", "jit", "slow-update"], FrameLog.Causes(frames[250], 8));
        // Jitted is still 40 here, so the short JitMs alone removes "jit" from the causes.
        Assert.Equal(["slow-update"], FrameLog.Causes(frames[250] with { Gc0 = 0, Gc1 = 0, JitMs = 0.4 }, 8)); // a method or two: not a cause
        Assert.Equal(["os-preempted", "slow-present"], FrameLog.Causes(frames[300], 8));
        Assert.StartsWith("median 8.00 ms", summary, StringComparison.Ordinal);
        // Frames 200, 250 and 300 count; frame 3 is listed but left out as warm-up.
        Assert.Contains("3 spikes over 10.00 ms", summary, StringComparison.Ordinal);
        // Only frame 3 has shaders, so a mention above the list would mean warm-up had been
        // tallied.
        Assert.DoesNotContain("shader", text[..text.IndexOf("# spikes", StringComparison.Ordinal)], StringComparison.Ordinal);
    }
}
