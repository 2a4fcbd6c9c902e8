/*
 * Plays two headless games in turn over one data folder, so that what the first stores decides how
 * the second starts. The first host must quit and be disposed before its files are read and the
 * second start begins. Both games are judged by the live tutorial state sampled while they run and
 * by the event log left on disk.
 */
using System.Formats.Nrbf;
using System.Text.Json.Nodes;
using Tutorial;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>The built-in player takes a fresh profile through the tutorial, and the next start has none.</summary>
public sealed class TutorialAutoplayTests : IDisposable
{
    private readonly TempFolder _data = new("vantor-tutorial");

    private GameHost Start(int runs)
    {
        var options = new GameOptions { DataDir = _data.Path, Headless = true, Autoplay = true, Seed = 3, Runs = runs, Offline = true };
        return GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000)));
    }

    /// <summary>
    /// Parses each log line as its own JSON document; a line without an event name becomes an empty
    /// string, which the prefix filter drops.
    /// </summary>
    private List<string> TutorialEvents()
        => File.ReadAllLines(Path.Combine(_data.Path, "Tracking", "events.jsonl"))
            .Select(l => (string?)JsonNode.Parse(l)!["event"] ?? string.Empty)
            .Where(e => e.StartsWith("tutorial", StringComparison.Ordinal))
            .ToList();

    [Fact]
    public void A_first_start_plays_the_tutorial_to_its_end_and_the_second_start_skips_it()
    {
        using (var first = Start(runs: 2))
        {
            var steps = new HashSet<TutorialStep>();
            first.RunUntil(() =>
            {
                if (TutorialManager.Instance is { } t)
                {
                    steps.Add(t.Step);
                }

                return first.ShouldQuit;
            }, 60 * 60 * 10);
            // The result of RunUntil is not looked at, so a game that hit the 36,000 bound shows
            // up here as a wrong run count.
            Assert.Equal(2, FrameStats.Runs);
            Assert.Superset(new HashSet<TutorialStep> { TutorialStep.Aim, TutorialStep.Launch, TutorialStep.Throw, TutorialStep.Upgrade, TutorialStep.Done }, steps);
            first.Quit();
        }

        Assert.Equal(["tutorialLevelStart", "tutorialLevelComplete", "tutorialUpgradeStart", "tutorialUpgradeComplete"], TutorialEvents());
        using (var file = File.OpenRead(Path.Combine(_data.Path, "Persistence", "LocalData.dat")))
        {
            // NrbfDecoder reads the record by its stored member name, so renaming that field
            // breaks this check.
            Assert.True(((ClassRecord)NrbfDecoder.Decode(file)).GetBoolean("_tutorialCompleted"));
        }

        using (var second = Start(runs: 1))
        {
            var sawRunning = false;
            second.RunUntil(() =>
            {
                // Latches: one sample with a running tutorial stays true to the end.
                sawRunning |= TutorialManager.Instance is { Running: true };
                return second.ShouldQuit;
            }, 60 * 60 * 10);
            Assert.Equal(1, FrameStats.Runs);
            Assert.False(sawRunning);
            second.Quit();
        }

        Assert.Equal(4, TutorialEvents().Count);
    }

    public void Dispose() => _data.Dispose();
}
