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
        if (!options.Headless)
        {
            // The game is put together on a worker while the window opens: neither needs the other until the
            // first frame, and each takes a few hundred milliseconds. The session is only used once it is made.
            var sessionOptions = options;
            starting = Task.Run(() => startSession(sessionOptions));
            window = new WindowLoop(options);
            if (!window.Open(fullScreen: remembered?.FullScreen == true))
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
                window.Run(session, stats);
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
