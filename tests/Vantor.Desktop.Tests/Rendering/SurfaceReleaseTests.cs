/*
 * Draws coloured cubes in a real window and checks that meshes from BuildForDrawing drop their
 * normals and colours once drawn, yet keep their look. The first pair of frames lets the release
 * happen. A second static cube then joins the same parent and the mover shifts, so later frames
 * must do without the released data. Finally one frame is read back from the screen and the pixel
 * at each cube is tested for its colour.
 */
using System.Numerics;
using Raylib_cs;
using Vantor.Engine;
using EColor = Vantor.Engine.Color;
using EMaterial = Vantor.Engine.Material;

namespace Vantor.Desktop.Tests.Rendering;

/// <summary>Draw-only meshes give back their normals and colours once uploaded, and still draw in their colours.</summary>
[Collection("window")]
public sealed class SurfaceReleaseTests
{
    private const int W = 320;
    private const int H = 180;

    [DisplayFact]
    public void Released_meshes_draw_their_colours_alone_moving_and_in_a_static_group_that_cannot_merge_them()
    {
        using var w = new RendererWindow(W, H, "surface release test", new EColor(0f, 0f, 0f), new Vector3(0f, 0f, -12f), 30f);
        // Fog would mix its own colour into the cubes and could upset the pixel tests below.
        RenderSettings.fog = false;
        var white = new EMaterial(EColor.white, "white");
        var red = Cube(new EColor(1f, 0.1f, 0.1f));
        var blue = Cube(new EColor(0.1f, 0.1f, 1f));
        var green = Cube(new EColor(0.1f, 1f, 0.1f));
        var kept = MeshShapes.Cube(1f);

        var tile = new GameObject("Tile");
        var left = Renderer(tile, red, white, new Vector3(-3f, 0f, 0f), isStatic: true);
        var moving = Renderer(new GameObject("Mover"), green, white, new Vector3(3f, 0f, 0f), isStatic: false);
        Renderer(new GameObject("Plain"), kept, white, new Vector3(0f, 3f, 0f), isStatic: false);
        w.DrawFrames(2);
        Assert.True(red.SurfaceReleased && green.SurfaceReleased, "drawn draw-only meshes keep their surfaces");
        Assert.Empty(red.normals);
        Assert.Empty(green.colors);
        // The control case: a mesh from MeshShapes.Cube is drawn too but keeps one colour per
        // vertex.
        Assert.False(kept.SurfaceReleased);
        Assert.Equal(kept.vertexCount, kept.colors.Length);

        // A second static renderer under the same parent: the group can no longer merge the released red cube.
        Renderer(tile, blue, white, new Vector3(0f, 0f, 0f), isStatic: true);
        moving.transform.localPosition = new Vector3(3f, -2f, 0f);
        w.DrawFrames(2);
        Assert.Equal(0, w.Renderer.StaticRebuilds);

        Raylib.BeginDrawing();
        w.Renderer.Draw(w.Runtime);
        // Flushes what rlgl still holds in its batch, so that the screen read on the next line
        // includes it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            (GameObject Object, Func<Raylib_cs.Color, bool> Shows, string Colour)[] cases =
            [
                (left.gameObject, c => c.R > 100 && Math.Max(c.G, c.B) < c.R / 2, "red"),
                (tile.transform.GetChild(1).gameObject, c => c.B > 100 && Math.Max(c.R, c.G) < c.B / 2, "blue"),
                (moving.gameObject, c => c.G > 100 && Math.Max(c.R, c.B) < c.G / 2, "green"),
            ];
            // Each test wants one strong channel at more than twice the others: (200, 90, 90)
            // passes as red since 90 < 100, while white fails since 255 is not below 127.
            foreach (var (obj, shows, colour) in cases)
            {
                var s = w.Camera.WorldToScreenPoint(obj.transform.position + new Vector3(0f, 0f, -0.5f));
                // Screen points count y from the bottom and image rows from the top, hence the
                // flip: y = 0 reads row 179.
                var c = Raylib.GetImageColor(image, Math.Clamp((int)s.X, 0, W - 1), Math.Clamp(H - 1 - (int)s.Y, 0, H - 1));
                Assert.True(shows(c), $"{obj.name} at {obj.transform.position} shows {c}, not {colour}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Vantor.Engine.Mesh Cube(EColor color)
    {
        var b = new MeshBuilder();
        MeshShapes.AddBox(b, Vector3.Zero, new Vector3(1.2f), color);
        return b.BuildForDrawing("cube");
    }

    private static MeshRenderer Renderer(GameObject parent, Vantor.Engine.Mesh mesh, EMaterial material, Vector3 local, bool isStatic)
    {
        var go = new GameObject("Part");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.isStatic = isStatic;
        return r;
    }
}
