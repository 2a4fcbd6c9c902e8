using System.Numerics;

namespace Vantor.Engine;

/// <summary>The rectangle and matrix arithmetic shared by layout, drawing and hit tests.</summary>
internal static class UILayout
{
    /// <summary>
    /// Places a child inside its parent's rectangle. The result rectangle is in the parent's frame; the matrix
    /// maps that frame to screen pixels after the child's own scale and z rotation about its pivot.
    /// </summary>
    public static void ComputeChild(RectTransform rt, UIRect parentRect, Matrix3x2 parentMatrix, out UIRect rect, out Matrix3x2 matrix)
    {
        var pmin = parentRect.min;
        var psize = parentRect.size;
        var aMin = pmin + (rt.anchorMin * psize);
        var aMax = pmin + (rt.anchorMax * psize);
        var span = aMax - aMin;
        var size = span + rt.sizeDelta;
        var local = rt.transform.localPosition;
        var pivotPos = aMin + (span * rt.pivot) + rt.anchoredPosition + new Vector2(local.X, local.Y);
        var bottomLeft = pivotPos - (size * rt.pivot);
        rect = new UIRect(bottomLeft.X, bottomLeft.Y, size.X, size.Y);

        var scale = rt.transform.localScale;
        var press = rt.PressScale;
        var q = rt.transform.localRotation;
        if (scale.X == 1f && scale.Y == 1f && press == 1f && q == Quaternion.Identity)
        {
            matrix = parentMatrix;
            return;
        }

        // z angle of the rotation (UI elements turn only about the axis facing the viewer).
        var angle = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z))));
        var own = Matrix3x2.CreateTranslation(-pivotPos)
            * Matrix3x2.CreateScale(scale.X * press, scale.Y * press)
            * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(pivotPos);
        matrix = own * parentMatrix;
    }

    /// <summary>Axis-aligned screen bounds of a rectangle mapped by a matrix.</summary>
    public static UIRect ScreenBounds(UIRect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.x, r.y), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.y), m);
        var c = Vector2.Transform(new Vector2(r.x, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UIRect.FromMinMax(min, max);
    }

    public static bool Contains(UIRect r, Matrix3x2 m, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(m, out var inv))
        {
            return false; // scaled to nothing
        }

        return r.Contains(Vector2.Transform(screenPoint, inv));
    }
}
