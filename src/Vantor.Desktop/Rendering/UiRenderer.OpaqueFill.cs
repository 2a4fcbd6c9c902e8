using Raylib_cs;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Large solid shapes of full opacity (a menu's painted sky, a results backdrop, big panels) are drawn with colour
/// blending off: a solid colour at full alpha blends to exactly itself, and without blending the software
/// rasteriser writes each covered pixel instead of reading it first. Switching costs a flush of Raylib's batch, so
/// only shapes large enough to pay for it switch; everything else (text, sprites, shadows, small shapes) is drawn
/// blended as before.
/// </summary>
public sealed partial class UiRenderer
{
    /// <summary>On-screen area, in pixels, from which a solid opaque shape is drawn with blending off.</summary>
    internal const float OpaqueFillMinArea = 128f * 128f;

    private bool _blendOff;

    /// <summary>Whether a shape of this colour and rectangle is drawn with blending off.</summary>
    internal static bool DrawsOpaque(Color color, Rectangle rect, int screenWidth, int screenHeight)
    {
        if (color.A != 255)
        {
            return false;
        }

        var w = MathF.Min(rect.X + rect.Width, screenWidth) - MathF.Max(rect.X, 0f);
        var h = MathF.Min(rect.Y + rect.Height, screenHeight) - MathF.Max(rect.Y, 0f);
        return w > 0f && h > 0f && w * h >= OpaqueFillMinArea;
    }

    /// <summary>Blending on (<paramref name="off"/> false) or off for the draws that follow, flushing only on a change.</summary>
    private void SetBlendOff(bool off)
    {
        if (_blendOff == off)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (off)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.EnableColorBlend();
        }

        _blendOff = off;
    }
}
