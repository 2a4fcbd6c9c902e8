using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// The scaled 3D pass: below a share of 1 the screen cameras draw into an off-screen target, using only its
/// lower-left <see cref="ScenePassWidth"/> x <see cref="ScenePassHeight"/> corner, which is then stretched over the
/// window by a framebuffer blit (nearest). The target is the size of the largest pass asked for at this window size
/// (the automatic mode's first step down, 0.75, is the largest it takes), not of the window: a share at or below that
/// size draws into it with no GPU allocation, and only a larger share or a new window size makes it again.
/// </summary>
public sealed partial class SceneRenderer
{
    private RenderTexture2D _sceneTarget;
    private bool _hasSceneTarget;
    private bool _scaledPass;

    // The window size the scaled pass's target was made for.
    private (int Width, int Height) _sceneTargetWindow;

    // Full-resolution passes drawn in a row while the scaled pass's target is kept.
    private int _fullPassesWithTarget;

    /// <summary>
    /// Full-resolution passes in a row after which the scaled pass's target is freed: the automatic mode's step down
    /// that did not help is undone within a second, and it waits far longer than this before the next one.
    /// </summary>
    public const int SceneTargetIdlePasses = 180;

    // The line logged when the target is made, built ahead for the target the automatic mode's first step down
    // makes at this window size (see PrepareTargetLine).
    private string? _targetLine;
    private (int Width, int Height, int WindowWidth, int WindowHeight) _targetLineFor;

    /// <summary>Whether the scaled pass's off-screen target is held.</summary>
    public bool HasSceneTarget => _hasSceneTarget;

    // Framebuffer binding points and the colour buffer's bit, as the GL names them.
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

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
            if ((_targetLineFor.WindowWidth, _targetLineFor.WindowHeight) != (sw, sh))
            {
                PrepareTargetLine(sw, sh);
            }

            if (_hasSceneTarget && ++_fullPassesWithTarget >= SceneTargetIdlePasses)
            {
                ReleaseSceneTarget();
                Vantor.Engine.Debug.Log("Renderer: scaled 3D pass target freed at full resolution");
            }

            return false;
        }

        _fullPassesWithTarget = 0;

        if (!_hasSceneTarget || _sceneTargetWindow != (sw, sh) || _sceneTarget.Texture.Width < width || _sceneTarget.Texture.Height < height)
        {
            ReleaseSceneTarget();
            _sceneTarget = LoadRenderTexture(width, height);
            RenderCounters.TextureUploaded();
            _hasSceneTarget = IsRenderTextureValid(_sceneTarget);
            _sceneTargetWindow = (sw, sh);
            if (!_hasSceneTarget)
            {
                Vantor.Engine.Debug.LogError($"Renderer: no {width}x{height} target for the scaled 3D pass; drawing at full resolution");
                width = sw;
                height = sh;
                return false;
            }

            Vantor.Engine.Debug.Log(TargetLine(width, height, sw, sh));
        }

        ScenePassWidth = width;
        ScenePassHeight = height;
        BeginTextureMode(_sceneTarget);
        _scaledPass = true;
        return true;
    }

    /// <summary>Ends the screen pass: a scaled one is copied over the window, stretched, opaque.</summary>
    private void EndScreenPass(bool scaled)
    {
        if (!scaled)
        {
            return;
        }

        EndTextureMode();
        _scaledPass = false;
        // A framebuffer blit (nearest) rather than a textured quad: on a software renderer the quad is a filtered,
        // shaded write of every window pixel and costs about as much as the pixels the smaller pass saved.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _sceneTarget.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        RlBlitFramebuffer(0, 0, ScenePassWidth, ScenePassHeight, 0, 0, GetRenderWidth(), GetRenderHeight(), ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
        DrawCalls++;
    }

    // The managed binding declares this without its arguments; the native one takes the two rectangles and a mask.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void RlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>
    /// Builds, at a window size's first full-resolution pass, the line for the target the automatic mode's first step
    /// down will make: that step comes in the middle of play, and its frame then makes no text.
    /// </summary>
    private void PrepareTargetLine(int sw, int sh)
    {
        var width = Math.Max(1, (int)MathF.Round(sw * RenderScale.FirstStepDown));
        var height = Math.Max(1, (int)MathF.Round(sh * RenderScale.FirstStepDown));
        _ = TargetLine(width, height, sw, sh);
    }

    private string TargetLine(int width, int height, int sw, int sh)
    {
        if (_targetLine is null || _targetLineFor != (width, height, sw, sh))
        {
            _targetLine = $"Renderer: scaled 3D pass target {width}x{height} for a {sw}x{sh} window";
            _targetLineFor = (width, height, sw, sh);
        }

        return _targetLine;
    }

    /// <summary>
    /// Calls once, at the start, each native function only the scaled pass calls (its target, its clip, its copy to
    /// the window), each in a way that leaves nothing changed. A native function's first call binds it, and the
    /// binding makes about 40 bytes of garbage; the first scaled pass, usually the automatic mode's first step down
    /// in the middle of play, would otherwise make them all in one flight frame. Binding ahead without calling
    /// (<c>Marshal.Prelink</c>) was tried: it is enough for plain IL, not for the graphics binding compiled ahead
    /// of time, whose calls still bound themselves at the first one.
    /// </summary>
    private static void BindScaledPass()
    {
        var target = LoadRenderTexture(1, 1);
        if (IsRenderTextureValid(target))
        {
            UnloadRenderTexture(target);
        }

        Rlgl.BindFramebuffer(Framebuffer, 0);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        EndScissorMode();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());

        // An empty blit within the window's own framebuffer copies no pixel.
        RlBlitFramebuffer(0, 0, 0, 0, 0, 0, 0, 0, ColorBufferBit);
    }

    private void ReleaseSceneTarget()
    {
        if (_hasSceneTarget)
        {
            UnloadRenderTexture(_sceneTarget);
            _hasSceneTarget = false;
            _fullPassesWithTarget = 0;
        }
    }
}
