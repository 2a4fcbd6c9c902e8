using System.Diagnostics;

namespace Vantor.Simulation.Tests;

public sealed class StudyRunnerTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantor-study-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_worker_that_crashes_or_hangs_is_reported_with_its_seed_and_the_other_sessions_go_on()
    {
        // A stand-in worker speaking the workers' protocol: seed 2 kills its process, seed 3 never answers.
        const string script = """
            while read s; do
              case $s in
                2) echo "@sim LOG [Info] about to fail"; exit 3;;
                3) sleep 60;;
                *) echo "@sim ROW $s,$s,1,$((s * 10)),5,5,0,1,0,0,0,0,0"; echo "@sim DONE $s 100";;
              esac
            done
            """;
        var settings = new StudySettings { Sessions = 6, Runs = 1, Jobs = 2 };
        // `sh -c` takes the argument after the script as `$0`, so "worker" is only a name.
        var runner = new StudyRunner(settings, [1, 2, 3, 4, 5, 6], new WorkerLaunch("/bin/sh", ["-c", script, "worker"]), _root)
        {
            SessionTimeout = TimeSpan.FromSeconds(2),
            Progress = TextWriter.Null,
        };
        var wall = Stopwatch.StartNew();
        runner.Run(CancellationToken.None);

        // The limit lies well below the script's 60-second sleep, so passing means the 2-second
        // session timeout cut the hung worker short.
        Assert.True(wall.Elapsed < TimeSpan.FromSeconds(30), $"took {wall.Elapsed}");
        // Sorted first, because two workers may finish their sessions in any order.
        Assert.Equal([1, 4, 5, 6], runner.Rows.Select(static r => r.Seed).Order());
        var failures = runner.Failures.OrderBy(static f => f.Seed).ToList();
        Assert.Equal([2, 3], failures.Select(static f => f.Seed));
        Assert.StartsWith("crashed", failures[0].Reason);
        Assert.Contains("exit code 3", failures[0].Reason);
        Assert.Contains("[Info] about to fail", failures[0].LastLog);
        Assert.StartsWith("hung", failures[1].Reason);
        Assert.False(runner.Stopped);
    }

    [Fact]
    public async Task A_stop_request_ends_the_workers_and_keeps_the_finished_sessions()
    {
        const string script = """
            while read s; do
              if [ "$s" -le 2 ]; then echo "@sim ROW $s,$s,1,10,5,5,0,1,0,0,0,0,0"; echo "@sim DONE $s 100"; else sleep 60; fi
            done
            """;
        using var stop = new CancellationTokenSource();
        // A single job takes the seeds in turn: 1 and 2 finish, then 3 sleeps and holds the worker
        // busy when the stop arrives. That is also why the rows are compared unsorted below.
        var runner = new StudyRunner(new StudySettings { Sessions = 4, Runs = 1, Jobs = 1 }, [1, 2, 3, 4], new WorkerLaunch("/bin/sh", ["-c", script, "worker"]), _root)
        {
            Progress = TextWriter.Null,
        };
        var task = Task.Run(() => runner.Run(stop.Token));
        SpinWait.SpinUntil(() => runner.Rows.Count == 2, TimeSpan.FromSeconds(20));
        stop.Cancel();
        // Throws a `TimeoutException` if the runner waits for the sleeping worker instead of
        // ending it.
        await task.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(runner.Stopped);
        Assert.Equal([1, 2], runner.Rows.Select(static r => r.Seed));
        // The session cut off by the stop is not counted as a failure.
        Assert.Empty(runner.Failures);
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
