using Vantor.Engine;
using Vantor.Platform;

namespace Vantor.Desktop;

/// <summary>
/// The real game as a desktop session: the platform stand-ins plus <see cref="GameHost"/>. Every session is recorded
/// (its best run is kept as a replay, and --record writes the whole of it); a session made from a replay plays it back.
/// </summary>
public sealed class GameSession : IGameSession
{
    private readonly GameHost _host;
    private readonly SessionClock _clock;
    private readonly ReplayRecorder _recorder;
    private readonly ReplayPlayer? _player;

    private GameSession(GameHost host, SessionClock clock, ReplayRecorder recorder, ReplayPlayer? player)
    {
        _host = host;
        _clock = clock;
        _recorder = recorder;
        _player = player;
    }

    public EngineRuntime Runtime => _host.Runtime;

    public bool ShouldQuit => _host.ShouldQuit || _player is { Finished: true };

    public bool IsReplay => _player is not null;

    public bool StartMayRunUnseen => _player is null && _host.StartMayRunUnseen;

    public static IGameSession Start(GameOptions options) => Start(options, null);

    /// <summary>Starts the game; with <paramref name="replay"/> (whose start files are already in the data directory) it plays that back.</summary>
    public static GameSession Start(GameOptions options, ReplayFile? replay)
    {
        var clock = replay is not null ? SessionClock.Virtual(replay.ClockStart, TimeSpan.FromMinutes(replay.LocalOffsetMinutes))
            : options.Headless ? SessionClock.Virtual() : SessionClock.Wall();
        var startFiles = ReplayStartState.Take(options.DataDir, options.EffectiveCloudDir);
        IAudioBackend? audio = options.Headless ? null : new RaylibAudioBackend();
        // A replay answers the network state its recording started with, whatever this machine has.
        var platform = DesktopPlatform.Create(options, clock, audio, replay is null ? null : () => replay.Connected);
        var connected = platform.Reachability?.IsConnected ?? false;
        var host = GameHost.Start(options, platform);
        host.Runtime.Undrawn = options.Headless;
        var recorder = new ReplayRecorder(options, host.Runtime, clock.UnixMilliseconds, clock.LocalOffset, startFiles) { ConnectedAtStart = connected };
        var player = replay is null ? null : new ReplayPlayer(replay, host.Runtime);
        return new GameSession(host, clock, recorder, player);
    }

    public void Tick(float dt, Action? render)
    {
        if (_player is not null)
        {
            if (_player.Finished)
            {
                return;
            }

            var frame = _player.BeginFrame();
            dt = frame.FrameSeconds;
            _clock.Set(frame.ClockMilliseconds);
        }
        else
        {
            _clock.BeginFrame(dt);
        }

        _recorder.BeginFrame(dt, _clock.UnixMilliseconds);
        _host.Tick(dt, render);
        _recorder.EndFrame();
    }

    public void Quit()
    {
        _host.Quit();
        if (_host.Options.RecordPath is { } path)
        {
            _recorder.Save(path);
        }
    }

    public void Dispose()
    {
        _recorder.Dispose();
        _host.Dispose();
    }
}
