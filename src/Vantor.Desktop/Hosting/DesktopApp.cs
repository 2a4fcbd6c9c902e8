using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>Runs the game with parsed options: logs, the session, the windowed or headless loop, the quit sequence, stats.</summary>
public static class DesktopApp
{
    /// <summary>Returns the process exit code (0 on a normal quit).</summary>
    public static int Run(GameOptions options, Func<GameOptions, IGameSession> startSession, Action<WindowLoop>? configureWindow = null)
    {
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Error] data directory {options.DataDir} cannot be created: {e.Message}");
            return 1;
        }

        using var logs = new LogSinks(options.DataDir);
        // As early as the log allows: the compilation ahead of the main thread helps only before the code is needed.
        StartupJitProfile.Start(options.DataDir);
        Debug.Log($"Vantor {GameVersion.Current} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
        using var signals = new QuitSignals();
        AtomicFile.RemoveStaleTemporaries(options.DataDir, System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime());
        var remembered = options.Headless || options.WindowSizeGiven ? null : WindowMemory.Load(options.DataDir);
        if (remembered is not null)
        {
            options = options with { WindowWidth = remembered.Width, WindowHeight = remembered.Height };
        }

        Debug.Log($"Vantor starting ({(options.Headless ? "headless" : $"window {options.WindowWidth}x{options.WindowHeight}")}), data in {options.DataDir}");
        var stats = new StatsRecorder(options.Frames);
        WindowLoop? window = null;
        Task<IGameSession>? starting = null;
        var unseen = new UnseenStartFrames();
        if (!options.Headless)
        {
            // The game is put together on a worker while the window opens: neither needs the other until the
            // first frame, and each takes a few hundred milliseconds. The session is only used once it is made.
            // The same worker then runs the start's first frames while the window is still opening (they show
            // only the splash); a full-screen window's size is not known until it is open, so that one waits.
            var sessionOptions = options;
            var runUnseen = remembered?.FullScreen != true;
            var lastUnseen = UnseenStartFrames.LastFrameFor(options);
            starting = Task.Run(() =>
            {
                var made = startSession(sessionOptions);
                if (runUnseen)
                {
                    unseen.Run(made, stats, lastUnseen);
                }

                return made;
            });
            window = new WindowLoop(options);
            var opened = window.Open(fullScreen: remembered?.FullScreen == true);
            unseen.Stop();
            if (!opened)
            {
                window.Close();
                SessionStarter.DisposeWhenMade(starting);
                return 1;
            }

            configureWindow?.Invoke(window);
        }

        IGameSession? session = null;
        var code = 0;
        try
        {
            session = starting is not null ? starting.GetAwaiter().GetResult() : startSession(options);
            if (window is null)
            {
                HeadlessLoop.Run(session, options, stats);
            }
            else
            {
                // A frame that threw before the window opened ends the session as it would in the window's loop.
                unseen.Failure?.Throw();
                window.Run(session, stats, unseen.Frames);
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "the main loop");
            code = 1;
        }
        finally
        {
            if (session is not null)
            {
                try
                {
                    session.Quit();
                }
                catch (Exception e)
                {
                    Debug.LogException(e, null, "quitting");
                    code = 1;
                }

                session.Dispose();
            }

            if (window is not null)
            {
                window.Remembered.Save(options.DataDir);
                window.Close();
            }
        }

        if (options.Stats)
        {
            Console.Out.WriteLine(stats.Summary());
        }

        Debug.Log($"Vantor stopped after {stats.Frames} frames (exit {code})");
        return code;
    }
}
