using System.Numerics;
using SignalsFramework;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The game's play clock: a local time scale on top of the engine's that pauses and resumes the game by
/// scaling frame time and gravity and by holding the physics world still, and a play time that stops while
/// paused. The host calls <see cref="Initialize"/> once per engine; the clock then drives that engine's physics
/// world itself (automatic stepping stays off).
/// </summary>
public static class CustomTime
{
    /// <summary>Gravity reported before the clock is initialised on an engine.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static float s_localTimeScale = 1f;
    private static bool s_held;
    private static float s_totalTime;
    private static Vector3 s_initialGravity = DefaultGravity;
    private static EngineRuntime? s_initializedFor;

    /// <summary>Fired on every write of <see cref="LocalTimeScale"/> with whether the game is now paused.</summary>
    public static readonly Signal<bool> PauseStateChanged = new();

    static CustomTime()
    {
        ProcessState.Register("PlayerControl.CustomTime", static () =>
        {
            s_localTimeScale = 1f;
            s_held = false;
            s_totalTime = 0f;
            s_initialGravity = DefaultGravity;
            s_initializedFor = null;
        });
    }

    public static float LocalTimeScale
    {
        get => s_localTimeScale;
        set
        {
            s_localTimeScale = value;
            PauseStateChanged.Fire(IsPaused);
        }
    }

    /// <summary>
    /// Holds the game still while a modal dialog is open, on top of <see cref="LocalTimeScale"/> and without
    /// changing it: whoever set the scale (the pause screen, an advertisement, the tutorial) keeps its value, and
    /// releasing the hold brings back exactly what they left.
    /// </summary>
    public static bool Held
    {
        get => s_held;
        set
        {
            if (s_held == value)
            {
                return;
            }

            s_held = value;
            PauseStateChanged.Fire(IsPaused);
        }
    }

    /// <summary>The scale the game runs at: the local scale, or 0 while held.</summary>
    private static float Effective => s_held ? 0f : s_localTimeScale;

    public static bool IsPaused => Effective <= 0f;

    public static float timeScale => Effective * Time.timeScale;

    public static float deltaTime => Effective * Time.deltaTime;

    public static float fixedDeltaTime => Effective * Time.fixedDeltaTime;

    /// <summary>Play time in seconds, advanced by the scaled frame time.</summary>
    public static float time => s_totalTime;

    /// <summary>The reference gravity, taken from the physics world at initialisation.</summary>
    public static Vector3 InitialGravity => s_initialGravity;

    /// <summary>Remembers the physics gravity and joins the engine's frame and physics steps (once per engine).</summary>
    public static void Initialize(EngineRuntime runtime)
    {
        if (s_initializedFor == runtime)
        {
            return;
        }

        s_initializedFor = runtime;
        s_initialGravity = Physics.gravity;
        runtime.AddSystem(new CustomTimeSystem(runtime));
    }

    /// <summary>Per frame: gravity follows the local scale; play time advances by the scaled frame time.</summary>
    internal static void OnFrame()
    {
        Physics.gravity = s_initialGravity * Effective;
        s_totalTime += deltaTime;
    }

    /// <summary>Per physics step: the world advances by one unscaled step unless the game is paused.</summary>
    internal static void OnPhysicsStep()
    {
        if (Effective > 0f)
        {
            Physics.Simulate(Time.fixedDeltaTime);
        }
    }

    private sealed class CustomTimeSystem(EngineRuntime runtime) : IEngineSystem
    {
        // Only the engine that was initialised drives the clock (an older engine's system stays inert).
        private bool Live => s_initializedFor == runtime;

        /// <summary>Before the frame's physics steps: a modal dialog in the back stack holds the game.</summary>
        public void OnFrameStart()
        {
            if (Live)
            {
                Held = runtime.GetSystem<BackStack>()?.HoldsGame == true;
            }
        }

        public void OnUpdate()
        {
            if (Live)
            {
                OnFrame();
            }
        }

        public void OnFixedStep()
        {
            if (Live)
            {
                OnPhysicsStep();
            }
        }
    }
}
