/*
 * Turns the command-line arguments into one of five jobs: help, worker, merge, comparison or a
 * single study. Run parses first and answers help and worker requests before it installs the
 * Ctrl+C handling that the other jobs share. A comparison passes each side through StudyOrPlay,
 * which reads a finished study or calls Play, the same method that a single study uses. Play hands
 * the seeds to a StudyRunner and writes the results through StudyFiles, even after a stop. The
 * outcome comes back as the exit code: 0 for success, 1 for a file or data error, 2 for bad
 * arguments and 130 for a stopped study.
 */
using System.Globalization;

namespace Vantor.Simulation;

/// <summary>
/// The executable's "simulate" command: a balance study over worker processes, the comparison of two
/// configurations, the merge of a study's slices, and (internally) the worker itself.
/// </summary>
public static class SimulateCommand
{
    public const string Usage = """
        Usage:
          simulate --sessions N --runs R [--player-model M] [--remote-config PATH|URL] [--jobs J] [--shard I/K] --out DIR
              plays N fresh sessions of R runs (seeds 1..N) over J worker processes (default: the core count);
              DIR gets runs.csv, summary.json, settings.json, PNG plots and report.html
          simulate --compare A B [--sessions N --runs R --player-model M --jobs J] --out DIR
              the same plots with two configurations overlaid; A and B are study folders, or remote
              configurations (a JSON file or http(s) address, or "default" for the game's own settings) to play
          simulate --merge DIR1 DIR2 ... --out DIR
              joins the slices of one study played with --shard 1/K ... K/K (one folder: draws its plots and report again)
        Defaults: --sessions 100 --runs 30 --player-model casual. Ctrl+C stops and keeps the finished sessions.
        """;

