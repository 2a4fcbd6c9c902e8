using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The one composition root of the game: starts a fresh engine with the game's systems, scenes and services on any
/// backend (the desktop window, the headless loop, tests), and drives it frame by frame.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The frame of a game without a window: a virtual 60 Hz clock (tests, the headless loop, a window's first frame).</summary>
    public const float HeadlessFrameSeconds = 1f / 60f;

    private bool _quit;

    private GameHost(GameOptions options, EngineRuntime runtime, PlatformServices platform)
    {
        Options = options;
        Runtime = runtime;
        Platform = platform;
    }

    public GameOptions Options { get; }

    public EngineRuntime Runtime { get; }

    public PlatformServices Platform { get; }

    /// <summary>
    /// True once the game asked to quit or a frame/run limit was reached: the one quit rule, which every loop asks
    /// (the desktop's loops add only the process's quit signals).
    /// </summary>
    public bool ShouldQuit => _quit || Runtime.App.QuitRequested
        || (Options.Frames > 0 && Runtime.Time.frameCount >= Options.Frames)
        || (Options.Runs > 0 && FrameStats.Runs >= Options.Runs);

    /// <summary>
    /// True while the start shows nothing but the splash, so its frames may run before a window is there to show
    /// them (see <see cref="UnseenStart"/>); false from the frame that brings up the consent screen or starts loading
    /// the main scene. Asked between frames, on the thread that runs them.
    /// </summary>
    public bool StartMayRunUnseen => !ShouldQuit && UnseenStart.MayContinue();

    /// <summary>Starts a new game; every process-wide state is reset first, so hosts can follow each other in one process.</summary>
    public static GameHost Start(GameOptions options, PlatformServices platform)
    {
        ProcessState.ResetAll();

        // Nothing draws a headless game: its meshes keep positions and triangles (colliders, bounds) only.
        MeshDetail.PositionsOnly = options.Headless && !options.KeepMeshSurface;
        Randomness.InitState(options.Seed ?? 1);
        Directory.CreateDirectory(options.DataDir);
        var app = new ApplicationState
        {
            Clock = platform.Clock,
            PersistentDataPath = options.DataDir,
            Version = GameVersion.Current,
            Identifier = GameVersion.Identifier,
            UrlOpener = platform.UrlOpener,
        };
        var runtime = new EngineRuntime(app);

        // Headless, answers of work off the main thread arrive at frames the game decides, not when the wall clock says.
        runtime.MainThread.Timing = options.Headless ? AnswerTiming.NextFrame : AnswerTiming.AsCompleted;
        var host = new GameHost(options, runtime, platform);
        GameComposition.Install(host);
        return host;
    }

    /// <summary>Runs one frame; the backend passes its draw call, the headless loop none.</summary>
    public void Tick(float frameSeconds, Action? render = null) => Runtime.Tick(frameSeconds, render);

    public void Step(int frames)
    {
        for (var i = 0; i < frames && !ShouldQuit; i++)
        {
            Tick(HeadlessFrameSeconds);
        }
    }

    /// <summary>Steps headless frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Tick(HeadlessFrameSeconds);
        }

        return condition();
    }

    /// <summary>A touch at a screen point (down this frame, up the next).</summary>
    public void Tap(Vector2 screenPoint) => Runtime.Tap(screenPoint, HeadlessFrameSeconds);

    /// <summary>Presses the centre of a UI element on screen and lets go; throws if it is not shown.</summary>
    public void Click(Component? element) => Runtime.Click(element, HeadlessFrameSeconds);

    /// <summary>A touch in the middle of the screen.</summary>
    public void Tap() => Tap(new Vector2(Runtime.Screen.Width / 2f, Runtime.Screen.Height / 2f));

    public void Key(KeyCode key)
    {
        Runtime.Input.QueueKey(key, true);
        Tick(HeadlessFrameSeconds);
        Runtime.Input.QueueKey(key, false);
        Tick(HeadlessFrameSeconds);
    }

    /// <summary>The app goes to the background and comes back, as on a phone.</summary>
    public void LoseFocus()
    {
        Runtime.SetFocus(false);
        Runtime.SetPaused(true);
        Tick(HeadlessFrameSeconds);
        Runtime.SetPaused(false);
        Runtime.SetFocus(true);
    }

    /// <summary>Quits: focus lost and pause reach the game first, so every save runs; then the engine shuts down.</summary>
    public void Quit()
    {
        if (_quit)
        {
            return;
        }

        _quit = true;
        Runtime.Quit();
    }

    public void Dispose()
    {
        Quit();
        Runtime.Shutdown();
        Platform.Dispose();
    }
}
