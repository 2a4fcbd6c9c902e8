using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using EColor = Vantor.Engine.Color;
using EMaterial = Vantor.Engine.Material;

namespace Vantor.Desktop.Tests.Rendering;

/// <summary>Static tiles streamed in one after another, as a flight meets them, drawn in a real window (under Xvfb).</summary>
[Collection("window")]
public sealed class StaticStreamingTests
{
    private const int W = 320;
    private const int H = 180;

    [DisplayFact]
    public void Tiles_streamed_in_draw_without_allocating_also_after_their_groups_were_released()
    {
        using var w = new RendererWindow(W, H, "static streaming test", new EColor(0f, 0f, 0f), new Vector3(0f, 0f, -12f), 30f);
        RenderSettings.fog = false;

        // Statics already on screen: two props merged under one parent, and one drawn on its own.
        var prop = new EMaterial(new EColor(0.8f, 0.2f, 0.2f), "prop");
        var propMesh = MeshShapes.Cube(0.3f);
        var shown = new GameObject("Shown");
        shown.transform.position = new Vector3(0f, -3.5f, 0f);
        Static(shown, propMesh, prop, Vector3.Zero);
        Static(shown, propMesh, prop, new Vector3(1f, 0f, 0f));
        Static(new GameObject("Alone"), propMesh, prop, new Vector3(3f, -3.5f, 0f));

        // Many meshes sent ahead, as a start sends the skins and effects of the whole game.
        for (var i = 0; i < 300; i++)
        {
            var effect = new GameObject("Effect").AddComponent<MeshRenderer>();
            effect.mesh = MeshShapes.Cube(0.1f);
            effect.material = prop;
            effect.gameObject.SetActive(false);
        }

        // Each tile brings a ground mesh of its own (made with the tile, never drawn before) and a prop of a mesh
        // already drawn.
        var green = new EMaterial(new EColor(0.1f, 1f, 0.1f), "ground");
        var tiles = new List<GameObject>();
        for (var i = 0; i < 6; i++)
        {
            var tile = new GameObject("Tile " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            tile.transform.position = new Vector3(-5f + (i * 2f), 1f, 0f);
            Static(tile, MeshShapes.Cube(0.8f), green, Vector3.Zero);
            Static(tile, propMesh, prop, new Vector3(0f, 1f, 1f));
            tile.SetActive(false);
            tiles.Add(tile);
        }

        w.DrawFrames(30);
        var (bytes, uploads) = ShowOneByOne(w, tiles);
        Assert.Equal((0L, tiles.Count), (bytes, uploads));

        // Hidden long enough for their groups to be released, then met again: the released groups serve again.
        foreach (var t in tiles)
        {
            t.SetActive(false);
        }

        w.DrawFrames(StaticBatches.KeepUnusedFrames + 240);
        Assert.Equal((0L, 0), ShowOneByOne(w, tiles));

        Raylib.BeginDrawing();
        w.Renderer.Draw(w.Runtime);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            foreach (var t in tiles)
            {
                var s = w.Camera.WorldToScreenPoint(t.transform.position + new Vector3(0f, 0f, -0.5f));
                var c = Raylib.GetImageColor(image, Math.Clamp((int)s.X, 0, W - 1), Math.Clamp(H - 1 - (int)s.Y, 0, H - 1));
                Assert.True(c.G > 100 && Math.Max(c.R, c.B) < c.G / 2, $"{t.name} at {t.transform.position} shows {c}, not its green ground");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Switches the tiles on one a frame; the bytes the frames' drawing allocated and the meshes it uploaded.</summary>
    private static (long Bytes, int Uploads) ShowOneByOne(RendererWindow w, List<GameObject> tiles)
    {
        var bytes = 0L;
        var up0 = RenderCounters.MeshUploads;
        foreach (var t in tiles)
        {
            t.SetActive(true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            w.DrawFrames(1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return (bytes, RenderCounters.MeshUploads - up0);
    }

    /// <summary>A static renderer on a child of <paramref name="parent"/>.</summary>
    private static void Static(GameObject parent, Vantor.Engine.Mesh mesh, EMaterial material, Vector3 local)
    {
        var go = new GameObject(material.name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.isStatic = true;
    }
}
