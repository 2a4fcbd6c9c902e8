using Vantor.Engine;
using Vantor.Platform;

namespace Vantor.Bench;

/// <summary>The real game, headless with the desktop stand-ins, brought to its interactive main menu.</summary>
internal sealed class GameBench : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vantor-bench-game-").FullName;

    public GameBench()
    {
        var options = new GameOptions { DataDir = _dir, Headless = true, Autoplay = true, Seed = 3, Offline = true };
        Host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000)));
        if (!Host.RunUntil(static () => UI.GUIManager.Instance is { TapZone.activeInHierarchy: true }, 60 * 60))
        {
            throw new InvalidOperationException("the game did not reach its menu");
        }

        // Past the consent screen and the start: the menu itself, settled.
        Host.RunUntil(static () => false, 120);
    }

    public GameHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
