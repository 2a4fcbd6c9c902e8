/*
 * Hands seeds to worker processes over their standard input and collects tagged lines from their
 * standard output. Output callbacks run on other threads and just enqueue lines; Run's own thread
 * drains the queue and changes the results, the worker list and the counters, so these need no
 * lock. A seed moves from _seeds to a worker's Seed, its rows wait in Pending, and DONE moves them
 * to _rows, while a reported failure, crash or timeout adds to _failures. The study is complete
 * when _done plus the failures reaches _total. Seeds and counters are not refilled or reset, so
 * one instance plays one study.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Vantor.Simulation;

/// <summary>
/// Plays a study's seeds over worker processes (the executable itself, one engine each): hands each idle worker
/// the next seed, gathers the finished sessions' runs, shows progress, and reports a session whose worker crashed
/// or stopped answering with its seed while the rest of the study goes on. A stop request (Ctrl+C) ends the
/// workers and keeps every session that had finished.
/// </summary>
public sealed class StudyRunner
{
    private readonly StudySettings _settings;
    private readonly WorkerLaunch _launch;
    private readonly string _workDir;
    /// <summary>
    /// A null Line marks the end of that worker's output. It travels through the same queue, so
    /// lines sent before it are handled first.
    /// </summary>
    private readonly ConcurrentQueue<(Worker Worker, string? Line)> _lines = new();
    private readonly List<RunRecord> _rows = [];
    private readonly List<SessionFailure> _failures = [];
    private readonly List<Worker> _workers = [];
    private readonly Queue<int> _seeds;
    private readonly int _total;
    private int _done;
    /// <summary>
    /// Workers that could not start or ended without finishing a session, counted since the last
    /// DONE. At three, Handle stops replacing ended workers, so a broken setup does not restart
    /// forever.
    /// </summary>
    private int _startFailures;

    public StudyRunner(StudySettings settings, IReadOnlyList<int> seeds, WorkerLaunch launch, string workDir)
    {
        _settings = settings;
        _launch = launch;
        _workDir = workDir;
        _seeds = new Queue<int>(seeds);
        _total = seeds.Count;
    }

    /// <summary>How long one session may go without finishing before its worker counts as hung.</summary>
    public TimeSpan SessionTimeout { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>Where the progress bar goes (standard error by default).</summary>
    public TextWriter Progress { get; init; } = Console.Error;

    /// <summary>Whether progress redraws one line (a terminal) or prints a line now and then (a log).</summary>
    public bool ProgressOnOneLine { get; init; } = !Console.IsErrorRedirected;

    /// <summary>
    /// The live list: it grows during Run, in the order sessions finish and not in seed order.
    /// </summary>
    public IReadOnlyList<RunRecord> Rows => _rows;

    public IReadOnlyList<SessionFailure> Failures => _failures;

    /// <summary>True when the study was stopped before every seed was played.</summary>
    public bool Stopped { get; private set; }

    /// <summary>
    /// Blocks until the study ends. Cancelling throws nothing; it ends the loop, and the results
    /// gathered so far stay readable.
    /// </summary>
    public void Run(CancellationToken stop)
    {
        Directory.CreateDirectory(_workDir);
        var wall = Stopwatch.StartNew();
        // Far enough in the past that the first pass draws at once.
        var lastDraw = TimeSpan.FromDays(-1);
        for (var i = 0; i < Math.Min(_settings.Jobs, _total); i++)
        {
            StartWorker();
        }

        while (_done + _failures.Count < _total && !stop.IsCancellationRequested)
        {
            // Drained before the timeout check, so a DONE already waiting frees its worker instead
            // of letting it be taken for hung.
            while (_lines.TryDequeue(out var item))
            {
                Handle(item.Worker, item.Line);
            }

            // Iterates over a copy, because Retire and StartWorker change _workers inside the
            // loop.
            foreach (var w in _workers.ToArray())
            {
                // Since restarts only when a seed is handed out, so the limit covers the whole
                // session and rows arriving in between do not extend it.
                if (w.Seed is { } seed && w.Since.Elapsed > SessionTimeout)
                {
                    // Retired first: the end of output that follows finds the worker no longer
                    // listed, so the session is not reported a second time.
                    Retire(w, now: true);
                    Fail(w, seed, $"hung: the worker gave no answer for {SessionTimeout.TotalSeconds:0} s and was stopped");
                    if (_seeds.Count > 0)
                    {
                        StartWorker();
                    }
                }
            }

            FeedIdleWorkers();
            // With seeds waiting and no worker left, the counts could never reach the total and
            // the loop would not end.
            if (_workers.Count == 0 && _seeds.Count > 0)
            {
                Progress.WriteLine();
                Progress.WriteLine("simulate: the worker processes do not start; see the failures above");
                break;
            }

            if (wall.Elapsed - lastDraw > (ProgressOnOneLine ? TimeSpan.FromMilliseconds(250) : TimeSpan.FromSeconds(5)))
            {
                lastDraw = wall.Elapsed;
                DrawProgress(wall.Elapsed);
            }

            Thread.Sleep(20);
        }

        // Set before the workers are retired, since it decides whether they are killed at once or
        // given time to exit.
        Stopped = _done + _failures.Count < _total;
        foreach (var w in _workers.ToArray())
        {
            Retire(w, now: Stopped);
        }

        DrawProgress(wall.Elapsed);
        Progress.WriteLine();
        Elapsed = wall.Elapsed;
    }

    /// <summary>Wall time the study took.</summary>
    public TimeSpan Elapsed { get; private set; }

    private void FeedIdleWorkers()
    {
        foreach (var w in _workers)
        {
            if (w.Seed is null && _seeds.Count > 0)
            {
                var seed = _seeds.Dequeue();
                // Recorded before the write, so that if the pipe is broken Handle still knows
                // which seed was lost.
                w.Seed = seed;
                w.Since.Restart();
                try
                {
                    w.Process.StandardInput.WriteLine(seed.ToString(CultureInfo.InvariantCulture));
                    w.Process.StandardInput.Flush();
                }
                catch (IOException)
                {
                    // The worker is gone; its end of output reports the seed.
                }
            }
        }
    }

    private void StartWorker()
    {
        var args = new List<string> { "simulate", "--worker", "--runs", _settings.Runs.ToString(CultureInfo.InvariantCulture), "--player-model", _settings.PlayerModel, "--work-dir", _workDir };
        if (_settings.RemoteConfig is { } rc)
        {
            args.Add("--remote-config");
            args.Add(rc);
        }

        Process process;
        try
        {
            process = Process.Start(_launch.StartInfo(args)) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Progress.WriteLine($"simulate: a worker cannot be started ({e.Message})");
            _startFailures++;
            return;
        }

        var w = new Worker(process);
        // Null data is passed on deliberately as the end mark. The handlers are attached before
        // reading begins, so no line is missed.
        process.OutputDataReceived += (_, e) => _lines.Enqueue((w, e.Data));
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                // Fail reads this list on Run's thread while this callback adds to it. The newest
                // 20 lines are kept.
                lock (w.Errors)
                {
                    w.Errors.Add(line);
                    if (w.Errors.Count > 20)
                    {
                        w.Errors.RemoveAt(0);
                    }
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _workers.Add(w);
    }

    private void Handle(Worker w, string? line)
    {
        if (line is null)
        {
            // End of output: the worker ended.
            if (_workers.Contains(w))
            {
                // A worker that ends while idle held no seed, so there is no session to report.
                if (w.Seed is { } seed)
                {
                    // Output can close shortly before the process exits, and ExitCode throws until
                    // it has.
                    w.Process.WaitForExit(2000);
                    var code = w.Process.HasExited ? w.Process.ExitCode.ToString(CultureInfo.InvariantCulture) : "unknown";
                    Fail(w, seed, $"crashed: the worker process ended (exit code {code}) during this session");
                }

                Retire(w);
                if (w.Finished == 0)
                {
                    _startFailures++;
                }

                if (_seeds.Count > 0 && _startFailures < 3)
                {
                    StartWorker();
                }
            }

            return;
        }

        if (!line.StartsWith(SimulationWorker.Tag, StringComparison.Ordinal))
        {
            return;
        }

        // A body of "FAIL 17 no save" gives the verb "FAIL" and the rest "17 no save", which is
        // split again into seed 17 and the reason "no save".
        var body = line[SimulationWorker.Tag.Length..];
        var space = body.IndexOf(' ');
        var verb = space < 0 ? body : body[..space];
        var rest = space < 0 ? string.Empty : body[(space + 1)..];
        switch (verb)
        {
            // A row that does not parse matches no case and is dropped.
            case "ROW" when RunRecord.FromCsv(rest) is { } row:
                w.Pending.Add(row);
                break;
            case "LOG":
                w.Log.Add(rest);
                break;
            case "DONE":
                // Fail clears Seed, so a late DONE from a session already given up adds neither
                // rows nor a count.
                if (w.Seed is not null)
                {
                    _rows.AddRange(w.Pending);
                    _done++;
                    w.Finished++;
                    _startFailures = 0;
                }

                w.Reset();
                break;
            case "FAIL":
                var parts = rest.Split(' ', 2);
                var failed = int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : w.Seed ?? 0;
                Fail(w, failed, parts.Length > 1 ? parts[1] : "failed");
                // A reported failure still proves that the worker runs, so its later end does not
                // count as a start failure.
                w.Finished++;
                break;
        }
    }

    /// <summary>
    /// Copies the log before Reset clears it. Reset also makes the worker idle, so one that is
    /// still listed receives the next seed.
    /// </summary>
    private void Fail(Worker w, int seed, string reason)
    {
        List<string> log;
        lock (w.Errors)
        {
            log = [.. w.Log, .. w.Errors];
        }

        _failures.Add(new SessionFailure(seed, reason, log));
        Progress.WriteLine();
        Progress.WriteLine($"simulate: session with seed {seed} {reason}; replay it with --headless --seed {seed} --runs {_settings.Runs} --player-model {_settings.PlayerModel}{(_settings.RemoteConfig is { } rc ? " --remote-config " + rc : string.Empty)}");
        w.Reset();
    }

    /// <summary>
    /// Closing standard input tells the worker that no more seeds come. An idle one then has three
    /// seconds to exit; one in mid-session, or any when now is set, is killed without waiting.
    /// </summary>
    private void Retire(Worker w, bool now = false)
    {
        _workers.Remove(w);
        try
        {
            if (!w.Process.HasExited)
            {
                w.Process.StandardInput.Close();
                if (!w.Process.WaitForExit(now || w.Seed is not null ? 0 : 3000))
                {
                    w.Process.Kill(entireProcessTree: true);
                    w.Process.WaitForExit(3000);
                }
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }
    }

    private void DrawProgress(TimeSpan elapsed)
    {
        var finished = _done + _failures.Count;
        // Speed counts completed sessions only. With 40 of 100 done at 50 runs each in 20 s, that
        // is 100 runs/s, and the 60 left need 30 s. Before the first DONE there is no estimate.
        var runsPerSecond = elapsed.TotalSeconds > 0 ? _done * (double)_settings.Runs / elapsed.TotalSeconds : 0;
        var left = runsPerSecond > 0 ? TimeSpan.FromSeconds((_total - finished) * (double)_settings.Runs / runsPerSecond) : (TimeSpan?)null;
        const int width = 30;
        // Integer division rounds down, so the bar fills completely only at the last session: 7 of
        // 20 gives 10 marks.
        var filled = _total > 0 ? finished * width / _total : width;
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('-', width - filled)}] {finished}/{_total} sessions  {runsPerSecond:0.0} runs/s  time left {(left is { } l ? Clock(l) : "--:--")}  elapsed {Clock(elapsed)}{(_failures.Count > 0 ? $"  ({_failures.Count} failed)" : string.Empty)}");
        if (ProgressOnOneLine)
        {
            // The carriage return overwrites the previous text, and the trailing spaces cover what
            // a slightly longer one left behind.
            Progress.Write("\r" + text + "   ");
        }
        else
        {
            Progress.WriteLine(text);
        }

        Progress.Flush();
    }

    /// <summary>
    /// 75 seconds give "1:15" and 3725 seconds give "1:02:05".
    /// </summary>
    private static string Clock(TimeSpan t) => t.TotalHours >= 1 ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);

    private sealed class Worker(Process process)
    {
        public Process Process { get; } = process;

        /// <summary>
        /// Null means idle, which is what FeedIdleWorkers looks for.
        /// </summary>
        public int? Seed { get; set; }

        public Stopwatch Since { get; } = new();

        public int Finished { get; set; }

        /// <summary>
        /// Held back until DONE, so a session that breaks off leaves no partial rows in the
        /// results.
        /// </summary>
        public List<RunRecord> Pending { get; } = [];

        public List<string> Log { get; } = [];

        public List<string> Errors { get; } = [];

        /// <summary>
        /// Errors and Finished stay, as they belong to the process and not to one session.
        /// </summary>
        public void Reset()
        {
            Seed = null;
            Pending.Clear();
            Log.Clear();
        }
    }
}
