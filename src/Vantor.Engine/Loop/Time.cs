namespace Vantor.Engine;

/// <summary>Static view of the running engine's time (scaled and unscaled frame time, physics step).</summary>
public static class Time
{
    private static TimeState T => EngineRuntime.Require().Time;

    /// <summary>Scaled frame time; inside FixedUpdate it is the physics step, as game code expects.</summary>
    public static float deltaTime => T.inFixedTimeStep ? T.fixedDeltaTime * T.timeScale : T.deltaTime;

    public static float unscaledDeltaTime => T.unscaledDeltaTime;

    public static float time => T.inFixedTimeStep ? T.fixedTime : T.time;

    public static float unscaledTime => T.unscaledTime;

    public static float fixedTime => T.fixedTime;

    public static float realtimeSinceStartup => T.realtimeSinceStartup;

    public static int frameCount => T.frameCount;

    public static float fixedDeltaTime
    {
        get => T.fixedDeltaTime;
        set => T.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = Math.Max(0f, value);
    }
}
