using System.Runtime.ExceptionServices;
using Vantor.Engine;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Vantor.Desktop;

/// <summary>
/// The start's first frames, run on the worker that made the session while the main thread opens the window: the
/// start-up scene's build, the SDK loader's two frames and the stored consent's wait, the services and the settings
/// push show the player only the splash, so they need not wait for a window to show it. They run for as long as the
/// game says the start may go on unseen (<see cref="IGameSession.StartMayRunUnseen"/>: up to the consent screen or
/// the main scene's load) and the window is not yet open; then the window's loop takes the session over, at the
/// next frame. Only one thread runs the game at any moment: the hand-over is the end of the worker's task.
/// <para>Each frame lasts at least <see cref="MinFrameSeconds"/>, about what a drawn start-up frame takes, so
/// the flow's waits of a frame and of game time take what they take in the window, without spinning a core.</para>
/// </summary>
internal sealed class UnseenStartFrames
{
    /// <summary>The shortest unseen frame.</summary>
    public const double MinFrameSeconds = 0.004;

    private volatile bool _stop;

    /// <summary>Frames run (read after the worker's task has ended).</summary>
    public int Frames { get; private set; }

    /// <summary>What ended the frames if a frame threw (read after the worker's task has ended).</summary>
    public ExceptionDispatchInfo? Failure { get; private set; }

    /// <summary>Asks the frames to end after the one running now (the window is open).</summary>
    public void Stop() => _stop = true;

    /// <summary>
    /// The last frame that may run unseen for these options: the one before the first frame a screenshot is asked
    /// of, and before the last frame of a --frames limit, so that those frames are drawn in the window.
    /// </summary>
    public static int LastFrameFor(GameOptions options)
    {
        var last = int.MaxValue;
        if (options.Frames > 0)
        {
            last = options.Frames - 1;
        }

        if (options.ScreenshotPath is not null)
        {
            if (options.ScreenshotFrame > 0)
            {
                last = Math.Min(last, options.ScreenshotFrame - 1);
            }

            foreach (var shot in options.MoreScreenshotFrames)
            {
                last = Math.Min(last, shot - 1);
            }
        }

        return Math.Max(0, last);
    }

    /// <summary>Runs frames until stopped, the game's start needs to be seen, the session is over, or frame
    /// <paramref name="lastFrame"/> has run.</summary>
    public void Run(IGameSession session, StatsRecorder stats, int lastFrame = int.MaxValue)
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        try
        {
            while (!_stop && Frames < lastFrame && !FrameLimits.Reached(session) && session.StartMayRunUnseen)
            {
                var start = clock.Elapsed.TotalSeconds;
                var dt = Frames == 0 ? GameHost.HeadlessFrameSeconds : (float)Math.Min(start - last, session.Runtime.Time.maximumDeltaTime);
                last = start;
                stats.BeginFrame();
                session.Tick(dt, null);
                stats.EndFrame(dt, FrameStats.InFlight);
                Frames++;
                // Whole milliseconds, rounded up: a sleep is never shorter than asked, but may be a little longer.
                var left = MinFrameSeconds - (clock.Elapsed.TotalSeconds - start);
                if (left > 0)
                {
                    Thread.Sleep((int)Math.Ceiling(left * 1000.0));
                }
            }
        }
        catch (Exception e)
        {
            Failure = ExceptionDispatchInfo.Capture(e);
        }

        if (Frames > 0)
        {
            Debug.Log($"Start-up: {Frames} frames ran while the window opened ({clock.Elapsed.TotalMilliseconds:0} ms)");
        }
    }
}
