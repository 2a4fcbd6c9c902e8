using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>What the desktop loop drives: one running game on one engine.</summary>
public interface IGameSession : IDisposable
{
    EngineRuntime Runtime { get; }

    /// <summary>The game asked to quit (quit dialog, --runs reached).</summary>
    bool ShouldQuit { get; }

    /// <summary>The session plays back a replay: the window's own input, focus and size do not reach the game.</summary>
    bool IsReplay => false;

    /// <summary>One frame of <paramref name="dt"/> seconds; <paramref name="render"/> draws after LateUpdate.</summary>
    void Tick(float dt, Action? render);

    /// <summary>The quit sequence: focus lost and pause go to the game first, so it saves.</summary>
    void Quit();
}
