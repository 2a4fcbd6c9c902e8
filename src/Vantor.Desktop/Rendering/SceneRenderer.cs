using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantor.Engine;
using static Raylib_cs.Raylib;
using EColor = Vantor.Engine.Color;
using EMaterial = Vantor.Engine.Material;
using EMesh = Vantor.Engine.Mesh;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws the engine's render data with Raylib: every camera in depth order (render-texture cameras first), static
/// renderers merged per parent object, repeated dynamic meshes instanced, particles as instanced quads or cubes, trails and
/// lines as camera-facing strips. Meshes wholly outside a camera's frustum, or so far that the fog hides them, are
/// not drawn for that camera.
/// <para>Axes: the engine is left-handed (+X right, +Y up, +Z forward) and Raylib right-handed. World data goes to
/// the GPU unchanged; the projection mirrors X so +X shows on the right. The mirror turns the engine's front faces
/// clockwise on screen, so front-face culling is used inside the 3D pass.</para>
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>Repeated meshes drawn one by one below this count, instanced at or above it.</summary>
    public const int InstancingThreshold = 3;

    private const int CullFront = 0;
    private const int CullBack = 1;
    private const uint GlDepthBufferBit = 0x00000100;

    private LitShader _shader;
    private readonly GpuMeshCache _meshes = new();
    private readonly StaticBatches _statics = new();
    private readonly RenderQuery _query = new();
    private readonly RibbonBuffer _ribbon = new();
    private readonly DynamicBuckets _dynamic = new();
    private readonly EMesh _quad;
    private readonly EMesh _cube;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _frame;
    private Vector3 _eye;
    private Quaternion _eyeRotation;
    private float _fogDensity;
    private EColor _fogColor;
    private ViewVolume _view;
    private BlendMode? _blend;
    private int[] _staticOrder = new int[64];
    private float[] _staticKeys = new float[64];

    public SceneRenderer()
    {
        _shader = new LitShader();
        if (!_shader.Valid)
        {
            Debug.LogError("Renderer: the lit shader did not compile; 3D drawing is off");
        }

        _quad = SoftDisc(10);
        _cube = MeshShapes.Cube();
        BindScaledPass();
        Active = this;
    }

    /// <summary>The renderer of the open window (the UI asks it for render-texture contents).</summary>
    public static SceneRenderer? Active { get; private set; }

    public RenderTextureCache RenderTextures { get; } = new();

    /// <summary>What was gathered for the last frame.</summary>
    public RenderQuery Query => _query;

    /// <summary>Draw calls issued in the last frame (for diagnostics and tests).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Merged static meshes built since the renderer started.</summary>
    public int StaticRebuilds => _statics.Rebuilds;

    /// <summary>Mesh renderers skipped in the last frame as out of view or lost in the fog (all cameras).</summary>
    public int CulledRenderers { get; private set; }

    public void Draw(EngineRuntime runtime)
    {
        _frame++;
        DrawCalls = 0;
        CulledRenderers = 0;
        _query.Collect(runtime);
        RenderTextures.Sweep();
        if (!_shader.Valid)
        {
            ClearBackground(Convert.ToRaylib(RenderSettings.skyColor));
            return;
        }

        _statics.Update(_query, _frame);
        WarmUp(runtime);
        var cams = _query.Cameras;
        for (var i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.targetTexture is { IsReleased: false } rt)
            {
                var target = RenderTextures.GetForCamera(rt, _frame);
                BeginTextureMode(target);
                RenderCamera(cam, rt.width, rt.height, offscreen: true, offscreenTexture: true);
                EndTextureMode();
            }
        }

        RenderTextures.RestUndrawn(_frame);

        var screenCameras = 0;
        for (var i = 0; i < cams.Count; i++)
        {
            screenCameras += cams[i].targetTexture is null ? 1 : 0;
        }

        if (screenCameras == 0)
        {
            ClearBackground(Convert.ToRaylib(RenderSettings.skyColor));
        }
        else
        {
            var scaled = BeginScreenPass(out var passWidth, out var passHeight);
            for (var i = 0; i < cams.Count; i++)
            {
                var cam = cams[i];
                if (cam.targetTexture is null)
                {
                    // In the scaled target the pass is a corner of the texture, so it is always clipped to it.
                    RenderCamera(cam, passWidth, passHeight, offscreen: scaled);
                }
            }

            EndScreenPass(scaled);
        }

        _meshes.Evict(_frame);
    }

    private void RenderCamera(Vantor.Engine.Camera cam, int width, int height, bool offscreen, bool offscreenTexture = false)
    {
        var r = cam.rect.Clamped();
        var px = (int)MathF.Round(r.x * width);
        var py = (int)MathF.Round(r.y * height);
        var pw = Math.Max(1, (int)MathF.Round(r.width * width));
        var ph = Math.Max(1, (int)MathF.Round(r.height * height));
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }

        var partial = px != 0 || py != 0 || pw != width || ph != height || (_scaledPass && !offscreenTexture);
        if (partial)
        {
            if (_scaledPass && !offscreenTexture)
            {
                // The scaled pass fills a corner of a larger target: clip in its own (bottom-left) coordinates.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(px, py, pw, ph);
            }
            else
            {
                // Scissor takes the top-left origin on screen, the bottom-left one in a texture.
                BeginScissorMode(px, offscreen ? py : height - py - ph, pw, ph);
            }

            Rlgl.Viewport(px, py, pw, ph);
        }

        switch (_counting ? CameraClearFlags.SolidColor : cam.clearFlags)
        {
            case CameraClearFlags.SolidColor when _counting:
                ClearBackground(Raylib_cs.Color.Black);
                break;
            case CameraClearFlags.SolidColor:
                ClearBackground(Convert.ToRaylib(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }

        var t = cam.transform;
        _eye = t.position;
        _eyeRotation = t.rotation;
        var view = new Camera3D(_eye, _eye + t.forward, t.up, cam.fieldOfView, CameraProjection.Perspective);
        BeginMode3D(view);
        if (_countAll)
        {
            Rlgl.DisableDepthTest();
        }

        var proj = Raymath.MatrixPerspective(
            Math.Clamp(cam.fieldOfView, 1f, 179f) * MathUtil.Deg2Rad,
            pw / (float)ph,
            Math.Max(1e-3f, cam.nearClipPlane),
            Math.Max(cam.nearClipPlane + 1e-2f, cam.farClipPlane));
        proj.M11 = -proj.M11;
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetCullFace(CullFront);

        SetSceneUniforms();
        _blend = null;
        _view = ViewVolume.Of(
            _eye,
            _eyeRotation,
            cam.fieldOfView,
            pw / (float)ph,
            Math.Max(1e-3f, cam.nearClipPlane),
            Math.Max(cam.nearClipPlane + 1e-2f, cam.farClipPlane),
            _fogDensity);
        // Opaque surfaces replace what is behind them: blending them would only cost the software rasteriser a
        // read of every covered pixel.
        if (!_counting)
        {
            Rlgl.DisableColorBlend();
        }

        DrawStatics(transparentPass: false);
        DrawDynamic(transparentPass: false);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawStatics(transparentPass: true);
        DrawDynamic(transparentPass: true);
        Rlgl.DisableBackfaceCulling();
        DrawParticles();
        DrawRibbons();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        BeginBlendMode(BlendMode.Alpha);
        EndBlendMode();
        _blend = null;

        Rlgl.SetCullFace(CullBack);
        if (_countAll)
        {
            Rlgl.EnableDepthTest();
        }

        EndMode3D();
        if (partial)
        {
            Rlgl.Viewport(0, 0, width, height);
            EndScissorMode();
        }
    }

    private void SetSceneUniforms()
    {
        var sun = _query.Sun;
        Vector3 dir;
        Vector3 color;
        if (sun is not null)
        {
            dir = sun.transform.forward;
            color = sun.color.ToVector3() * sun.intensity;
        }
        else
        {
            // No light in the scene: a soft default sun from above-front-left so nothing renders black.
            dir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            color = new Vector3(0.75f);
        }

        _fogDensity = RenderSettings.fog ? Math.Max(0f, RenderSettings.fogDensity) : 0f;
        _fogColor = RenderSettings.fogColor;
        _shader.SetScene(dir, color, RenderSettings.ambientLight.ToVector3(), _fogColor.ToVector3(), _fogDensity, _eye);
    }

    private static bool IsTransparent(EMaterial m) => m.additive || m.transparent;

    private void BeginSurface(EMaterial m, bool instanced)
    {
        SetBlend(m.additive ? BlendMode.Additive : BlendMode.Alpha);
        _shader.SetSurface(instanced, m.unlit, m.additive, m.ignoreFog, _fogDensity);
    }

    /// <summary>Switches the blend mode only when it changes (a switch flushes Raylib's batch).</summary>
    private void SetBlend(BlendMode mode)
    {
        mode = _counting ? BlendMode.Additive : mode;
        if (_blend != mode)
        {
            BeginBlendMode(mode);
            _blend = mode;
        }
    }

    /// <summary>
    /// Opaque groups nearest first, with wide flat ones (ground strips) after everything else: a pixel the depth test
    /// already holds is not written again, so near objects drawn first spare the rasteriser the ground under them.
    /// </summary>
    private int OrderStatics(IReadOnlyList<StaticBatches.Group> groups)
    {
        var n = groups.Count;
        if (_staticOrder.Length < n)
        {
            _staticOrder = new int[Math.Max(n, _staticOrder.Length * 2)];
            _staticKeys = new float[_staticOrder.Length];
        }

        for (var i = 0; i < n; i++)
        {
            var g = groups[i];
            Bounds b;
            Matrix4x4 world;
            if (g.Members.Count == 1 || g.Merged.Count == 0)
            {
                b = g.Members[0].mesh!.bounds;
                world = g.Members[0].transform.localToWorldMatrix;
            }
            else
            {
                b = g.Merged[0].LocalBounds;
                world = g.World;
            }

            var centre = Vector3.Transform(b.center, world);
            var wide = MathF.Max(b.size.X, b.size.Z);
            var flat = wide > 20f && b.size.Y < 0.25f * wide;
            _staticOrder[i] = i;
            _staticKeys[i] = Vector3.DistanceSquared(centre, _eye) + (flat ? 1e12f : 0f);
        }

        Array.Sort(_staticKeys, _staticOrder, 0, n);
        return n;
    }

    private void DrawStatics(bool transparentPass)
    {
        var groups = _statics.Active;
        var count = transparentPass ? groups.Count : OrderStatics(groups);
        for (var o = 0; o < count; o++)
        {
            var g = groups[transparentPass ? o : _staticOrder[o]];
            var mat = g.Material;
            if (IsTransparent(mat) != transparentPass)
            {
                continue;
            }

            var fogged = !mat.ignoreFog;
            if (g.Members.Count == 1 || g.DrawsSingly)
            {
                for (var m = 0; m < g.Members.Count; m++)
                {
                    var r = g.Members[m];
                    var world = r.transform.localToWorldMatrix;
                    if (!_view.Sees(r.mesh!.bounds, world, fogged))
                    {
                        CulledRenderers++;
                        continue;
                    }

                    DrawStatic(mat, _meshes.Get(r.mesh, _frame), world);
                }

                continue;
            }

            var groupWorld = g.World;
            var merged = g.Merged;
            var seen = false;
            for (var k = 0; k < merged.Count; k++)
            {
                if (_view.Sees(merged[k].LocalBounds, groupWorld, fogged))
                {
                    DrawStatic(mat, merged[k].Gpu, groupWorld);
                    seen = true;
                }
            }

            if (!seen)
            {
                CulledRenderers += g.Members.Count;
            }
        }
    }

    private void DrawStatic(EMaterial mat, Raylib_cs.Mesh gpu, Matrix4x4 world)
    {
        BeginSurface(mat, instanced: false);
        _shader.SetTint(Convert.ToRaylib(mat.color));
        DrawMesh(gpu, _shader.SingleMaterial, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    private void DrawDynamic(bool transparentPass)
    {
        _dynamic.Clear();
        var renderers = _query.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mat = r.material!;
            if (r.isStatic || IsTransparent(mat) != transparentPass || r.mesh!.vertexCount == 0)
            {
                continue;
            }

            var world = r.transform.localToWorldMatrix;
            if (!_view.Sees(r.mesh.bounds, world, fogged: !mat.ignoreFog))
            {
                CulledRenderers++;
                continue;
            }

            // Far away, a renderer with a coarser mesh draws that one (bucketed apart from the near copies).
            _dynamic.Add(r.MeshSeenFrom(_eye)!, mat, Flags(mat), world, mat.color);
        }

        _dynamic.Finish();
        var worlds = _dynamic.Worlds;
        var colors = _dynamic.Colors;
        for (var b = 0; b < _dynamic.Count; b++)
        {
            ref readonly var bucket = ref _dynamic[b];
            var gpu = _meshes.Get(bucket.Mesh, _frame);
            var end = bucket.Start + bucket.Count;
            if (bucket.Count >= InstancingThreshold)
            {
                BeginSurface(bucket.Material, instanced: true);
                var packed = Instances(bucket.Count);
                for (var i = bucket.Start; i < end; i++)
                {
                    packed[i - bucket.Start] = Pack(worlds[i], colors[i]);
                }

                DrawMeshInstanced(gpu, _shader.InstancedMaterial, packed, bucket.Count);
                DrawCalls++;
            }
            else
            {
                BeginSurface(bucket.Material, instanced: false);
                for (var i = bucket.Start; i < end; i++)
                {
                    _shader.SetTint(Convert.ToRaylib(colors[i]));
                    DrawMesh(gpu, _shader.SingleMaterial, Matrix4x4.Transpose(worlds[i]));
                    DrawCalls++;
                }
            }
        }
    }

    /// <summary>A world matrix for the instanced stage: tint in the free bottom row, then Raylib's layout.</summary>
    private static Matrix4x4 Pack(Matrix4x4 world, EColor c)
    {
        world.M14 = c.r;
        world.M24 = c.g;
        world.M34 = c.b;
        world.M44 = c.a;
        return Matrix4x4.Transpose(world);
    }

    private Matrix4x4[] Instances(int n)
    {
        if (_instances.Length < n)
        {
            _instances = new Matrix4x4[Math.Max(n, _instances.Length * 2)];
        }

        return _instances;
    }

    private static int Flags(EMaterial m)
        => (m.unlit ? 1 : 0) | (m.additive ? 2 : 0) | (m.transparent ? 4 : 0) | (m.ignoreFog ? 8 : 0);

    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            GlClear(GlDepthBufferBit);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    public void Dispose()
    {
        ReleaseSceneTarget();
        _counter?.Dispose();
        ReleaseOverdrawTarget();
        _statics.Dispose();
        _meshes.Dispose();
        RenderTextures.Dispose();
        _shader.Dispose();
        if (Active == this)
        {
            Active = null;
        }
    }
}