    /// <summary>Runs the command; <paramref name="args"/> come after the word "simulate".</summary>
    public static int Run(string[] args, WorkerLaunch launch)
    {
        Options o;
        try
        {
            o = Options.Parse(args);
        }
        catch (FormatException e)
        {
            // Error text goes to standard error, while requested help goes to standard output. Bad
            // arguments end here, before anything is played or written.
            Console.Error.WriteLine("simulate: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        if (o.Help)
        {
            Console.Out.WriteLine(Usage);
            return 0;
        }

        if (o.Worker)
        {
            // Standard input and output carry the worker's protocol, so nothing else may be
            // printed on this path. The process id in the fallback folder keeps workers running at
            // the same time from sharing session data.
            return SimulationWorker.Run(Console.In, Console.Out, new WorkerOptions(o.Runs, o.PlayerModel, o.RemoteConfig, o.WorkDir ?? Path.Combine(Path.GetTempPath(), "vantor-sim-" + Environment.ProcessId)));
        }

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Cancelling the default action keeps the process alive, so Play can still write the
            // finished sessions. Pressing Ctrl+C again is swallowed too, and the check keeps the
            // message from repeating.
            e.Cancel = true;
            if (!stop.IsCancellationRequested)
            {
                Console.Error.WriteLine();
                Console.Error.WriteLine("simulate: stopping; the finished sessions are kept");
                stop.Cancel();
            }
        };
        try
        {
            if (o.Merge.Count > 0)
            {
                // ToList reads every slice completely before anything is written, so a broken
                // slice ends the command with the output folder untouched. The same list of
                // folders is passed to Merge to name the slices in its errors.
                var slices = o.Merge.Select(StudyFiles.Read).ToList();
                var (settings, rows, failures) = StudyFiles.Merge(slices, o.Merge);
                StudyFiles.Write(o.Out!, settings, rows, failures);
                Console.Out.WriteLine($"simulate: {slices.Count} slices merged: {rows.Select(static r => r.Session).Distinct().Count()} sessions, {rows.Count} runs in {o.Out}");
                return 0;
            }

            if (o.Compare is { } pair)
            {
                var a = StudyOrPlay(pair.A, "a", o, launch, stop.Token);
                // The second side is not started once the first was stopped. Either null means
                // Ctrl+C, so no comparison is written, but a side that was played keeps its own
                // result folder.
                var b = a is null ? null : StudyOrPlay(pair.B, "b", o, launch, stop.Token);
                if (a is null || b is null)
                {
                    return 130;
                }

                StudyFiles.WriteComparison(o.Out!, a.Value, b.Value);
                Console.Out.WriteLine($"simulate: comparison of {a.Value.Summary.Settings.Label} and {b.Value.Summary.Settings.Label} in {Path.Combine(o.Out!, StudyReport.FileName)}");
                return 0;
            }

            var result = Play(o, o.RemoteConfig, o.Out!, launch, stop.Token);
            // A stopped study has already written its files at this point; 130 is the usual shell
            // code for a process ended by Ctrl+C.
            return result.Stopped ? 130 : 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("simulate: " + e.Message);
            return 1;
        }
    }

    private static (StudySummary Summary, IReadOnlyList<RunRecord> Rows)? StudyOrPlay(string what, string slot, Options o, WorkerLaunch launch, CancellationToken stop)
    {
        // The presence of runs.csv decides: such a folder is read as a finished study, and the
        // --sessions, --runs and --player-model options do not affect it. Anything else, including
        // the word "default", is taken as a configuration to play.
        if (File.Exists(Path.Combine(what, RunsCsv.FileName)))
        {
            var (summary, rows) = StudyFiles.Read(what);
            return (summary, rows);
        }

        var remote = what.Equals("default", StringComparison.OrdinalIgnoreCase) ? null : what;
        // The slot prefix keeps the two sides apart when their labels match: old/game.json and
        // new/game.json become a-game and b-game. "default" as the first side gives
        // a-default-settings.
        var dir = Path.Combine(o.Out!, slot + "-" + Label(remote).Replace(' ', '-'));
        var played = Play(o, remote, dir, launch, stop);
        return played.Stopped ? null : (played.Summary, played.Rows);
    }

    private static (StudySummary Summary, IReadOnlyList<RunRecord> Rows, bool Stopped) Play(Options o, string? remoteConfig, string outDir, WorkerLaunch launch, CancellationToken stop)
    {
        string? remoteText = null;
        // Text containing "://" counts as an address and is passed on unchecked. Anything else is
        // a file, made absolute and required to exist before any worker starts.
        if (remoteConfig is not null && !remoteConfig.Contains("://", StringComparison.Ordinal))
        {
            remoteConfig = Path.GetFullPath(remoteConfig);
            if (!File.Exists(remoteConfig))
            {
                throw new IOException($"the remote configuration {remoteConfig} does not exist");
            }

            var info = new FileInfo(remoteConfig);
            // Files up to 65,536 bytes are stored in the settings in full; for larger ones only a
            // note with the size is kept.
            remoteText = info.Length <= 64 * 1024 ? File.ReadAllText(remoteConfig) : $"({info.Length} bytes, not shown)";
        }

        var settings = new StudySettings
        {
            Sessions = o.Sessions,
            Runs = o.Runs,
            PlayerModel = o.PlayerModel,
            RemoteConfig = remoteConfig,
            RemoteConfigText = remoteText,
            Jobs = o.Jobs,
            Shard = o.Shard is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s.Index}/{s.Count}") : null,
            Label = Label(remoteConfig),
        };
        // Seeds are dealt out in turn, so the slices never overlap and together cover all seeds.
        // With 20 sessions, shard 2/8 keeps the seeds where (seed - 1) % 8 is 1: 2, 10 and 18. The
        // settings still record all 20 sessions.
        var seeds = Enumerable.Range(1, o.Sessions).Where(seed => o.Shard is not { } sh || (seed - 1) % sh.Count == sh.Index - 1).ToList();
        var work = Path.Combine(Path.GetFullPath(outDir), ".work");
        Console.Error.WriteLine($"simulate: {seeds.Count} sessions of {o.Runs} runs, {o.PlayerModel} player, {settings.Label}, {o.Jobs} workers -> {outDir}");
        // The time limit grows with the length of a session: 30 runs give 60 + 30 * 15 = 510
        // seconds.
        var runner = new StudyRunner(settings, seeds, launch, work) { SessionTimeout = TimeSpan.FromSeconds(60 + (o.Runs * 15)) };
        runner.Run(stop);
        // Sessions are counted from the rows, since one session contributes a row for each of its
        // runs.
        var finished = runner.Rows.Select(static r => r.Session).Distinct().Count();
        var summary = StudyFiles.Write(outDir, settings, runner.Rows, runner.Failures);
        TryDelete(work);
        // The tiny lower bound avoids a division by zero when no time was measured.
        var rate = finished / Math.Max(runner.Elapsed.TotalSeconds, 1e-9);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"simulate: {finished} sessions ({runner.Rows.Count} runs) in {runner.Elapsed.TotalSeconds:0.0} s = {rate:0.00} sessions/s, {runner.Failures.Count} failed{(runner.Stopped ? ", stopped early" : string.Empty)}; results in {outDir}"));
        return (summary, runner.Rows, runner.Stopped);
    }

    /// <summary>
    /// Names a configuration for messages, settings and folder names: null gives "default
    /// settings", an address stays whole, and configs/fast.json becomes "fast".
    /// </summary>
    private static string Label(string? remoteConfig)
        => remoteConfig is null ? "default settings"
            : remoteConfig.Contains("://", StringComparison.Ordinal) ? remoteConfig
            : Path.GetFileNameWithoutExtension(remoteConfig);

    /// <summary>
    /// Cleaning up is best effort: the results are already written, so a locked or protected folder
    /// only causes a message and leaves the exit code alone.
    /// </summary>
    private static void TryDelete(string dir)
    {
        try
        {
            // The sessions' data folders: finished ones are gone already; those of stopped or failed sessions are
            // not needed again, since a seed replays its session.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"simulate: the work folder {dir} could not be removed ({e.Message})");
        }
    }

    /// <summary>The command's options; <see cref="Parse"/> throws <see cref="FormatException"/> with a clear message.</summary>
    internal sealed class Options
    {
        public int Sessions { get; private set; } = 100;

        public int Runs { get; private set; } = 30;

        public string PlayerModel { get; private set; } = "casual";

        public string? RemoteConfig { get; private set; }

        public int Jobs { get; private set; } = Environment.ProcessorCount;

        public (int Index, int Count)? Shard { get; private set; }

        /// <summary>
        /// Null is possible only for help and worker requests, because Parse rejects other commands
        /// without it; Run relies on that when it uses the value unchecked.
        /// </summary>
        public string? Out { get; private set; }

        public (string A, string B)? Compare { get; private set; }

        public List<string> Merge { get; } = [];

        public bool Worker { get; private set; }

        public string? WorkDir { get; private set; }

        public bool Help { get; private set; }

        public static Options Parse(string[] args)
        {
            // Options are read from left to right. Repeating a single-valued option keeps the last
            // value, while repeated --merge options add to one list.
            var o = new Options();
            for (var i = 0; i < args.Length; i++)
            {
                var a = args[i];
                // Takes the following argument and moves i past it, so the loop does not read it
                // as an option. Anything starting with "--" is not a value: "--out --runs 5" fails
                // with "--out needs a value".
                string Next() => i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : throw new FormatException($"{a} needs a value");
                switch (a)
                {
                    case "--sessions": o.Sessions = Positive(a, Next()); break;
                    case "--runs": o.Runs = Positive(a, Next()); break;
                    case "--jobs": o.Jobs = Positive(a, Next()); break;
                    case "--player-model":
                        var name = Next();
                        // Stores the name of the model that was found, not the text as typed.
                        o.PlayerModel = Vantor.PlayerModel.Find(name)?.Name ?? throw new FormatException($"--player-model: no player model is called '{name}'; the models are {Vantor.PlayerModel.NamesList}");
                        break;
                    case "--remote-config": o.RemoteConfig = Next(); break;
                    case "--out": o.Out = Next(); break;
                    case "--work-dir": o.WorkDir = Next(); break;
                    case "--worker": o.Worker = true; break;
                    case "--help" or "-h": o.Help = true; break;
                    case "--shard": o.Shard = ParseShard(Next()); break;
                    case "--compare":
                        var first = Next();
                        o.Compare = (first, Next());
                        break;
                    case "--merge":
                        // The first folder is mandatory, and the loop then takes further ones up
                        // to the next argument starting with "--".
                        o.Merge.Add(Next());
                        while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            o.Merge.Add(args[++i]);
                        }

                        break;
                    default: throw new FormatException($"unknown option '{a}'");
                }
            }

            // Help and worker requests leave before the checks below, so they need no output
            // folder.
            if (o.Help || o.Worker)
            {
                return o;
            }

            if (o.Out is null)
            {
                throw new FormatException("--out DIR is needed: the folder for the results");
            }

            if (o.Compare is not null && o.Merge.Count > 0)
            {
                throw new FormatException("--compare and --merge do not go together");
            }

            if (o.Shard is not null && (o.Compare is not null || o.Merge.Count > 0))
            {
                throw new FormatException("--shard slices one study; it does not go with --compare or --merge");
            }

            return o;
        }

        /// <summary>
        /// NumberStyles.None allows digits only, so "-5", "+5" and " 5" are refused, as are "0" and
        /// numbers too large for an int.
        /// </summary>
        private static int Positive(string name, string value)
            => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw new FormatException($"{name} expects a whole number of 1 or more; got '{value}'");

        /// <summary>"I/K" with 1 ≤ I ≤ K: the I-th of K slices of the seeds (seeds I, I+K, I+2K ...).</summary>
        internal static (int, int) ParseShard(string value)
        {
            // "2/8" gives (2, 8), while "0/8", "9/8" and "2" are refused. The seed filter in Play
            // depends on this range, as it takes a remainder by K and compares it with I - 1.
            var parts = value.Split('/');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var i)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var k)
                && k >= 1 && i >= 1 && i <= k)
            {
                return (i, k);
            }

            throw new FormatException($"--shard expects I/K with 1 <= I <= K, e.g. 2/8; got '{value}'");
        }
    }
}
