using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using EColor = Vantor.Engine.Color;
using EMaterial = Vantor.Engine.Material;

namespace Vantor.Desktop.Tests.Rendering;

/// <summary>Dynamic renderers switched on after the renderer's warm-up, drawn in a real window (under Xvfb).</summary>
[Collection("window")]
public sealed class DynamicBucketTests
{
    private const int W = 320;
    private const int H = 180;

    [DisplayFact]
    public void Objects_switched_on_after_warm_up_draw_in_their_own_colours_without_allocating()
    {
        using var w = new RendererWindow(W, H, "dynamic bucket test", new EColor(0f, 0f, 0f), new Vector3(0f, 0f, -10f), 30f);
        RenderSettings.fog = false;

        // Always-on boxes, drawn one by one and instanced, so both ways of drawing were used before the others appear.
        var grey = new EMaterial(new EColor(0.5f, 0.5f, 0.5f), "grey");
        var greyBox = MeshShapes.Cube(0.5f);
        for (var i = 0; i < 3; i++)
        {
            Make(greyBox, grey, new Vector3(-2f + (i * 2f), -3f, 0f)).SetActive(true);
        }

        Make(MeshShapes.Cube(0.5f), grey, new Vector3(0f, -2f, 0f)).SetActive(true);

        // Switched off until later: four boxes of one mesh, red and blue in turn (one instanced group whose
        // tints interleave), and a sphere of a mesh drawn nowhere else (drawn on its own).
        var red = new EMaterial(new EColor(1f, 0.1f, 0.1f), "red");
        var blue = new EMaterial(new EColor(0.1f, 0.1f, 1f), "blue");
        var green = new EMaterial(new EColor(0.1f, 1f, 0.1f), "green");
        var cube = MeshShapes.Cube();
        var later = new List<(GameObject Go, EColor Colour)>();
        for (var i = 0; i < 4; i++)
        {
            var m = i % 2 == 0 ? red : blue;
            later.Add((Make(cube, m, new Vector3(-4.5f + (i * 2f), 1f, 0f)), m.color));
        }

        later.Add((Make(MeshShapes.Sphere(0.8f), green, new Vector3(4f, 1f, 0f)), green.color));
        w.DrawFrames(30);

        foreach (var (go, _) in later)
        {
            go.SetActive(true);
        }

        var up0 = RenderCounters.MeshUploads;
        var before = GC.GetAllocatedBytesForCurrentThread();
        w.DrawFrames(1);
        Assert.Equal((0, 0L), (RenderCounters.MeshUploads - up0, GC.GetAllocatedBytesForCurrentThread() - before));

        Raylib.BeginDrawing();
        w.Renderer.Draw(w.Runtime);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            foreach (var (go, colour) in later)
            {
                var s = w.Camera.WorldToScreenPoint(go.transform.position + new Vector3(0f, 0f, -0.5f));
                var c = Raylib.GetImageColor(image, Math.Clamp((int)s.X, 0, W - 1), Math.Clamp(H - 1 - (int)s.Y, 0, H - 1));
                var strongest = colour.r > 0.5f ? c.R : colour.g > 0.5f ? c.G : c.B;
                var others = colour.r > 0.5f ? Math.Max(c.G, c.B) : colour.g > 0.5f ? Math.Max(c.R, c.B) : Math.Max(c.R, c.G);
                Assert.True(strongest > 100 && others < strongest / 2, $"{go.name} at {go.transform.position} shows {colour}: {c}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static GameObject Make(Vantor.Engine.Mesh mesh, EMaterial material, Vector3 position)
    {
        var go = new GameObject("Dynamic " + material.name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        go.SetActive(false);
        return go;
    }
}
