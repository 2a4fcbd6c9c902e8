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
    public void Automatic_caps_the_scene_pixels_and_steps_down_when_over_budget_then_back_up()
    {
        var auto = new RenderScale(0f);
        Assert.Equal(1f, auto.Resolve(1280, 720));
        var big = auto.Resolve(2560, 1440);
        Assert.InRange(2560 * big * 1440 * big, RenderScale.AutoPixelBudget * 0.95, RenderScale.AutoPixelBudget * 1.05);
        Assert.Equal(1f, auto.Resolve(720, 1280)); // portrait windows of the same size are treated alike

        // Frames over budget at 1280x720: the share goes down, a step per window of frames, never below the floor.
        for (var i = 0; i < RenderScale.AutoWindowFrames * 20; i++)
        {
            auto.Resolve(1280, 720);
            auto.Observe(RenderScale.AutoBudgetMs * 2);
        }

        Assert.Equal(RenderScale.Min, auto.Resolve(1280, 720));

        // Quick frames again: back to full resolution, but a big window stays capped.
        for (var i = 0; i < RenderScale.AutoWindowFrames * 20; i++)
        {
            auto.Resolve(1280, 720);
            auto.Observe(RenderScale.AutoBudgetMs * 0.3);
        }

        Assert.Equal(1f, auto.Resolve(1280, 720));
        Assert.Equal(big, auto.Resolve(2560, 1440));

        // A fixed share is what it says, whatever the frames cost.
        var fixedScale = new RenderScale(0.75f);
        fixedScale.Observe(1000);
        Assert.Equal(0.75f, fixedScale.Resolve(2560, 1440));
    }

    [Fact]
    public void The_setting_round_trips_and_a_bad_file_gives_automatic_with_a_log_line()
    {
        var dir = AppProcess.TempDir();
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
