/*
 * Opens a window, builds all meshes and instance matrices up front, then draws a fixed number of
 * frames and prints percentiles of their times. Each frame waits for its slot, draws the opaque 3D
 * content with a mirrored projection, then the blended panels on top, and is timed up to the end
 * of EndDrawing. WaitForSlot carries the pacing from frame to frame through the slot time it
 * returns. Bad options exit with 2 and a missing window with 1.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vantor.Desktop.Rendering;
using static Raylib_cs.Raylib;
using EColor = Vantor.Engine.Color;

namespace Vantor.Floor;

/// <summary>
/// The floor: a bare Raylib-cs frame of the game's typical in-flight content, with the game's own lit shader and UI
/// fonts but none of its engine: 35 static meshes (merged tiles of boxes on ground strips), 6 instanced draws of
/// 50 cubes, and 15 rounded UI panels with a line of text each. It paces and times frames as the game's window
/// loop does (a 60 Hz slot; a frame runs from its start to its presentation) and prints
/// "frames= frame_ms_p50= frame_ms_p99=" like the game's --stats line, so the two can be run side by side.
/// Usage: Vantor.Floor [--window WxH] [--frames N] [--screenshot PATH]
/// </summary>
public static class Program
{
    private const int Meshes = 35;
    private const int InstancedDraws = 6;
    private const int PerInstancedDraw = 50;
    private const int Panels = 15;
    private const double FramePeriod = 1.0 / 60.0;

    public static int Main(string[] args)
    {
        var width = 1280;
        var height = 720;
        var frames = 1200;
        string? screenshot = null;
        // Arguments are taken in pairs, an option and its value, hence the step of two.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--window":
                    var parts = args[i + 1].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                case "--frames":
                    frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    screenshot = Path.GetFullPath(args[i + 1]);
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; usage: Vantor.Floor [--window WxH] [--frames N] [--screenshot PATH]");
                    return 2;
            }
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(width, height, "Vantor floor");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("no window (is DISPLAY set?)");
            return 1;
        }

        // Zero turns off raylib's own frame limiter, which would otherwise wait inside EndDrawing
        // and be counted in the frame times; WaitForSlot does the pacing.
        SetTargetFPS(0);
        // The shader, fonts and mesh uploads need the graphics context, so they come after
        // InitWindow.
        var shader = new LitShader();
        var fonts = new UiRendererFonts();
        var statics = BuildStatics();
        var cube = GpuMeshCache.Upload(Vantor.Engine.MeshShapes.Cube());
        var instances = new Matrix4x4[InstancedDraws][];
        for (var d = 0; d < InstancedDraws; d++)
        {
            instances[d] = new Matrix4x4[PerInstancedDraw];
            for (var k = 0; k < PerInstancedDraw; k++)
            {
                // Each draw is a grid of 10 columns and 5 rows, and each further draw sits 9 units
                // deeper and 0.3 higher. The last cube (d = 5, k = 49) lands at x = 11.4, y = 2, z
                // = 59.8.
                var world = Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(-12f + (k % 10 * 2.6f), 0.5f + (d * 0.3f), 8f + (d * 9f) + (k / 10 * 1.7f));
                var c = new EColor(0.9f - (d * 0.1f), 0.4f + (k * 0.01f), 0.3f + (d * 0.1f));
                // The fourth column of an affine System.Numerics matrix is 0, 0, 0, 1, so the
                // cube's colour can travel there without a second instance buffer. The transpose
                // then puts the colour in the fourth row and the translation in the fourth column.
                world.M14 = c.r;
                world.M24 = c.g;
                world.M34 = c.b;
                world.M44 = 1f;
                instances[d][k] = Matrix4x4.Transpose(world);
            }
        }

        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        var next = GetTime();
        for (var f = 0; f < frames; f++)
        {
            // The wait comes before the start stamp, so idle time is not part of a frame's time.
            next = WaitForSlot(next);
            var start = clock.Elapsed.TotalMilliseconds;
            BeginDrawing();
            ClearBackground(new Color(168, 214, 245, 255));
            // The eye sways 3 units to either side and moves forward from z = -12 towards -2,
            // starting again every 500 frames.
            var eye = new Vector3(MathF.Sin(f * 0.01f) * 3f, 6f, -12f + (f * 0.02f % 10f));
            BeginMode3D(new Camera3D(eye, eye + new Vector3(0f, -0.25f, 1f), Vector3.UnitY, 60f, CameraProjection.Perspective));
            // Replaces the projection BeginMode3D has set. Looking along +Z with Y up, a
            // right-handed view shows +X on the left; negating M11 puts it on the right. The
            // mirroring also reverses triangle winding, so front faces are culled (0) instead of
            // back faces (1) until the 3D part ends.
            var proj = Raymath.MatrixPerspective(60f * MathF.PI / 180f, GetRenderWidth() / (float)GetRenderHeight(), 0.3f, 300f);
            proj.M11 = -proj.M11;
            Rlgl.SetMatrixProjection(proj);
            Rlgl.SetCullFace(0);
            shader.SetScene(Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)), new Vector3(1f, 0.95f, 0.85f), new Vector3(0.45f, 0.5f, 0.6f), new Vector3(0.66f, 0.84f, 0.96f), 0.0055f, eye);
            Rlgl.DisableColorBlend();
            shader.SetSurface(instanced: false, unlit: false, fogToBlack: false, noFog: false, 0.0055f);
            for (var m = 0; m < statics.Length; m++)
            {
                shader.SetTint(Color.White);
                // The identity matrix is enough because BuildStatics bakes world positions into
                // the vertices.
                DrawMesh(statics[m], shader.SingleMaterial, Matrix4x4.Identity);
            }

            shader.SetSurface(instanced: true, unlit: false, fogToBlack: false, noFog: false, 0.0055f);
            for (var d = 0; d < InstancedDraws; d++)
            {
                DrawMeshInstanced(cube, shader.InstancedMaterial, instances[d], PerInstancedDraw);
            }

            // The panels and their shadows are translucent, so blending must be back on, and the
            // usual culling restored, before the 2D drawing.
            Rlgl.EnableColorBlend();
            Rlgl.SetCullFace(1);
            EndMode3D();
            for (var p = 0; p < Panels; p++)
            {
                // Five panels a row, three rows. At width 1280 the columns are 248 apart and each
                // panel is 236 wide, which leaves a gap of 12.
                var x = 20 + (p % 5 * (width - 40) / 5);
                var y = 20 + (p / 5 * 70);
                var w = ((width - 40) / 5) - 12;
                DrawRectangleRounded(new Rectangle(x + 3, y + 4, w, 56), 0.3f, 0, new Color(0, 0, 0, 60));
                DrawRectangleRounded(new Rectangle(x, y, w, 56), 0.3f, 0, new Color(250, 246, 235, 235));
                var font = fonts.Pick(28, true);
                fonts.Draw(font, "Best 1234 m", new Vector2(x + 12, y + 14), 28, new Color(30, 40, 80, 255));
            }

            if (screenshot is not null && f == frames - 1)
            {
                // raylib queues 2D shapes in a batch; without this flush, panels still queued
                // would be missing from the image. The pixels are read before EndDrawing swaps the
                // buffers.
                Rlgl.DrawRenderBatchActive();
                var image = LoadImageFromScreen();
                ExportImage(image, screenshot);
                UnloadImage(image);
            }

            EndDrawing();
            times[f] = clock.Elapsed.TotalMilliseconds - start;
        }

        // Start-up frames are left out: the first 60, or a quarter of a short run. 1200 frames
        // leave 1140, and 100 leave 75.
        var steady = times[Math.Min(60, frames / 4)..];
        Array.Sort(steady);
        // Nearest-rank percentiles on the sorted times: with 1140 values, p50 is index 569 and p99
        // index 1128.
        var p50 = steady[(int)Math.Ceiling(0.5 * steady.Length) - 1];
        var p99 = steady[(int)Math.Ceiling(0.99 * steady.Length) - 1];
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames={frames} frame_ms_p50={p50:0.###} frame_ms_p99={p99:0.###}"));
        // GPU objects are released while the context still exists; CloseWindow destroys it.
        foreach (var m in statics)
        {
            UnloadMesh(m);
        }

        UnloadMesh(cube);
        fonts.Dispose();
        shader.Dispose();
        CloseWindow();
        return 0;
    }

    /// <summary>35 static meshes like the game's merged tiles: a ground strip with a few crates, fences and rocks.</summary>
    private static Raylib_cs.Mesh[] BuildStatics()
    {
        var meshes = new Raylib_cs.Mesh[Meshes];
        var b = new Vantor.Engine.MeshBuilder();
        for (var m = 0; m < Meshes; m++)
        {
            b.Clear();
            // The integer division picks the row: 7 rows of 5 strips, 20 apart in z and 12 in x,
            // the size of a strip, so they meet edge to edge. Their tops lie at y = 0.
            var z = (m / 5 * 20f) - 10f;
            var x = (m % 5 * 12f) - 24f;
            Vantor.Engine.MeshShapes.AddBox(b, new Vector3(x, -0.5f, z), new Vector3(12f, 1f, 20f), new EColor(0.45f + (m % 3 * 0.05f), 0.72f, 0.35f));
            for (var k = 0; k < 8; k++)
            {
                var at = new Vector3(x - 4f + (k % 4 * 2.5f), 0.6f + (k / 4 * 0.2f), z - 6f + (k * 1.6f));
                Vantor.Engine.MeshShapes.AddBox(b, at, new Vector3(1.2f, 1.2f + (k % 3 * 0.4f), 1.2f), new EColor(0.8f, 0.55f + (k * 0.03f), 0.3f));
            }

            meshes[m] = GpuMeshCache.Upload(b.Build($"tile{m}"));
        }

        return meshes;
    }

    /// <summary>
    /// Waits until the slot and returns the next one. With a slot at 1.000 s, arriving at 0.995
    /// waits 5 ms and arriving at 1.010 goes on at once, both returning 1.0167, so a small delay
    /// doesn't shift the rhythm. Arriving at 1.030, over a period late, restarts from now (1.0467)
    /// rather than rushing frames to catch up.
    /// </summary>
    private static double WaitForSlot(double slot)
    {
        var now = GetTime();
        if (now < slot)
        {
            WaitTime(slot - now);
            return slot + FramePeriod;
        }

        return now - slot > FramePeriod ? now + FramePeriod : slot + FramePeriod;
    }
}
