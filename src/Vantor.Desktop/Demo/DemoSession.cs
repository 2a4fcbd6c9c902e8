/*
 * Puts the demo scene behind the session interface by forwarding ticks, quit and disposal to one
 * engine runtime, which the constructor creates after resetting process state and seeding the
 * random numbers, and sizes before the scene is built.
 */
using Vantor.Engine;

namespace Vantor.Desktop.Demo;

/// <summary>A stand-in game session that shows <see cref="DemoScene"/> until the real game host is wired in.</summary>
public sealed class DemoSession : IGameSession
{
    private DemoSession(GameOptions options)
    {
        ProcessState.ResetAll();
        // Without a seed the demo falls back to 1, so unseeded runs start from the same random
        // state.
        Randomness.InitState(options.Seed ?? 1);
        Runtime = new EngineRuntime(new ApplicationState { Clock = new SystemClock(), PersistentDataPath = options.DataDir });
        Runtime.Screen.Width = options.WindowWidth;
        Runtime.Screen.Height = options.WindowHeight;
        DemoScene.Build();
    }

    public EngineRuntime Runtime { get; }

    public bool ShouldQuit => Runtime.App.QuitRequested;

    public static IGameSession Start(GameOptions options) => new DemoSession(options);

    public void Tick(float dt, Action? render) => Runtime.Tick(dt, render);

    public void Quit() => Runtime.Quit();

    public void Dispose() => Runtime.Shutdown();
}
