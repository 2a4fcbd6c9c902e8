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

    /// <summary>One frame of <paramref name="dt"/> seconds; <paramref name="render"/> draws after LateUpdate.</summary>
    void Tick(float dt, Action? render);

    /// <summary>The quit sequence: focus lost and pause go to the game first, so it saves.</summary>
    void Quit();
}
