using Vantor.Engine;
using Vantor.Platform;

namespace Vantor.Desktop;

/// <summary>The real game as a desktop session: the platform stand-ins plus <see cref="GameHost"/>.</summary>
public sealed class GameSession : IGameSession
{
    private readonly GameHost _host;
    private readonly SessionClock _clock;

    private GameSession(GameHost host, SessionClock clock)
    {
        _host = host;
        _clock = clock;
    }

    public EngineRuntime Runtime => _host.Runtime;

    public bool ShouldQuit => _host.ShouldQuit;

    public static IGameSession Start(GameOptions options)
    {
        var clock = options.Headless ? SessionClock.Virtual() : SessionClock.Wall();
        IAudioBackend? audio = options.Headless ? null : new RaylibAudioBackend();
        var platform = DesktopPlatform.Create(options, clock, audio);
        return new GameSession(GameHost.Start(options, platform), clock);
    }

    public void Tick(float dt, Action? render)
    {
        _clock.BeginFrame(dt);
        _host.Tick(dt, render);
    }

    public void Quit() => _host.Quit();

    public void Dispose() => _host.Dispose();
}
