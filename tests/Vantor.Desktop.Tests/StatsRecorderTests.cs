using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Vantor.Desktop.Tests;

public sealed class StatsRecorderTests
{
    [Fact]
    public void Frame_intervals_count_the_wait_for_the_slot_and_a_late_frame_stretches_its_own()
    {
        // A paced loop on a fake clock: 5 ms of work in each 60 Hz slot; every 50th frame's work takes 30 ms,
        // so that frame ends 30 ms after the one before (not one slot) and the next frame starts late.
        const int frames = 400;
        long now = 0;
        var slot = TimeSpan.FromSeconds(1.0 / 60).TotalSeconds;
        var stats = new StatsRecorder(frames, () => now);
        var next = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var t = Seconds(now);
            now = Ticks(Math.Max(t, next));
            next = Seconds(now) + slot;
            stats.BeginFrame();
            now += Ticks(i % 50 == 49 ? 0.030 : 0.005);
            stats.EndFrame(1f / 60, inFlight: false);
        }

        var line = stats.Summary();
        Assert.Equal(5.0, Field(line, "frame_ms_p50"), 3);
        Assert.Equal(16.667, Field(line, "frame_interval_ms_p50"), 3);

        // 7 late frames among the 340 steady ones: more than 1 %, so p99 is a late frame's interval: the rest of
        // the slot after the frame before (16.7 - 5 ms), then its own 30 ms. The frame after it starts at once.
        Assert.Equal(41.667, Field(line, "frame_interval_ms_p99"), 3);
        Assert.Equal(30.0, Field(line, "frame_ms_p99"), 3);
    }

    [Fact]
    public void Percentiles_cover_a_session_longer_than_the_samples_kept()
    {
        // No frame count given (a headless session of some runs): 30,000 frames of 1 ms and then 70,000 of 3 ms,
        // far more than the recorder keeps; the median is a 3 ms frame only if the late frames are sampled too.
        long now = 0;
        var stats = new StatsRecorder(0, () => now);
        for (var i = 0; i < 100_000; i++)
        {
            stats.BeginFrame();
            now += Ticks(i < 30_000 ? 0.001 : 0.003);
            stats.EndFrame(1f / 60, inFlight: false);
        }

        var line = stats.Summary();
        Assert.Equal(3.0, Field(line, "frame_ms_p50"), 3);
        Assert.Equal(3.0, Field(line, "frame_interval_ms_p50"), 3);
    }

    private static long Ticks(double seconds) => (long)Math.Round(seconds * Stopwatch.Frequency);

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    private static double Field(string line, string name)
        => double.Parse(Regex.Match(line, $@"\b{name}=([\d.]+)").Groups[1].Value, CultureInfo.InvariantCulture);
}
