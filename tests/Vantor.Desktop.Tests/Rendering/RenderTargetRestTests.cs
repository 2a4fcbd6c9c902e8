using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Rendering;
using Vantor.Engine;
using EColor = Vantor.Engine.Color;
using ERenderTexture = Vantor.Engine.RenderTexture;

namespace Vantor.Desktop.Tests.Rendering;

/// <summary>Off-screen targets given back when unused, and made again holding what they showed.</summary>
[Collection("window")]
public sealed class RenderTargetRestTests
{
    private const int W = 320;
    private const int H = 180;

    [DisplayFact]
    public void A_target_a_camera_left_is_kept_as_a_copy_and_comes_back_with_its_pixels()
    {
        using var w = new RendererWindow(W, H, "render target rest test", new EColor(0.2f, 0.3f, 0.4f), new Vector3(0f, 2f, -10f), 50f);
        var cache = w.Renderer.RenderTextures;

        // Blue below, red in the upper half only, so a copy turned upside down or blank shows.
        var rt = new ERenderTexture(64, 32, "Icon");
        rt.Clear(new EColor(0f, 0f, 1f));
        var icon = new GameObject("Icon camera").AddComponent<Camera>();
        icon.backgroundColor = new EColor(1f, 0f, 0f);
        icon.rect = new ViewportRect(0f, 0.5f, 1f, 0.5f);
        icon.targetTexture = rt;

        w.DrawFrames(1);
        Assert.Equal(0, cache.RestingCount);
        var drawn = Pixels(cache, rt);
        Assert.NotEqual(drawn[0], drawn[^1]);

        icon.enabled = false;
        w.DrawFrames(2);
        Assert.Equal(1, cache.RestingCount);
        Assert.Equal(drawn, Pixels(cache, rt));

        // A camera that clears nothing draws over what the target held before it was given back.
        icon.clearFlags = CameraClearFlags.Nothing;
        icon.enabled = true;
        w.DrawFrames(1);
        Assert.Equal(0, cache.RestingCount);
        Assert.Equal(drawn, Pixels(cache, rt));

        // A clear asked of a resting texture is applied to a target made again.
        icon.enabled = false;
        w.DrawFrames(2);
        Assert.Equal(1, cache.RestingCount);
        rt.Clear(new EColor(0f, 1f, 0f));
        w.DrawFrames(1);
        Assert.Equal(0, cache.RestingCount);
        Assert.All(Pixels(cache, rt), p => Assert.Equal(new Raylib_cs.Color(0, 255, 0, 255), p));

        rt.Release();
        w.DrawFrames(1);
        Assert.False(cache.TryGetTexture(rt, out _));
    }

    [DisplayFact]
    public void The_scaled_pass_target_is_freed_after_a_while_at_full_resolution_and_made_again_when_needed()
    {
        using var w = new RendererWindow(W, H, "scaled target free test", new EColor(1f, 0f, 1f), new Vector3(0f, 2f, -10f), 50f);

        w.Renderer.Scale = 0.5f;
        w.DrawFrames(1);
        Assert.True(w.Renderer.HasSceneTarget);

        w.Renderer.Scale = 1f;
        w.DrawFrames(SceneRenderer.SceneTargetIdlePasses - 1);
        Assert.True(w.Renderer.HasSceneTarget);
        w.DrawFrames(1);
        Assert.False(w.Renderer.HasSceneTarget);

        // Made again, the scaled pass still covers the window (its own clear colour in the far corner).
        w.Renderer.Scale = 0.5f;
        w.Camera.backgroundColor = new EColor(0f, 1f, 1f);
        Raylib.BeginDrawing();
        w.Renderer.Draw(w.Runtime);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var corner = Raylib.GetImageColor(image, W - 2, 1);
        Raylib.UnloadImage(image);
        Assert.True(w.Renderer.HasSceneTarget);
        Assert.True(corner.G > 200 && corner.B > 200 && corner.R < 60, $"the clear colour in the top-right corner: {corner}");
    }

    [DisplayFact]
    public void The_first_step_down_the_freeing_of_its_target_and_the_next_step_down_allocate_nothing()
    {
        using var w = new RendererWindow(W, H, "scaled target garbage test", new EColor(1f, 0f, 1f), new Vector3(0f, 2f, -10f), 50f);
        w.DrawFrames(3);
        Debug.ClearRecent();

        // The automatic mode's steps come in the middle of play: the frame that makes the target (and logs it) and
        // draws the first scaled pass, the full-resolution frames until the target is freed, and the next step down.
        // A collection's pause would count the rest of this thread's allocation block as allocated: none runs here.
        long made, freed, again;
        Assert.True(GC.TryStartNoGCRegion(64L * 1024 * 1024), "no no-GC region for the measured frames");
        try
        {
            w.Renderer.Scale = RenderScale.FirstStepDown;
            var before = GC.GetAllocatedBytesForCurrentThread();
            w.DrawFrames(1);
            made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(w.Renderer.HasSceneTarget);

            w.Renderer.Scale = 1f;
            before = GC.GetAllocatedBytesForCurrentThread();
            w.DrawFrames(SceneRenderer.SceneTargetIdlePasses);
            freed = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(w.Renderer.HasSceneTarget);

            w.Renderer.Scale = RenderScale.FirstStepDown;
            before = GC.GetAllocatedBytesForCurrentThread();
            w.DrawFrames(1);
            again = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
        }

        Assert.Equal((0L, 0L, 0L), (made, freed, again));
        Assert.Equal((W * 3 / 4, H * 3 / 4), (w.Renderer.ScenePassWidth, w.Renderer.ScenePassHeight));
        Assert.Equal(2, Debug.Recent.Count(static l => l == "Renderer: scaled 3D pass target 240x135 for a 320x180 window"));
    }

    private static Raylib_cs.Color[] Pixels(RenderTextureCache cache, ERenderTexture rt)
    {
        Assert.True(cache.TryGetTexture(rt, out var texture));
        var image = Raylib.LoadImageFromTexture(texture);
        var pixels = new Raylib_cs.Color[image.Width * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
            }
        }

        Raylib.UnloadImage(image);
        return pixels;
    }
}
