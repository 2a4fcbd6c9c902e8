using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The scaled 3D pass: below a share of 1 the screen cameras draw into an off-screen target the size of the window,
/// using only its lower-left <see cref="ScenePassWidth"/> x <see cref="ScenePassHeight"/> corner, which is then
/// stretched over the window (bilinear, no blending). The target is made once per window size, so the automatic
/// mode can change the share from frame to frame without any GPU allocation.
/// </summary>
public sealed partial class SceneRenderer
{
    private RenderTexture2D _sceneTarget;
    private bool _hasSceneTarget;
    private bool _scaledPass;

    /// <summary>Share of the window's resolution the screen cameras draw at (set before <see cref="Draw"/>).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Size in pixels of the last screen pass.</summary>
    public int ScenePassWidth { get; private set; }

    public int ScenePassHeight { get; private set; }

    /// <summary>Starts the screen cameras' pass; returns its size, and whether it goes to the scaled target.</summary>
    private bool BeginScreenPass(out int width, out int height)
    {
        var sw = Math.Max(1, GetRenderWidth());
        var sh = Math.Max(1, GetRenderHeight());
        var scale = Math.Clamp(Scale, RenderScale.Min, 1f);
        width = Math.Max(1, (int)MathF.Round(sw * scale));
        height = Math.Max(1, (int)MathF.Round(sh * scale));
        if (width >= sw && height >= sh)
        {
            width = sw;
            height = sh;
            ScenePassWidth = sw;
            ScenePassHeight = sh;
            return false;
        }

        if (!_hasSceneTarget || _sceneTarget.Texture.Width != sw || _sceneTarget.Texture.Height != sh)
        {
            ReleaseSceneTarget();
            _sceneTarget = LoadRenderTexture(sw, sh);
            RenderCounters.TextureUploaded();
            _hasSceneTarget = IsRenderTextureValid(_sceneTarget);
            if (!_hasSceneTarget)
            {
                Vantor.Engine.Debug.LogError($"Renderer: no {sw}x{sh} target for the scaled 3D pass; drawing at full resolution");
                width = sw;
                height = sh;
                return false;
            }

            SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
            Vantor.Engine.Debug.Log($"Renderer: scaled 3D pass target {sw}x{sh}");
        }

        ScenePassWidth = width;
        ScenePassHeight = height;
        BeginTextureMode(_sceneTarget);
        _scaledPass = true;
        return true;
    }

    /// <summary>Ends the screen pass: a scaled one is stretched over the window, opaque.</summary>
    private void EndScreenPass(bool scaled)
    {
        if (!scaled)
        {
            return;
        }

        EndTextureMode();
        _scaledPass = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawTexturePro(
            _sceneTarget.Texture,
            new Rectangle(0, 0, ScenePassWidth, -ScenePassHeight),
            new Rectangle(0, 0, GetRenderWidth(), GetRenderHeight()),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawCalls++;
    }

    private void ReleaseSceneTarget()
    {
        if (_hasSceneTarget)
        {
            UnloadRenderTexture(_sceneTarget);
            _hasSceneTarget = false;
        }
    }
}
