using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>The game without a window: a virtual 60 Hz clock stepped as fast as the machine allows. No Raylib calls.</summary>
public static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    public static void Run(IGameSession session, GameOptions options, StatsRecorder stats)
    {
        if (options.ScreenshotPath is not null)
        {
            Debug.LogWarning("--screenshot needs a window; ignored with --headless");
        }

        var frame = 0;
        while (true)
        {
            stats.BeginFrame();
            session.Tick(FrameSeconds, null);
            stats.EndFrame(FrameSeconds, FrameStats.InFlight);
            frame++;
            if (FrameLimits.Reached(options, frame, session))
            {
                break;
            }
        }
    }
}
