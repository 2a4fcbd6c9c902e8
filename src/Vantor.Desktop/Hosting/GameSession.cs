using Vantor.Engine;
using Vantor.Platform;

namespace Vantor.Desktop;

/// <summary>The real game as a desktop session: the platform stand-ins plus <see cref="GameHost"/>.</summary>
public sealed class GameSession : IGameSession
{
    private readonly GameHost _host;

    private GameSession(GameHost host)
    {
        _host = host;
    }

    public EngineRuntime Runtime => _host.Runtime;

    public bool ShouldQuit => _host.ShouldQuit;

    public static IGameSession Start(GameOptions options)
    {
        var clock = new SystemClock();
        IAudioBackend? audio = options.Headless ? null : new RaylibAudioBackend();
        var platform = DesktopPlatform.Create(options, clock, audio);
        return new GameSession(GameHost.Start(options, platform));
    }

    public void Tick(float dt, Action? render) => _host.Tick(dt, render);

    public void Quit() => _host.Quit();

    public void Dispose() => _host.Dispose();
}
