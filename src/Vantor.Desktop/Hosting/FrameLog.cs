using System.Globalization;
using System.Text;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Vantor.Desktop;

/// <summary>
/// The frame log (--frame-log FILE): for every frame its time split into update, draw and present, and what
/// happened inside it that can take milliseconds: garbage collections, meshes and textures sent to the GPU, shader
/// builds, static merges, objects made (a tile streamed in), files saved, methods the JIT compiled on the main
/// thread (code run for the first time), and the times the OS took the main thread away or it faulted in fresh
/// memory. At exit it writes a histogram of frame times and every slow
/// frame (over <see cref="SpikeFactor"/> times the median) with its causes. Records live in a preallocated array,
/// so logging adds no garbage to a frame.
/// </summary>
public sealed class FrameLog
{
    /// <summary>A frame this much slower than the median is a spike.</summary>
    public const double SpikeFactor = 1.25;

    /// <summary>Frames of the start (first loads, JIT) counted apart from the steady frames.</summary>
    public const int WarmupFrames = 60;

    private readonly string _path;
    private Record[] _records;
    private int _count;
    private Record _current;
    private long _start;
    private long _drawStart;
    private long _presentStart;
    private Snapshot _before;

    public FrameLog(string path, int expectedFrames)
    {
        _path = path;
        _records = new Record[expectedFrames > 0 ? expectedFrames + 1 : 36_000];
    }

    public int Count => _count;

    public void BeginFrame()
    {
        _before = Take();
        _current = default;
        _start = Stopwatch.GetTimestamp();
    }

    public void BeginDraw() => _drawStart = Stopwatch.GetTimestamp();

    public void EndDraw() => _current.DrawMs += Ms(_drawStart, Stopwatch.GetTimestamp());

    public void BeginPresent() => _presentStart = Stopwatch.GetTimestamp();

    /// <param name="scale">The share of the window's resolution the 3D pass was drawn at.</param>
    public void EndFrame(float scale = 1f)
    {
        var end = Stopwatch.GetTimestamp();
        var after = Take();
        _current.Ms = Ms(_start, end);
        _current.Scale = scale;
        _current.PresentMs = Ms(_presentStart, end);
        _current.UpdateMs = Math.Max(0, _current.Ms - _current.DrawMs - _current.PresentMs);
        _current.Gc0 = after.Gc0 - _before.Gc0;
        _current.Gc1 = after.Gc1 - _before.Gc1;
        _current.Gc2 = after.Gc2 - _before.Gc2;
        _current.Meshes = after.Meshes - _before.Meshes;
        _current.Textures = after.Textures - _before.Textures;
        _current.Shaders = after.Shaders - _before.Shaders;
        _current.Merges = after.Merges - _before.Merges;
        _current.Objects = after.Objects - _before.Objects;
        _current.Saves = after.Saves - _before.Saves;
        _current.Preempted = after.Involuntary - _before.Involuntary;
        _current.Faults = after.Faults - _before.Faults;
        _current.Jitted = after.Jitted - _before.Jitted;
        _current.JitMs = (after.JitTime - _before.JitTime).TotalMilliseconds;
        if (_count == _records.Length)
        {
            Array.Resize(ref _records, _records.Length * 2);
        }

        _records[_count++] = _current;
    }

    /// <summary>Notes idle work that ran after the last frame was shown (outside its time, inside the interval to the next).</summary>
    public void AfterFrame(double ms)
    {
        if (_count > 0)
        {
            _records[_count - 1].IdleMs += ms;
        }
    }

    /// <summary>Writes the histogram and the slow frames; returns the report's one-line summary.</summary>
    public string Write()
    {
        var text = Report(_records.AsSpan(0, _count), out var summary);
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllText(_path, text);
            Debug.Log($"Frame log: {_path}: {summary}");
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            Debug.LogError($"Frame log: could not write {_path}: {e.Message}");
        }

