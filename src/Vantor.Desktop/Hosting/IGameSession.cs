using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>What the desktop loop drives: one running game on one engine.</summary>
public interface IGameSession : IDisposable
{
    EngineRuntime Runtime { get; }

    /// <summary>The session is over: the host's quit rule (quit dialog, --frames or --runs reached) or a replay played to its end.</summary>
    bool ShouldQuit { get; }

    /// <summary>The session plays back a replay: the window's own input, focus and size do not reach the game.</summary>
    bool IsReplay => false;

    /// <summary>
    /// The start may run frames before the window is open: it shows nothing yet but the splash (the game decides,
    /// frame by frame); never for a replay, which brings its own frames.
    /// </summary>
    bool StartMayRunUnseen => false;

    /// <summary>One frame of <paramref name="dt"/> seconds; <paramref name="render"/> draws after LateUpdate.</summary>
    void Tick(float dt, Action? render);

    /// <summary>The quit sequence: focus lost and pause go to the game first, so it saves.</summary>
    void Quit();
}
