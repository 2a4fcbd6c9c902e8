using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using EColor = Vantor.Engine.Color;
using EMaterial = Vantor.Engine.Material;

namespace Vantor.Desktop.Tests.Rendering;

/// <summary>Draws small scenes in a real window (under Xvfb) and reads the pixels back.</summary>
[Collection("window")]
public sealed class SceneRendererTests
{
    private const int W = 320;
    private const int H = 180;

    [DisplayFact]
    public void Merged_statics_survive_moves_and_toggles_and_hidden_meshes_are_culled()
    {
        var sky = new EColor(0.66f, 0.84f, 0.96f);
        using var w = new RendererWindow(W, H, "scene w.Renderer test", sky, new Vector3(0f, 2f, -10f), 50f);
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.0055f;
        RenderSettings.fogColor = sky;

        // A "tile": two static boxes of one material under one parent, merged into one mesh.
        var red = new EMaterial(new EColor(1f, 0.1f, 0.1f), "red");
        var tile = new GameObject("Tile");
        tile.transform.position = new Vector3(0f, 0f, 20f);
        var left = StaticBox(tile, red, new Vector3(-3f, 1f, 0f));
        StaticBox(tile, red, new Vector3(3f, 1f, 0f));

        // Repeated dynamic boxes (instanced), one behind the camera and one lost in the fog.
        var green = new EMaterial(new EColor(0.1f, 0.9f, 0.1f), "green");
        var cube = MeshShapes.Cube();
        for (var i = 0; i < 3; i++)
        {
            Dynamic(cube, green, new Vector3(-1.5f + (i * 1.5f), 4f, 15f));
        }

        Dynamic(cube, green, new Vector3(0f, 2f, -30f));
        Dynamic(cube, green, new Vector3(0f, 2f, 900f));

        using (var shot = Frame(w))
        {
            Assert.Equal(1, w.Renderer.StaticRebuilds);
            Assert.Equal(2, w.Renderer.CulledRenderers);
            AssertRedAt(shot, w.Camera, left.transform.position, "the merged static box");
            var g = shot.At(w.Camera, new Vector3(0f, 4f, 15f));
            Assert.True(g.G > 120 && g.R < 100 && g.B < 100, $"the instanced green box in the middle: {g}");
        }

        // The depth-complexity pass: a few boxes against the sky fill a small share of the pixels, hidden
        // fragments count only when the depth test is off, and nothing of it reaches the screen.
        Raylib.BeginDrawing();
        w.Renderer.Draw(w.Runtime);
        var written = w.Renderer.MeasureOverdraw();
        var rasterised = w.Renderer.MeasureOverdraw(depthTested: false);
        Rlgl.DrawRenderBatchActive();
        var after = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        using (var shot = new Shot(after))
        {
            Assert.InRange(written!.Value, 0.001, 0.5);
            Assert.True(rasterised >= written, $"all fragments {rasterised} against written {written}");
            AssertRedAt(shot, w.Camera, left.transform.position, "the box after the overdraw pass");
        }

        // Moving the tile, and switching it off and on again, reuses the merged mesh where the tile now is.
        tile.transform.position = new Vector3(0f, 0f, 30f);
        tile.SetActive(false);
        Frame(w).Dispose();
        tile.SetActive(true);
        using (var shot = Frame(w))
        {
            Assert.Equal(1, w.Renderer.StaticRebuilds);
            AssertRedAt(shot, w.Camera, left.transform.position, "the moved static box");
            var old = shot.At(w.Camera, new Vector3(-3f, 1f, 20f) + new Vector3(-0.4f, 0.8f, -0.5f));
            Assert.False(old.R > 150 && old.G < 80, $"nothing red is left where the tile was: {old}");
        }

        // Moving a box inside its tile changes the group: it is merged again.
        left.transform.localPosition = new Vector3(-4f, 1f, 0f);
        using (var shot = Frame(w))
        {
            Assert.Equal(2, w.Renderer.StaticRebuilds);
            AssertRedAt(shot, w.Camera, left.transform.position, "the box moved inside its tile");
        }

        // At half resolution the scene draws into a corner of an off-screen target stretched over the window:
        // everything is where it was, and the pass is half the size each way.
        w.Renderer.Scale = 0.5f;
        using (var shot = Frame(w))
        {
            Assert.Equal((W / 2, H / 2), (w.Renderer.ScenePassWidth, w.Renderer.ScenePassHeight));
            AssertRedAt(shot, w.Camera, left.transform.position, "the box drawn at half resolution");
            var g = shot.At(w.Camera, new Vector3(0f, 4f, 15f));
            Assert.True(g.G > 120 && g.R < 100 && g.B < 100, $"the instanced green box at half resolution: {g}");
            var up = shot.At(w.Camera, new Vector3(0f, 40f, 60f));
            Assert.True(up.B > 200 && up.R > 120, $"the sky at half resolution: {up}");
        }

        // The target is sized to the pass, not the window: a larger share after a smaller one makes it again, and
        // the whole pass still reaches the window (a clear colour of its own, so no earlier frame's sky passes for it).
        w.Renderer.Scale = 0.75f;
        w.Camera.backgroundColor = new EColor(1f, 0f, 1f);
        using (var shot = Frame(w))
        {
            Assert.Equal((W * 3 / 4, H * 3 / 4), (w.Renderer.ScenePassWidth, w.Renderer.ScenePassHeight));
            AssertRedAt(shot, w.Camera, left.transform.position, "the box drawn at three quarters after half");
            var corner = shot.Pixel(W - 2, 1);
            Assert.True(corner.R > 200 && corner.B > 200 && corner.G < 60, $"the clear colour in the window's top-right corner at three quarters: {corner}");
        }

        w.Camera.backgroundColor = sky;

        // Steady frames, scaled or not, allocate nothing once warm.
        foreach (var scale in new[] { 0.5f, 1f })
        {
            w.Renderer.Scale = scale;
            w.DrawFrames(3);
            var before = GC.GetAllocatedBytesForCurrentThread();
            w.DrawFrames(20);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Far beyond the fog's reach the whole tile is skipped.
        tile.transform.position = new Vector3(0f, 0f, 950f);
        Frame(w).Dispose();
        Assert.Equal(4, w.Renderer.CulledRenderers);
    }

    private static GameObject StaticBox(GameObject parent, EMaterial material, Vector3 localPosition)
    {
        var go = new GameObject("Box", parent.transform);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshShapes.Cube();
        r.material = material;
        r.isStatic = true;
        return go;
    }

    private static void Dynamic(Vantor.Engine.Mesh mesh, EMaterial material, Vector3 position)
    {
        var go = new GameObject("Dynamic");
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    private static void AssertRedAt(Shot shot, Camera cam, Vector3 centre, string what)
    {
        // A point on the box's face towards the camera.
        var c = shot.At(cam, centre + new Vector3(0f, 0f, -0.5f));
        Assert.True(c.R > 150 && c.G < 80 && c.B < 80, $"{what} is drawn red (lit, lightly fogged): {c}");
    }

    private static Shot Frame(RendererWindow w)
    {
        Raylib.BeginDrawing();
        w.Renderer.Draw(w.Runtime);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        return new Shot(image);
    }

    private sealed class Shot(Raylib_cs.Image image) : IDisposable
    {
        /// <summary>The pixel where <paramref name="world"/> shows (screen points have their origin bottom-left).</summary>
        public Raylib_cs.Color At(Camera cam, Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            return Raylib.GetImageColor(image, Math.Clamp((int)s.X, 0, W - 1), Math.Clamp(H - 1 - (int)s.Y, 0, H - 1));
        }

        /// <summary>The pixel at <paramref name="x"/>, <paramref name="y"/> from the window's top-left corner.</summary>
        public Raylib_cs.Color Pixel(int x, int y) => Raylib.GetImageColor(image, x, y);

        public void Dispose() => Raylib.UnloadImage(image);
    }
}
