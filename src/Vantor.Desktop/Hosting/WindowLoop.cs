using Raylib_cs;
using Vantor.Desktop.Input;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop;

/// <summary>
/// The windowed loop: a resizable Raylib window at 60 frames a second. Each frame: window events
/// (focus, minimise, close) and input go to the engine, the engine ticks with the clamped frame time and draws
/// the 3D scene, then the UI overlay; a screenshot is read back before the frame is presented.
/// <para>No multisampling: on the software renderer 4x MSAA costs as much as the whole rest of the frame, and the
/// flat low-poly look keeps plain edges acceptable. Frames are paced here, against a fixed schedule of
/// <see cref="FramePeriod"/> steps (a frame that starts late makes the next wait shorter), and the stats see each
/// frame from its start to its presentation, without the wait for the next slot.</para>
/// </summary>
public sealed class WindowLoop
{
    /// <summary>The frame slot: 60 frames a second.</summary>
    public const double FramePeriod = 1.0 / 60.0;

    /// <summary>At most this many frames of the start run without waiting for their slot (see <see cref="Run"/>).</summary>
    public const int UnpacedStartFrames = 120;

    private readonly GameOptions _options;
    private SceneRenderer? _renderer;
    private UiRenderer? _ui;
    private readonly WorldTextRenderer _worldText = new();
    private IGameSession? _session;
    private Action? _render;
    private int _windowedWidth;
    private int _windowedHeight;
    private bool _fullScreen;
    private RenderScale _scale = new(0f);
    private FrameLog? _frameLog;
    private readonly List<double> _overdraw = new();
    private readonly List<double> _rasterised = new();
    private int _drawn;
    private bool _sceneDrawn;

    public WindowLoop(GameOptions options)
    {
        _options = options;
    }

    public SceneRenderer? Renderer => _renderer;

    /// <summary>The window as it is now: the last windowed size, and whether it is full screen.</summary>
    public WindowMemory Remembered => new(_windowedWidth, _windowedHeight, _fullScreen);

