using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Overdraw measurement (a depth-complexity pass): the frame's screen cameras are drawn again off-screen at the
/// scene pass's size, in the same order and with the same depth test, but every fragment that is written adds one
/// to its pixel instead of colouring it. The sum over the target divided by its pixels is the overdraw: 1.0 means
/// each pixel was filled once, the sky (the clear) counts 0. Trails and lines are left out. Debug use only: the
/// target is read back to the CPU.
/// </summary>
public sealed partial class SceneRenderer
{
    private LitShader? _counter;
    private RenderTexture2D _overdrawTarget;
    private bool _counting;
    private bool _countAll;

    /// <summary>Overdraw of the frame drawn last (call inside BeginDrawing, after <see cref="Draw"/>); null when unmeasurable.</summary>
    /// <param name="depthTested">Count the fragments written (true), or every fragment rasterised, hidden or not (false).</param>
    public unsafe double? MeasureOverdraw(bool depthTested = true)
    {
        if (!_shader.Valid || ScenePassWidth <= 0 || ScenePassHeight <= 0)
        {
            return null;
        }

        _counter ??= new LitShader(counting: true);
        if (!_counter.Valid)
        {
            return null;
        }

        if (_overdrawTarget.Id == 0 || _overdrawTarget.Texture.Width != ScenePassWidth || _overdrawTarget.Texture.Height != ScenePassHeight)
        {
            ReleaseOverdrawTarget();
            _overdrawTarget = LoadRenderTexture(ScenePassWidth, ScenePassHeight);
        }

        var target = _overdrawTarget;
        var calls = DrawCalls;
        var culled = CulledRenderers;
        var shader = _shader;
        _shader = _counter;
        _counting = true;
        _countAll = !depthTested;
        try
        {
            BeginTextureMode(target);
            ClearBackground(Raylib_cs.Color.Black);
            var cams = _query.Cameras;
            for (var i = 0; i < cams.Count; i++)
            {
                if (cams[i].targetTexture is null)
                {
                    RenderCamera(cams[i], ScenePassWidth, ScenePassHeight, offscreen: true, offscreenTexture: true);
                }
            }

            EndTextureMode();
        }
        finally
        {
            _shader = shader;
            _counting = false;
            _countAll = false;
            _blend = null;
            DrawCalls = calls;
            CulledRenderers = culled;
        }

        var image = LoadImageFromTexture(target.Texture);
        try
        {
            var p = (byte*)image.Data;
            long sum = 0;
            var n = image.Width * image.Height;
            for (var i = 0; i < n; i++)
            {
                sum += p[i * 4];
            }

            return n > 0 ? sum / (double)n : null;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private void ReleaseOverdrawTarget()
    {
        if (_overdrawTarget.Id != 0)
        {
            UnloadRenderTexture(_overdrawTarget);
            _overdrawTarget = default;
        }
    }
}
