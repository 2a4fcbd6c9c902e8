using Vantor.Desktop.Rendering;
using Vantor.Engine;

namespace Vantor.Desktop.Tests.Rendering;

public sealed class RenderScaleTests
{
    [Theory]
    [InlineData("auto", 0f)]
    [InlineData(" AUTO ", 0f)]
    [InlineData("0.75", 0.75f)]
    [InlineData("1", 1f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("0.4", null)]
    [InlineData("1.5", null)]
    [InlineData("0", null)]
    [InlineData("0,75", null)]
    [InlineData("fast", null)]
    public void Parses_auto_or_a_share_within_range(string text, float? expected)
        => Assert.Equal(expected, RenderScale.Parse(text));

    [Fact]
    public void Automatic_steps_down_only_while_it_helps_and_back_up_when_frames_are_quick()
    {
        // Frames that cost the same at any share (the stretch eats what the pixels save): one trial step, undone,
        // then a hold before the next try.
        var auto = new RenderScale(0f);
        Assert.Equal(1f, auto.Resolve(2560, 1440));
        var shares = Run(auto, _ => RenderScale.AutoBudgetMs * 2, windows: 2);
        Assert.Equal([0.75f, 1f], shares);
        Assert.All(Run(auto, _ => RenderScale.AutoBudgetMs * 2, windows: (RenderScale.AutoHoldFrames / RenderScale.AutoWindowFrames) - 1), s => Assert.Equal(1f, s));
        Assert.Equal(0.75f, Run(auto, _ => RenderScale.AutoBudgetMs * 2, windows: 2)[0]);

        // Frames that follow the pixels: it goes down step by step until they fit the budget, and stays there.
        auto = new RenderScale(0f);
        shares = Run(auto, s => 30.0 * s * s, windows: 30);
        Assert.InRange(30.0 * shares[^1] * shares[^1], RenderScale.AutoBudgetMs * 0.6, RenderScale.AutoBudgetMs);
        Assert.True(shares[^1] < 0.75f, $"more than the first step: {shares[^1]}");
        Assert.True(shares[^1] >= RenderScale.Min);
        Assert.Equal(shares[^1], shares[^5]);

        // A step down kept on a noisy measure (one slow burst) is checked again later and undone when full
        // resolution costs no more.
        auto = new RenderScale(0f);
        var burst = true;
        Run(auto, s => burst ? RenderScale.AutoBudgetMs * 3 : s < 1f ? 15.0 : 10.0, windows: 1);
        burst = false;
        Assert.Equal(0.75f, Run(auto, s => s < 1f ? 15.0 : 10.0, windows: 1)[0]);
        Assert.Equal(1f, Run(auto, s => s < 1f ? 15.0 : 10.0, windows: (RenderScale.AutoHoldFrames / RenderScale.AutoWindowFrames) + 3)[^1]);

        // Quick frames again: back to full resolution.
        Assert.Equal(1f, Run(auto, _ => 2.0, windows: 30)[^1]);

        // A fixed share is what it says, whatever the frames cost.
        var fixedScale = new RenderScale(0.75f);
        Assert.Equal(0.75f, Run(fixedScale, _ => 1000, windows: 3)[^1]);
    }

    [Fact]
    public void Automatic_does_not_judge_the_start_and_tries_less_often_after_each_step_that_did_not_help()
    {
        // The start: loads and first compiles, then the slow frames just after the menu stands. None of them is
        // judged, so the steady frames (well inside the budget) keep full resolution.
        var auto = new RenderScale(0f);
        for (var i = 0; i < 25; i++)
        {
            auto.Observe(100);
        }

        for (var i = 0; i < 5; i++)
        {
            auto.Skip();
        }

        Run(auto, _ => RenderScale.AutoBudgetMs * 4, windows: RenderScale.AutoSettleFrames / RenderScale.AutoWindowFrames);
        Assert.All(Run(auto, _ => 8.0, windows: 10), s => Assert.Equal(1f, s));

        // Without the skip the same burst sets off a trial (the check that the figures above can fail).
        var unskipped = new RenderScale(0f);
        Assert.Equal(0.75f, Run(unskipped, _ => RenderScale.AutoBudgetMs * 4, windows: 1)[0]);

        // A step down cut short by the start is undone.
        unskipped.Skip();
        Assert.Equal(1f, unskipped.Resolve(1280, 720));

        // Frames that cost the same at any share: each failed step down doubles the hold, up to the longest.
        auto = new RenderScale(0f);
        var trials = new List<int>();
        var window = 0;
        foreach (var share in Run(auto, _ => RenderScale.AutoBudgetMs * 2, windows: 1500))
        {
            window++;
            if (share < 1f)
            {
                trials.Add(window);
            }
        }

        var gaps = trials.Zip(trials.Skip(1), (a, b) => (b - a) * RenderScale.AutoWindowFrames).ToList();
        // From one trial to the next: the trial's own window, then the hold.
        var hold = RenderScale.AutoHoldFrames;
        Assert.Equal([hold + 30, (2 * hold) + 30, (4 * hold) + 30, (8 * hold) + 30, (8 * hold) + 30], gaps.Take(5));
        Assert.Equal(RenderScale.AutoMaxHoldFrames, 8 * hold);
    }

    /// <summary>Runs windows of frames whose cost depends on the share; returns the share after each window.</summary>
    private static List<float> Run(RenderScale scale, Func<float, double> frameMs, int windows)
    {
        var shares = new List<float>();
        for (var w = 0; w < windows; w++)
        {
            for (var i = 0; i < RenderScale.AutoWindowFrames; i++)
            {
                scale.Observe(frameMs(scale.Resolve(1280, 720)));
            }

            shares.Add(scale.Resolve(1280, 720));
        }

        return shares;
    }

    [Fact]
    public void The_setting_round_trips_and_a_bad_file_gives_automatic_with_a_log_line()
    {
        using var temp = new TempFolder("vantor-desktop-tests");
        var dir = temp.Path;
        Assert.Equal(0f, RenderScale.Load(dir));
        RenderScale.Save(dir, 0.8f);
        Assert.Equal(0.8f, RenderScale.Load(dir));
        RenderScale.Save(dir, 0f);
        Assert.Equal(0f, RenderScale.Load(dir));
        Assert.Contains("\"auto\"", File.ReadAllText(RenderScale.PathIn(dir)), StringComparison.Ordinal);

        foreach (var (content, why) in new[]
        {
            ("{\"renderScale\": 0.8", "not valid JSON"),
            ("{\"renderScale\": 0.1}", "no usable render scale"),
            ("{\"renderScale\": \"huge\"}", "no usable render scale"),
            ("[1]", "no usable render scale"),
            (new string(' ', 5000), "cannot be read"),
        })
        {
            File.WriteAllText(RenderScale.PathIn(dir), content);
            Assert.Equal(0f, RenderScale.Load(dir));
            Assert.Contains(Debug.Recent, l => l.Contains(why, StringComparison.Ordinal));
        }
    }
}
