/*
 * Sets up and tears down the window, engine and scene that the rendering tests share. Construction
 * resets process-wide state, opens the window, starts the engine, then creates the renderer and
 * scene objects. Tests change the scene through the properties and draw with DrawFrames, or call
 * the renderer themselves when they need to read pixels before the frame ends.
 */
using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using EColor = Vantor.Engine.Color;

namespace Vantor.Desktop.Tests.Rendering;

/// <summary>
/// A real window (under Xvfb) with a fresh engine over a temporary folder, the scene renderer, a main camera and a
/// sun; disposing closes all of it and resets the process state.
/// </summary>
internal sealed class RendererWindow : IDisposable
{
    private readonly TempFolder _data;

    public RendererWindow(int width, int height, string title, EColor sky, Vector3 cameraPosition, float sunPitch)
    {
        ProcessState.ResetAll();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, title);
        _data = new TempFolder("vantor-" + title.Replace(' ', '-'));
        Runtime = TestEngine.Start(_data.Path, new ManualClock(0));
        // The engine's screen size is set to the window's by hand, so both describe the same area.
        Runtime.Screen.Width = width;
        Runtime.Screen.Height = height;
        Renderer = new SceneRenderer();
        RenderSettings.ambientLight = new EColor(0.5f, 0.5f, 0.5f);
        Camera = new GameObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Camera.backgroundColor = sky;
        Camera.transform.position = cameraPosition;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathUtil.Euler(sunPitch, 0f, 0f);
        RenderSettings.sun = sun;
    }

    public EngineRuntime Runtime { get; }

    public SceneRenderer Renderer { get; }

    public Camera Camera { get; }

    public void DrawFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Renderer.Draw(Runtime);
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// The renderer goes first, while the window's graphics context still exists to free its GPU
    /// resources; the data folder goes last, after the engine using it has shut down.
    /// </summary>
    public void Dispose()
    {
        Renderer.Dispose();
        Runtime.Shutdown();
        Raylib.CloseWindow();
        ProcessState.ResetAll();
        _data.Dispose();
    }
}
