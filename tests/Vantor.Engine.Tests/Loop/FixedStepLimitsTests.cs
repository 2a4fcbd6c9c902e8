namespace Vantor.Engine.Tests.Loop;

/// <summary>
/// The fixed-step loop at its limits: steps accumulate across frames, a frame runs at most the step limit and then
/// drops its backlog, a stall counts as the maximum frame time, and a time scale of 0 runs no steps. The step,
/// limits and frame times are powers of two, so every sum is exact.
/// </summary>
public sealed class FixedStepLimitsTests : EngineFixture
{
    private sealed class StepCounter : IEngineSystem
    {
        public int Steps;

        public void OnFixedStep() => Steps++;
    }

    public sealed record Case(string Name, float TimeScale, int MaxSteps, float[] Frames, int Steps, float Time, float UnscaledTime, float RealTime)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("less than a step runs none", 1f, 3, [0.0625f], 0, 0.0625f, 0.0625f, 0.0625f),
        new("steps accumulate across frames", 1f, 3, [0.0625f, 0.0625f, 0.0625f], 1, 0.1875f, 0.1875f, 0.1875f),
        new("exactly one step", 1f, 3, [0.125f], 1, 0.125f, 0.125f, 0.125f),
        new("two steps in one frame", 1f, 3, [0.25f], 2, 0.25f, 0.25f, 0.25f),
        new("the step limit ends the frame and drops the backlog", 1f, 3, [0.5f, 0.0625f], 3, 0.5625f, 0.5625f, 0.5625f),
        new("a stall counts as the maximum frame time", 1f, 10, [2f], 4, 0.5f, 0.5f, 2f),
        new("a stall under the step limit", 1f, 3, [2f, 0.125f], 4, 0.625f, 0.625f, 2.125f),
        new("time scale 0 runs no steps and stops scaled time", 0f, 3, [0.125f, 0.5f, 2f], 0, 0f, 1.125f, 2.625f),
        new("time scale 2 runs twice the steps", 2f, 3, [0.125f, 0.125f], 4, 0.5f, 0.25f, 0.25f),
        new("a negative frame time counts as none", 1f, 3, [-1f, 0.125f], 1, 0.125f, 0.125f, 0.125f),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_loop_runs_the_steps_its_limits_allow(Case c)
    {
        var t = Runtime.Time;
        t.fixedDeltaTime = 0.125f;
        t.maximumDeltaTime = 0.5f;
        t.maximumFixedStepsPerFrame = c.MaxSteps;
        t.timeScale = c.TimeScale;
        var counter = new StepCounter();
        Runtime.AddSystem(counter);

        foreach (var dt in c.Frames)
        {
            Runtime.Tick(dt);
        }

        Assert.Equal(c.Steps, counter.Steps);
        Assert.Equal(c.Steps * 0.125f, t.fixedTime);
        Assert.Equal((c.Time, c.UnscaledTime, c.RealTime), (t.time, t.unscaledTime, t.realtimeSinceStartup));
        Assert.Equal(c.Frames.Length, t.frameCount);
        var last = Math.Clamp(c.Frames[^1], 0f, 0.5f);
        Assert.Equal((last, last * c.TimeScale), (t.unscaledDeltaTime, t.deltaTime));
    }
}
