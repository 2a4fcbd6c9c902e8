namespace Vantor.Engine;

/// <summary>The engine's frame and physics timing. Read it through the static <see cref="Time"/> facade.</summary>
public sealed class TimeState
{
    /// <summary>The frame time clamp an engine starts with: a longer stall is treated as 0.1 s.</summary>
    public const float DefaultMaximumDeltaTime = 0.1f;

    /// <summary>Largest frame time the loop accepts; a longer stall is treated as this long.</summary>
    public float maximumDeltaTime = DefaultMaximumDeltaTime;

    /// <summary>Most physics steps one frame may run.</summary>
    public int maximumFixedStepsPerFrame = 5;

    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;

    public float deltaTime { get; internal set; }

    public float unscaledDeltaTime { get; internal set; }

    public float time { get; internal set; }

    public float unscaledTime { get; internal set; }

    public float fixedTime { get; internal set; }

    public float realtimeSinceStartup { get; internal set; }

    public int frameCount { get; internal set; }

    public bool inFixedTimeStep { get; internal set; }

    internal float FixedAccumulator;

    /// <summary>True while a frame runs; code run between frames belongs to the next one.</summary>
    internal bool InFrame;
}