    /// <summary>Opens the window, full screen if asked; false (with a logged reason) when no window can be made.</summary>
    /// <summary>False on Linux and other X11 or Wayland systems when no display server is named.</summary>
    internal static bool DisplayAvailable()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public bool Open(bool fullScreen = false)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);

        // The font files are found and read on a worker while the window opens; the UI renderer rasterises them.
        UiRendererFonts.Prepare();
        if (!DisplayAvailable())
        {
            // The windowing library crashes the process, rather than failing, when it finds no display at all.
            Debug.LogError("Window: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run under a desktop session or xvfb-run, or use --headless");
            return false;
        }

        NativeHeap.KeepFreedTop();
        lock (RaylibStartGate.Gate)
        {
            InitWindow(_options.WindowWidth, _options.WindowHeight, "Vantor");
        }

        if (!IsWindowReady())
        {
            Debug.LogError("Window: could not open a window (is DISPLAY set?); try --headless");
            return false;
        }

        SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        _windowedWidth = GetScreenWidth();
        _windowedHeight = GetScreenHeight();
        if (fullScreen)
        {
            ToggleFullScreen();
        }

        // Pacing is done by the loop (see the summary); Raylib must not wait inside EndDrawing as well.
        SetTargetFPS(0);
        _renderer = new SceneRenderer();
        // The game may be running its first frames on a worker now (see UnseenStartFrames): the measurer its
        // text is laid out with is swapped only once this loop runs the game.
        _ui = new UiRenderer(installMeasurer: false);
        if (_options.RenderScale is { } chosen)
        {
            RenderScale.Save(_options.DataDir, chosen);
        }

        _scale = new RenderScale(_options.RenderScale ?? RenderScale.Load(_options.DataDir));
        Debug.Log($"Window: 3D pass at {(_scale.Automatic ? "an automatic" : _scale.Setting.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " of the window's")} resolution");
        Debug.Log($"Window: {GetScreenWidth()}x{GetScreenHeight()} ({Rlgl.GetVersion()})");
        return true;
    }

    /// <summary>Runs the session frame by frame until it ends or the window closes.</summary>
    /// <param name="session">The game, made (and perhaps started) on a worker; this thread runs it from now on.</param>
    /// <param name="stats">The session's figures, which the unseen frames began.</param>
    /// <param name="framesBefore">Frames the session already ran before the window was open (the start's unseen
    /// frames): the frame count, and with it --frames and --screenshot-frame, goes on from there.</param>
    public void Run(IGameSession session, StatsRecorder stats, int framesBefore = 0)
    {
        _session = session;
        _render = DrawFrame;
        _ui?.InstallMeasurer();
        var input = new RaylibInput();
        var runtime = session.Runtime;
        var focused = true;
        var minimized = false;
        var frame = framesBefore;
        var shotTaken = false;
        var replay = session.IsReplay;
        var next = GetTime();
        var firstFrameStart = next;
        var frameLog = _options.FrameLogPath is { } logPath ? new FrameLog(logPath, _options.Frames) : null;
        _frameLog = frameLog;
        runtime.Idle.RunByHost = true;
        while (true)
        {
            // Until the start is over (the menu or the consent screen stands complete), frames run back to back:
            // the start-up's one-step-a-frame flow needs no pacing, and a wait for the slot in each of its some 25
            // frames would add up to most of a slot apiece. A start that waits longer (a refused consent keeps the
            // splash up) is paced again after UnpacedStartFrames, so it does not spin a core.
            next = FrameStats.MenuShown || frame - framesBefore >= UnpacedStartFrames ? WaitForSlot(next) : GetTime();
            var closing = WindowShouldClose();
            stats.BeginFrame();
            frameLog?.BeginFrame();
            var frameStart = GetTime();

            if (replay)
            {
                // A replay brings its own input, focus and size: the window follows the game's size instead.
                FollowReplaySize(runtime);
            }
            else
            {
                var nowFocused = IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    runtime.SetFocus(focused);
                }

                var nowMinimized = IsWindowMinimized();
                if (nowMinimized != minimized)
                {
                    minimized = nowMinimized;
                    runtime.SetPaused(minimized);
                }

                // F11, or the settings' full-screen switch.
                if (IsKeyPressed(KeyboardKey.F11) || (runtime.Screen.TakeFullScreenRequest() is { } wanted && wanted != _fullScreen))
                {
                    ToggleFullScreen();
                }
                else if (!_fullScreen)
                {
                    _windowedWidth = GetScreenWidth();
                    _windowedHeight = GetScreenHeight();
                }

                runtime.Screen.FullScreen = _fullScreen;
                input.Poll(runtime.Input);
                runtime.Screen.Width = Math.Max(1, GetScreenWidth());
                runtime.Screen.Height = Math.Max(1, GetScreenHeight());
            }

            // The engine's own clamp, applied here too so that the stats and a recording see the time the game ran:
            // a stall or a restore from minimised counts as the longest frame the engine accepts. The window's
            // second frame is timed from the first one's start: Raylib's frame time runs from the end of the
            // window's opening, and would add the renderer's and the fonts' loading (tens of milliseconds) to the
            // game's clock, and to whatever animates in that frame.
            var windowFrame = frame - framesBefore;
            var dt = windowFrame == 0 ? GameHost.HeadlessFrameSeconds
                : windowFrame == 1 ? (float)Math.Clamp(frameStart - firstFrameStart, 0.0, runtime.Time.maximumDeltaTime)
                : Math.Clamp(GetFrameTime(), 0f, runtime.Time.maximumDeltaTime);
            if (windowFrame == 0)
            {
                firstFrameStart = frameStart;
            }

            BeginDrawing();
            _sceneDrawn = false;
            session.Tick(dt, _render);
            frame++;
            var last = closing || FrameLimits.Reached(session);
            if (_options.ScreenshotPath is { } path)
            {
                if (!shotTaken
                    && (frame == _options.ScreenshotFrame || (last && (_options.ScreenshotFrame == 0 || _options.ScreenshotFrame > frame))))
                {
                    shotTaken = true;
                    Screenshot(_options.MoreScreenshotFrames.Count > 0 ? NumberedPath(path, _options.ScreenshotFrame) : path);
                }

                if (_options.MoreScreenshotFrames.Contains(frame))
                {
                    Screenshot(NumberedPath(path, frame));
                }
            }

            frameLog?.BeginPresent();
            EndDrawing();
            stats.EndFrame(dt, FrameStats.InFlight);
            frameLog?.EndFrame(_renderer?.Scale ?? 1f);
            // The automatic scale judges only frames that drew the 3D pass after the start: a frame under a
            // full-screen panel costs the same at any share, and a trial there would only hold the mode back.
            if (FrameStats.MenuShown && _sceneDrawn)
            {
                _scale.Observe((GetTime() - frameStart) * 1000.0);
            }
            else
            {
                _scale.Skip();
            }

            // Work kept for between frames (a compaction of the heap between runs) runs now that this frame is on the
            // screen, in what is left of its slot, rather than inside the next frame.
            if (runtime.Idle.Pending > 0)
            {
                var idleStart = GetTime();
                runtime.Idle.Run();
                frameLog?.AfterFrame((GetTime() - idleStart) * 1000.0);
            }

            if (last)
            {
                break;
            }
        }

        frameLog?.Write();
        _frameLog = null;
        if (_options.Overdraw)
        {
            ReportOverdraw();
        }
    }

    /// <summary>The overdraw measured in flight, as one line on standard output (and in the log).</summary>
    private void ReportOverdraw()
    {
        static double At(List<double> values, double q)
        {
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        }

        var line = string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"overdraw_p50={At(_overdraw, 0.5):0.###} overdraw_p90={At(_overdraw, 0.9):0.###} rasterised_p50={At(_rasterised, 0.5):0.###} rasterised_p90={At(_rasterised, 0.9):0.###} overdraw_samples={_overdraw.Count}");
        Debug.Log($"Renderer: overdraw in flight: {line}");
        Console.Out.WriteLine(line);
    }

    /// <summary>Sizes the window to the screen a replay's game has, when that changes.</summary>
    private void FollowReplaySize(EngineRuntime runtime)
    {
        var w = runtime.Screen.Width;
        var h = runtime.Screen.Height;
        if ((w != _windowedWidth || h != _windowedHeight) && w > 0 && h > 0)
        {
            _windowedWidth = w;
            _windowedHeight = h;
            SetWindowSize(w, h);
        }
    }

    /// <summary>Borderless full screen at the desktop's resolution, and back; the game follows the new size.</summary>
    private void ToggleFullScreen()
    {
        ToggleBorderlessWindowed();
        _fullScreen = !_fullScreen;
    }

    /// <summary>Waits for the slot starting at <paramref name="slot"/> and returns the start of the one after.</summary>
    private static double WaitForSlot(double slot)
    {
        var now = GetTime();
        if (now < slot)
        {
            WaitTime(slot - now);
            return slot + FramePeriod;
        }

        // Late: start now; more than a whole slot late (a stall, a minimised window) starts the schedule afresh.
        return now - slot > FramePeriod ? now + FramePeriod : slot + FramePeriod;
    }

    private void DrawFrame()
    {
        var runtime = _session!.Runtime;
        _frameLog?.BeginDraw();
        _ui?.Prepare(runtime);
        _sceneDrawn = _ui is not { CoversScreen: true };
        if (!_sceneDrawn)
        {
            // A full-screen panel (an advertisement) hides the world: only the panel and what is above it are drawn.
            ClearBackground(Raylib_cs.Color.Black);
        }
        else
        {
            _renderer!.Scale = _scale.Resolve(GetRenderWidth(), GetRenderHeight());
            _renderer.Draw(runtime);
            if (_options.Overdraw && FrameStats.InFlight && ++_drawn % 10 == 0 && _renderer.MeasureOverdraw() is { } overdraw)
            {
                _overdraw.Add(overdraw);
                _rasterised.Add(_renderer.MeasureOverdraw(depthTested: false) ?? 0);
            }

            if (_ui is not null)
            {
                _worldText.Draw(_renderer.Query, _ui.Fonts);
            }
        }

        // The UI canvas draws here, over the 3D scene.
        _ui?.DrawPrepared();
        _frameLog?.EndDraw();
    }

    /// <summary>PATH-frame.ext, for a run that captures several frames.</summary>
    internal static string NumberedPath(string path, int frame)
        => Path.Combine(Path.GetDirectoryName(path) ?? string.Empty, Path.GetFileNameWithoutExtension(path) + "-" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + Path.GetExtension(path));

    private static void Screenshot(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            var ok = ExportImage(image, path);
            UnloadImage(image);
            if (ok)
            {
                Debug.Log($"Screenshot: {path} ({image.Width}x{image.Height})");
            }
            else
            {
                Debug.LogError($"Screenshot: could not write {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogError($"Screenshot: could not write {path}: {e.Message}");
        }
    }

    public void Close()
    {
        _ui?.Dispose();
        _ui = null;
        _renderer?.Dispose();
        _renderer = null;
        if (IsWindowReady())
        {
            CloseWindow();
        }
    }
}
