/*
 * Tests splitting a study into slices and joining them again, using real files under one temporary
 * root. `Slice` writes made-up rows from `R` through `StudyFiles.Write`; the tests read those
 * folders back, merge them and check either the joined rows or the reason for refusal. The last
 * theory feeds `RunsCsv.Read` hand-written text instead, to pin down its error messages.
 */
namespace Vantor.Simulation.Tests;

public sealed class StudyMergeTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantor-merge-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The values depend only on the arguments, so a test can rebuild an expected row by calling
    /// this again: `R(3, 2)` has distance 302 and 0 chests. The negative `CoinsHeld` checks that a
    /// sign survives the CSV.
    /// </summary>
    private static RunRecord R(int session, int run) => new()
    {
        Session = session,
        Seed = session,
        Run = run,
        Distance = (session * 100) + run,
        CoinsEarned = 7,
        CoinsHeld = -1,
        Gems = 2,
        Level = run,
        SpeedLevel = 1,
        BouncingLevel = 2,
        OfflineEarningLevel = 3,
        VideosWatched = 1,
        Chests = run % 2,
    };

    private string Slice(string name, StudySettings settings, params int[] sessions)
    {
        var dir = Path.Combine(_root, name);
        // Run 2 is written before run 1 on purpose, so the sorted result asserted after a merge
        // cannot come from the input order.
        StudyFiles.Write(dir, settings, [.. sessions.SelectMany(s => new[] { R(s, 2), R(s, 1) })], []);
        return dir;
    }

    [Fact]
    public void Slices_of_one_study_merge_into_the_rows_of_all_sorted_and_unchanged()
    {
        var settings = new StudySettings { Sessions = 5, Runs = 2, PlayerModel = "novice" };
        var a = Slice("a", settings with { Shard = "1/2" }, 1, 3, 5);
        var b = Slice("b", settings with { Shard = "2/2" }, 2, 4);
        var slices = new[] { a, b }.Select(StudyFiles.Read).ToList();

        // The folders are passed in the same order as the slices read from them.
        var (merged, rows, _) = StudyFiles.Merge(slices, [a, b]);
        var outDir = Path.Combine(_root, "all");
        StudyFiles.Write(outDir, merged, rows, []);

        var back = RunsCsv.Read(Path.Combine(outDir, RunsCsv.FileName));
        Assert.Equal(Enumerable.Range(1, 5).SelectMany(s => new[] { R(s, 1), R(s, 2) }), back);
        Assert.Null(merged.Shard);
        Assert.Equal(5, StudyFiles.Read(outDir).Summary.SessionsFinished);
    }

    [Fact]
    public void Slices_of_different_studies_or_with_a_session_twice_are_refused()
    {
        var settings = new StudySettings { Sessions = 4, Runs = 2 };
        var a = Slice("a", settings, 1, 2);
        // Sessions 3 and 4 do not overlap with slice a, so only the differing player model can
        // cause the refusal.
        var other = Slice("other", settings with { PlayerModel = "expert" }, 3, 4);
        var twice = Slice("twice", settings, 2, 3);
        var read = (string d) => StudyFiles.Read(d);

        Assert.Contains("other settings", Assert.Throws<InvalidDataException>(() => StudyFiles.Merge([read(a), read(other)], [a, other])).Message);
        Assert.Contains("session 2 is in both", Assert.Throws<InvalidDataException>(() => StudyFiles.Merge([read(a), read(twice)], [a, twice])).Message);
    }

    [Theory]
    [InlineData("session,seed\n1,1\n", "header")]
    [InlineData(RunRecord.CsvHeader + "\n1,1,1,2,3\n", "line 2")]
    [InlineData(RunRecord.CsvHeader + "\n1,1,0,1,1,1,1,1,1,1,1,1,1\n", "line 2")]
    public void A_broken_runs_file_is_an_error_naming_the_line(string text, string expected)
    {
        Directory.CreateDirectory(_root);
        var path = Path.Combine(_root, "runs.csv");
        File.WriteAllText(path, text);
        Assert.Contains(expected, Assert.Throws<InvalidDataException>(() => RunsCsv.Read(path)).Message);
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }
}
