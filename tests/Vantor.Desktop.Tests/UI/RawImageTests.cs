/*
 * Checks that what a second camera draws into a RenderTexture reaches the screen through a
 * RawImage the right way up, and that clearing or releasing the texture leaves nothing behind. The
 * test opens a window, starts the engine, builds two coloured boxes with Box and a canvas with one
 * image, then calls Frame three times and samples pixels of the first two screenshots. The
 * renderers are created after the window opens and disposed before it closes, and each screenshot
 * belongs to the test, which unloads it.
 */
using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using EColor = Vantor.Engine.Color;
using EMaterial = Vantor.Engine.Material;

namespace Vantor.Desktop.Tests.UI;

/// <summary>A camera drawing into a render texture that the UI shows, in a real window (under Xvfb).</summary>
[Collection("window")]
public sealed class RawImageTests
{
    [DisplayFact]
    public void A_render_texture_shows_upright_in_a_raw_image_and_shows_nothing_once_cleared()
    {
        ProcessState.ResetAll();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 180, "raw image test");
        using var data = new TempFolder("vantor-raw-image");
        var runtime = TestEngine.Start(data.Path, new ManualClock(0));
        SceneRenderer? scene = null;
        UiRenderer? ui = null;
        try
        {
            runtime.Screen.Width = 320;
            runtime.Screen.Height = 180;
            scene = new SceneRenderer();
            ui = new UiRenderer();
            RenderSettings.fog = false;
            RenderSettings.ambientLight = new EColor(0.6f, 0.6f, 0.6f);
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.transform.rotation = MathUtil.Euler(30f, 0f, 0f);
            RenderSettings.sun = sun;

            // Far from anything else: red above, green below, in front of a camera that draws only into its texture.
            var stage = new Vector3(0f, -300f, 0f);
            // Six units away, a 40 degree view reaches about 2.2 units above and below its centre,
            // so boxes one unit off the axis fall near the upper and lower quarter of the square
            // texture.
            Box(new EMaterial(new EColor(1f, 0.1f, 0.1f), "red"), stage + new Vector3(0f, 1f, 0f));
            Box(new EMaterial(new EColor(0.1f, 0.9f, 0.1f), "green"), stage + new Vector3(0f, -1f, 0f));
            var film = new GameObject("Film").AddComponent<Camera>();
            film.transform.position = stage + new Vector3(0f, 0f, -6f);
            film.fieldOfView = 40f;
            film.backgroundColor = EColor.clear;
            var texture = new RenderTexture(64, 64, "film");
            film.targetTexture = texture;

            var canvas = UIFactory.CreateCanvas(); // scale 0.25 at 320x180
            var image = UIFactory.CreateRect("Shown", canvas.transform).gameObject.AddComponent<RawImage>();
            image.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(480f, 480f), new Vector2(40f, 0f), new Vector2(0f, 0.5f)); // 120x120 px at (10, 30)
            image.texture = texture;

            // The image covers x 10 to 130 and y 30 to 150, so (70, 60) and (70, 120) are its
            // upper and lower quarter points. A flipped texture would swap red and green there.
            // The point at x 250 is well outside it.
            var shot = Frame(scene, ui, runtime);
            var top = Raylib.GetImageColor(shot, 70, 60);
            var bottom = Raylib.GetImageColor(shot, 70, 120);
            var outside = Raylib.GetImageColor(shot, 250, 90);
            Raylib.UnloadImage(shot);
            Assert.True(top.R > 120 && top.G < 80, $"red box at the top of the image: {top}");
            Assert.True(bottom.G > 120 && bottom.R < 80, $"green box at the bottom of the image: {bottom}");
            Assert.True(outside.B > 200, $"the camera drew nothing on the screen, which shows the sky: {outside}");

            // Cleared and no longer drawn into: the image shows the transparent texture, so the sky behind it.
            film.enabled = false;
            // The camera is disabled first, since it would otherwise draw the boxes into the
            // texture again. Clear leaves a request that the next frame carries out, so
            // PendingClear is checked only after Frame.
            texture.Clear(EColor.clear);
            shot = Frame(scene, ui, runtime);
            top = Raylib.GetImageColor(shot, 70, 60);
            Raylib.UnloadImage(shot);
            Assert.True(top.B > 200, $"the cleared texture shows nothing: {top}");
            Assert.Null(texture.PendingClear);

            // A released texture is freed and no longer drawn.
            texture.Release();
            // The image still refers to the released texture, so this step passes when a frame can
            // be drawn without throwing.
            Raylib.UnloadImage(Frame(scene, ui, runtime));
        }
        finally
        {
            ui?.Dispose();
            scene?.Dispose();
            runtime.Shutdown();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// At 1.6 units high and with centres two units apart, the boxes leave a gap of 0.4 between
    /// them.
    /// </summary>
    private static void Box(EMaterial material, Vector3 at)
    {
        var go = new GameObject("Box");
        go.transform.position = at;
        go.transform.localScale = new Vector3(2f, 1.6f, 1f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshShapes.Cube();
        r.material = material;
    }

    /// <summary>
    /// Reads the screen before EndDrawing, which swaps the buffers. The UI is drawn after the scene
    /// so that it lies on top.
    /// </summary>
    private static Raylib_cs.Image Frame(SceneRenderer scene, UiRenderer ui, EngineRuntime runtime)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        scene.Draw(runtime);
        ui.Draw(runtime);
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return image;
    }
}
