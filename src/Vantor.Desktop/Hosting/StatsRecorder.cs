using System.Diagnostics;
using System.Globalization;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Frame timings from a monotonic clock and allocations per in-flight frame, summarised as the one --stats line.
/// A frame's time runs from <see cref="BeginFrame"/> to <see cref="EndFrame"/>: the windowed loop calls them around
/// the work and the presentation of a frame, after waiting for its slot, so the figure is what a frame costs and a
/// frame rate is held while it stays under the slot. Frames of the warm-up (start-up, first loads, JIT) are left
/// out of the percentiles and the allocation figure. Beside the work, the interval between presented frames (from
/// one frame's end to the next one's, the wait for the slot included) is what the player sees: a paced frame whose
/// work fits its slot shows one slot, 16.7 ms, and a late one stretches its interval.
/// </summary>
public sealed class StatsRecorder
{
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly FrameSamples _frameMs;
    private readonly FrameSamples _intervalMs;
    private readonly Func<long> _now;
    private long _lastEndTicks = -1;
    private readonly int _warmup;
    private long _frameStartTicks;
    private long _allocAtStart;
    private long _flightBytes;
    private int _flightFrames;
    private double _frameMsMax;
    private double _startupMsToMenu = -1;
    private int _startupFramesToMenu = -1;
    private int _startupObjectsToMenu = -1;
    private bool _profileStopped;
    private bool _firstRunProfileStopped;

    public StatsRecorder(int expectedFrames)
        : this(expectedFrames, null)
    {
    }

    /// <param name="expectedFrames">Frames the session will run (0 when unknown): sizes the lists and the warm-up.</param>
    /// <param name="clockTicks">A monotonic clock in <see cref="Stopwatch.Frequency"/> ticks (the recorder's own when null).</param>
    internal StatsRecorder(int expectedFrames, Func<long>? clockTicks)
    {
        _now = clockTicks ?? (() => _wall.ElapsedTicks);
        var kept = expectedFrames > 0 ? expectedFrames : 36_000;
        _frameMs = new FrameSamples(kept);
        _frameMs.Reserve();
        // Made at the first steady frame, not here: a second large array made before the session starts moved
        // where the start's collections fell, and with them what the game allocated later in flight (1 KB in 16 runs).
        _intervalMs = new FrameSamples(kept);
        _warmup = expectedFrames > 0 ? Math.Min(60, expectedFrames / 4) : 60;
    }

    public int Frames { get; private set; }

    public double SimSeconds { get; private set; }

    public void BeginFrame()
    {
        _frameStartTicks = _now();
        _allocAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends the frame begun last; <paramref name="inFlight"/> says whether the game flagged it as flight.</summary>
    public void EndFrame(double simDt, bool inFlight)
    {
        var alloc = GC.GetAllocatedBytesForCurrentThread() - _allocAtStart;
        var end = _now();
        var ms = (end - _frameStartTicks) * 1000.0 / Stopwatch.Frequency;
        var interval = _lastEndTicks >= 0 ? (end - _lastEndTicks) * 1000.0 / Stopwatch.Frequency : -1;
        _lastEndTicks = end;
        Frames++;
        SimSeconds += simDt;
        if (_startupMsToMenu < 0 && FrameStats.MenuShown)
        {
            _startupMsToMenu = MsSinceProcessStart();
            _startupFramesToMenu = Frames;
            _startupObjectsToMenu = EngineObject.CreatedCount;
        }

        if (!_profileStopped && FrameStats.MainMenuShown)
        {
            // The start is over: the compilation profile for the next start holds what came before this. Ending
            // the recording writes the profile, so that runs on a worker, away from the menu's frames.
            _profileStopped = true;
            _ = Task.Run(StartupJitProfile.StopAndRecordFirstRun);
        }

        if (!_firstRunProfileStopped && FrameStats.Runs > 0)
        {
            // The first run is over: what it compiled is in the session's profile, for the next session's menu.
            _firstRunProfileStopped = true;
            _ = Task.Run(StartupJitProfile.StopFirstRun);
        }

        if (Frames <= _warmup)
        {
            return;
        }

        _frameMsMax = Math.Max(_frameMsMax, ms);
        _frameMs.Add(ms);
        if (interval >= 0)
        {
            _intervalMs.Add(interval);
        }

        if (inFlight)
        {
            _flightBytes += alloc;
            _flightFrames++;
        }
    }

    public string Summary()
    {
        var p50 = _frameMs.Percentile(0.50);
        var p99 = _frameMs.Percentile(0.99);
        var alloc = _flightFrames > 0 ? _flightBytes / (double)_flightFrames : 0.0;
        var c = CultureInfo.InvariantCulture;
        var line = string.Create(c, $"frames={Frames} sim_seconds={SimSeconds:0.###} wall_seconds={_wall.Elapsed.TotalSeconds:0.###} frame_ms_p50={p50:0.###} frame_ms_p99={p99:0.###} alloc_bytes_per_frame_flight={alloc:0.#} runs={FrameStats.Runs} best_distance={FrameStats.BestDistance:0.##}");
        var menu = _startupMsToMenu >= 0 ? _startupMsToMenu.ToString("0", c) : "none";
        return line + string.Create(c, $" startup_ms_to_menu={menu} frame_ms_max={_frameMsMax:0.###} gc_gen0={GC.CollectionCount(0)} gc_gen1={GC.CollectionCount(1)} gc_gen2={GC.CollectionCount(2)} peak_rss_mb={PeakRssMegabytes():0.#}")
            + string.Create(c, $" startup_frames_to_menu={Count(_startupFramesToMenu)} startup_objects_to_menu={Count(_startupObjectsToMenu)}")
            + Intervals();

        static string Count(int n) => n >= 0 ? n.ToString(CultureInfo.InvariantCulture) : "none";
    }

    /// <summary>
    /// " frame_interval_ms_p50= frame_interval_ms_p99=" over the steady frames, then the flight's whole allocation and
    /// its frames (the per-frame figure is rounded to a tenth of a byte: these show whether it is really nothing).
    /// </summary>
    private string Intervals()
    {
        return string.Create(CultureInfo.InvariantCulture, $" frame_interval_ms_p50={_intervalMs.Percentile(0.50):0.###} frame_interval_ms_p99={_intervalMs.Percentile(0.99):0.###} alloc_bytes_flight={_flightBytes} flight_frames={_flightFrames}");
    }

    /// <summary>Milliseconds since the operating system started this process (since this recorder was made when that is unknown).</summary>
    private double MsSinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return _wall.Elapsed.TotalMilliseconds;
        }
    }

    /// <summary>The process's peak resident set (VmHWM on Linux), in megabytes.</summary>
    private static double PeakRssMegabytes()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.PeakWorkingSet64 / (1024.0 * 1024.0);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            return 0;
        }
    }
}
