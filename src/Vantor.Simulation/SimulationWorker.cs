using System.Globalization;
using System.Runtime.InteropServices;
using Vantor.Engine;
using Vantor.Platform;

namespace Vantor.Simulation;

/// <summary>
/// A worker process of the simulator: one engine, sessions one after another. It reads seeds from standard input,
/// one a line, plays each seed's session in a fresh data directory, and answers on standard output with lines
/// that start with <see cref="Tag"/>: "ROW csv" per run, then "DONE seed frames" or "FAIL seed reason". It ends at
/// the end of its input. Ctrl+C at the terminal reaches the workers too: they leave it to the coordinator.
/// </summary>
public static class SimulationWorker
{
    public const string Tag = "@sim ";

    /// <summary>A run longer than this in game time counts as a hung session.</summary>
    public const int MaxFramesPerRun = 60 * 60 * 3;

    /// <summary>The device clock of every session: a fixed moment, moving with the game's frames.</summary>
    public static readonly DateTimeOffset SessionStart = new(2026, 6, 1, 10, 0, 0, TimeSpan.Zero);

    private const float FrameSeconds = 1f / 60f;
    private const int LogLinesKept = 40;

    public static int Run(TextReader input, TextWriter output, WorkerOptions options)
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, static c => c.Cancel = true);
        while (input.ReadLine() is { } line)
        {
            if (!int.TryParse(line.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            {
                continue;
            }

            PlaySession(seed, output, options);
            output.Flush();
        }

        return 0;
    }

    private static void PlaySession(int seed, TextWriter output, WorkerOptions options)
    {
        var dataDir = Path.Combine(options.WorkDir, "seed-" + seed.ToString(CultureInfo.InvariantCulture));
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }

        var log = new Queue<string>();
        void Sink(LogLevel level, string message)
        {
            lock (log)
            {
                if (log.Count == LogLinesKept)
                {
                    log.Dequeue();
                }

                log.Enqueue(Debug.Prefix(level) + message);
            }
        }

        Debug.AddSink(Sink);
        var gameOptions = new GameOptions
        {
            DataDir = dataDir,
            Headless = true,
            Autoplay = true,
            PlayerModel = options.PlayerModel,
            Seed = seed,
            Runs = options.Runs,
            RemoteConfig = options.RemoteConfig,
        };
        var frames = 0;
        string? failure = null;
        List<RunRecord> rows = [];
        try
        {
            var clock = new ManualClock(SessionStart.ToUnixTimeMilliseconds());
            using var host = GameHost.Start(gameOptions, DesktopPlatform.Create(gameOptions, clock));
            using var recorder = new SessionRecorder(seed);
            var maxFrames = MaxFramesPerRun * Math.Max(1, options.Runs);
            while (!host.ShouldQuit && frames < maxFrames)
            {
                host.Tick(FrameSeconds);
                frames++;
                clock.UnixMilliseconds = SessionStart.ToUnixTimeMilliseconds() + (frames * 1000L / 60);
            }

            if (recorder.Runs.Count < options.Runs)
            {
                failure = $"hung: {recorder.Runs.Count} of {options.Runs} runs after {frames} frames ({frames / 60 / 60} game minutes)";
            }

            rows.AddRange(recorder.Runs.Take(options.Runs));
            host.Quit();
        }
        catch (Exception e)
        {
            failure = $"crashed: {e.GetType().Name}: {e.Message}";
            Sink(LogLevel.Error, e.ToString());
        }
        finally
        {
            Debug.RemoveSink(Sink);
        }

        if (failure is null)
        {
            foreach (var r in rows)
            {
                output.WriteLine(Tag + "ROW " + r.ToCsv());
            }

            output.WriteLine(Tag + "DONE " + seed.ToString(CultureInfo.InvariantCulture) + " " + frames.ToString(CultureInfo.InvariantCulture));
            TryDelete(dataDir);
        }
        else
        {
            foreach (var l in log)
            {
                output.WriteLine(Tag + "LOG " + l.ReplaceLineEndings(" | "));
            }

            output.WriteLine(Tag + "FAIL " + seed.ToString(CultureInfo.InvariantCulture) + " " + failure.ReplaceLineEndings(" "));
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover session folder is removed with the study's work folder.
        }
    }
}
