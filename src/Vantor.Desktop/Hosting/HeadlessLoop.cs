using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>The game without a window: a virtual 60 Hz clock stepped as fast as the machine allows. No Raylib calls.</summary>
public static class HeadlessLoop
{
    public static void Run(IGameSession session, GameOptions options, StatsRecorder stats)
    {
        if (options.ScreenshotPath is not null)
        {
            Debug.LogWarning("--screenshot needs a window; ignored with --headless");
        }

        while (true)
        {
            stats.BeginFrame();
            session.Tick(GameHost.HeadlessFrameSeconds, null);
            stats.EndFrame(GameHost.HeadlessFrameSeconds, FrameStats.InFlight);
            if (FrameLimits.Reached(session))
            {
                break;
            }
        }
    }
}
