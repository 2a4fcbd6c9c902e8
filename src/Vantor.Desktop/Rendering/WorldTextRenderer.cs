using System.Numerics;
using Raylib_cs;
using Vantor.Engine;

namespace Vantor.Desktop.Rendering;

/// <summary>
/// Draws the world's text labels over the 3D picture and under the UI: each label is projected through the camera
/// that draws to the screen and sized by its distance, with a thin outline.
/// </summary>
public sealed class WorldTextRenderer
{
    private static readonly Vector2[] OutlineOffsets = [new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f)];

    public void Draw(RenderQuery query, UiRendererFonts fonts)
    {
        if (query.Texts.Count == 0 || ScreenCamera(query) is not { } cam)
        {
            return;
        }

        var screenHeight = Raylib.GetScreenHeight();
        var eye = cam.transform.position;
        var focal = screenHeight * 0.5f / MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);
        var texts = query.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var label = texts[i];
            var at = label.transform.position;
            var p = cam.WorldToScreenPoint(at);
            var distance = Vector3.Distance(eye, at);
            if (p.Z <= cam.nearClipPlane || distance > label.maxDistance)
            {
                continue;
            }

            var size = label.worldHeight * MathF.Abs(label.transform.lossyScale.Y) * focal / p.Z;
            if (size < 6f)
            {
                continue;
            }

            size = MathF.Min(size, 96f);
            var font = fonts.Pick(size, label.bold);
            var width = fonts.MeasureWith(font, label.text, size);
            var topLeft = new Vector2(p.X - (width * 0.5f), screenHeight - p.Y - (size * 0.5f));
            if (label.outlineColor.a > 0f)
            {
                var outline = Convert.ToRaylib(label.outlineColor);
                var spread = MathF.Max(1f, size / 24f);
                foreach (var o in OutlineOffsets)
                {
                    fonts.Draw(font, label.text, topLeft + (o * spread), size, outline);
                }
            }

            fonts.Draw(font, label.text, topLeft, size, Convert.ToRaylib(label.color));
        }
    }

    /// <summary>The last camera drawn straight to the screen (cameras come sorted by depth).</summary>
    private static Vantor.Engine.Camera? ScreenCamera(RenderQuery query)
    {
        for (var i = query.Cameras.Count - 1; i >= 0; i--)
        {
            if (query.Cameras[i].targetTexture is null)
            {
                return query.Cameras[i];
            }
        }

        return null;
    }
}