        return summary;
    }

    /// <summary>The report for a list of frames: histogram, a tally of causes over the steady frames, the spikes.</summary>
    internal static string Report(ReadOnlySpan<Record> frames, out string summary)
    {
        var c = CultureInfo.InvariantCulture;
        var steady = frames.Length > WarmupFrames * 2 ? frames[WarmupFrames..] : frames;
        var sorted = new double[steady.Length];
        for (var i = 0; i < steady.Length; i++)
        {
            sorted[i] = steady[i].Ms;
        }

        Array.Sort(sorted);
        var median = sorted.Length > 0 ? sorted[(sorted.Length - 1) / 2] : 0;
        var p99 = sorted.Length > 0 ? sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1)] : 0;
        var threshold = median * SpikeFactor;
        var sb = new StringBuilder();
        var scaled = 0;
        foreach (ref readonly var f in steady)
        {
            scaled += f.Scale is > 0f and < 1f ? 1 : 0;
        }

        sb.Append(c, $"# steady frames with the 3D pass below full resolution: {scaled}\n");
        sb.Append(c, $"# median of each phase: update {PhaseMedian(steady, 0):0.00} ms, draw {PhaseMedian(steady, 1):0.00} ms, present {PhaseMedian(steady, 2):0.00} ms\n");
        var idleRuns = 0;
        var idleMax = 0.0;
        foreach (ref readonly var f in frames)
        {
            idleRuns += f.IdleMs > 0 ? 1 : 0;
            idleMax = Math.Max(idleMax, f.IdleMs);
        }

        sb.Append(c, $"# idle work run between frames (after a frame was shown): {idleRuns} times, the longest {idleMax:0.00} ms\n");
        sb.Append(c, $"# frames {frames.Length} (steady {steady.Length}), median {median:0.00} ms, p99 {p99:0.00} ms, p99/median {(median > 0 ? p99 / median : 0):0.00}, spike over {threshold:0.00} ms\n");
        sb.Append("# histogram of steady frames (ms: frames)\n");
        var width = median > 0 ? Math.Max(0.5, Math.Round(median / 8 * 2) / 2) : 1;
        var buckets = new SortedDictionary<int, int>();
        foreach (var ms in sorted)
        {
            var b = (int)(ms / width);
            buckets[b] = buckets.GetValueOrDefault(b) + 1;
        }

        foreach (var (b, n) in buckets)
        {
            sb.Append(c, $"{b * width,7:0.0}-{(b + 1) * width,-6:0.0} {n,6} {new string('#', Math.Min(60, (int)Math.Ceiling(n * 60.0 / Math.Max(1, steady.Length) * 4)))}\n");
        }

        var tally = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var everywhere = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (ref readonly var f in steady)
        {
            foreach (var cause in Causes(f, median))
            {
                everywhere[cause] = everywhere.GetValueOrDefault(cause) + 1;
            }
        }

        var spikes = 0;
        var lines = new StringBuilder();
        for (var i = 0; i < frames.Length; i++)
        {
            ref readonly var f = ref frames[i];
            if (f.Ms <= threshold)
            {
                continue;
            }

            var warm = frames.Length > WarmupFrames * 2 && i < WarmupFrames;
            var causes = Causes(f, median);
            if (!warm)
            {
                spikes++;
                foreach (var cause in causes)
                {
                    tally[cause] = tally.GetValueOrDefault(cause) + 1;
                }
            }

            lines.Append(c, $"{i,6} {f.Ms,7:0.00} {f.UpdateMs,7:0.00} {f.DrawMs,7:0.00} {f.PresentMs,7:0.00}  {(warm ? "warm-up " : string.Empty)}{string.Join(' ', Details(f))}\n");
        }

        sb.Append(c, $"# causes of the {spikes} steady spikes (a spike can have several): spikes with it, steady frames with it\n");
        sb.Append("# (a cause as common in all frames as in spikes explains little; slow-* names the phase that took the time)\n");
        foreach (var (cause, n) in tally.OrderByDescending(kv => kv.Value))
        {
            sb.Append(c, $"{cause,-16} {n,6} {everywhere.GetValueOrDefault(cause),6}\n");
        }

        sb.Append("# spikes: frame ms update draw present  what happened in the frame\n");
        sb.Append(lines);
        var top = tally.Count > 0 ? string.Join(", ", tally.OrderByDescending(kv => kv.Value).Take(4).Select(kv => $"{kv.Key} {kv.Value}")) : "none";
        summary = string.Create(c, $"median {median:0.00} ms, p99 {p99:0.00} ms, {spikes} spikes over {threshold:0.00} ms ({top})");
        return sb.ToString();
    }

    private static double PhaseMedian(ReadOnlySpan<Record> frames, int phase)
    {
        if (frames.IsEmpty)
        {
            return 0;
        }

        var v = new double[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            v[i] = phase == 0 ? frames[i].UpdateMs : phase == 1 ? frames[i].DrawMs : frames[i].PresentMs;
        }

        Array.Sort(v);
        return v[(v.Length - 1) / 2];
    }

    /// <summary>The causes a slow frame is counted under, and the phase that took the most of it.</summary>
    internal static List<string> Causes(in Record f, double median)
    {
        var list = new List<string>(4);
        if (f.Gc0 + f.Gc1 + f.Gc2 > 0)
        {
            list.Add(f.Gc2 > 0 ? "gc2" : f.Gc1 > 0 ? "gc1" : "gc0");
        }

        AddIf(list, f.Meshes > 0 || f.Merges > 0, "mesh-upload");
        AddIf(list, f.Textures > 0, "texture-upload");
        AddIf(list, f.Shaders > 0, "shader");
        AddIf(list, f.Objects > 0, "instantiate");
        AddIf(list, f.Saves > 0, "file-save");
        AddIf(list, f.JitMs >= 1.0, "jit");
        AddIf(list, f.Faults > 50, "page-faults");
        AddIf(list, f.Preempted > 0, "os-preempted");

        // The phase that took the most time (present = the rasteriser finishing the frame and the copy to the screen).
        list.Add(f.PresentMs >= f.DrawMs && f.PresentMs >= f.UpdateMs ? "slow-present" : f.DrawMs >= f.UpdateMs ? "slow-draw" : "slow-update");
        return list;
    }

    private static void AddIf(List<string> list, bool happened, string cause)
    {
        if (happened)
        {
            list.Add(cause);
        }
    }

    private static IEnumerable<string> Details(Record f)
    {
        var c = CultureInfo.InvariantCulture;
        if (f.Scale is > 0f and < 1f)
        {
            yield return string.Create(c, $"scale={f.Scale:0.###}");
        }

        if (f.Gc0 + f.Gc1 + f.Gc2 > 0)
        {
            yield return string.Create(c, $"gc={f.Gc0}/{f.Gc1}/{f.Gc2}");
        }

        if (f.Jitted > 0)
        {
            yield return string.Create(c, $"jit={f.Jitted}/{f.JitMs:0.0}ms");
        }

        if (f.IdleMs > 0)
        {
            yield return string.Create(c, $"idle-after={f.IdleMs:0.0}ms");
        }

        // Counts of what happened in the frame, named as the report prints them; only those that happened.
        ReadOnlySpan<(string Name, long Count)> counts =
        [
            ("meshes", f.Meshes), ("merges", f.Merges), ("textures", f.Textures), ("shaders", f.Shaders),
            ("objects", f.Objects), ("saves", f.Saves), ("faults", f.Faults), ("preempted", f.Preempted),
        ];
        var lines = new List<string>(counts.Length);
        foreach (var (name, count) in counts)
        {
            if (count > 0)
            {
                lines.Add(string.Create(c, $"{name}={count}"));
            }
        }

        foreach (var line in lines)
        {
            yield return line;
        }
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private Snapshot Take()
    {
        var s = new Snapshot
        {
            Gc0 = GC.CollectionCount(0),
            Gc1 = GC.CollectionCount(1),
            Gc2 = GC.CollectionCount(2),
            Meshes = RenderCounters.MeshUploads,
            Textures = RenderCounters.TextureUploads,
            Shaders = RenderCounters.ShaderLoads,
            Merges = RenderCounters.StaticMerges,
            Objects = EngineObject.CreatedCount,
            Saves = AtomicFile.WriteCount,
            Jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true),
            JitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true),
        };
        if (ThreadUsage.TryRead(out var faults, out var involuntary))
        {
            s.Involuntary = involuntary;
            s.Faults = faults;
        }

        return s;
    }

    internal struct Record
    {
        public double Ms;
        public float Scale;
        public double UpdateMs;
        public double DrawMs;
        public double PresentMs;
        public int Gc0;
        public int Gc1;
        public int Gc2;
        public int Meshes;
        public int Textures;
        public int Shaders;
        public int Merges;
        public int Objects;
        public int Saves;
        public long Preempted;
        public long Faults;
        public long Jitted;
        public double JitMs;
        public double IdleMs;
    }

    private struct Snapshot
    {
        public int Gc0;
        public int Gc1;
        public int Gc2;
        public int Meshes;
        public int Textures;
        public int Shaders;
        public int Merges;
        public int Objects;
        public int Saves;
        public long Involuntary;
        public long Faults;
        public long Jitted;
        public TimeSpan JitTime;
    }
}
