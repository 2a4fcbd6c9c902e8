namespace Vantor.Engine;

/// <summary>Part of the screen a camera draws to, in normalised coordinates (0..1, origin bottom-left).</summary>
public readonly record struct ViewportRect(float x, float y, float width, float height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);

    /// <summary>The rectangle clamped to the screen, with a non-negative size.</summary>
    public ViewportRect Clamped()
    {
        var x0 = Math.Clamp(x, 0f, 1f);
        var y0 = Math.Clamp(y, 0f, 1f);
        var x1 = Math.Clamp(x + Math.Max(0f, width), 0f, 1f);
        var y1 = Math.Clamp(y + Math.Max(0f, height), 0f, 1f);
        return new ViewportRect(x0, y0, x1 - x0, y1 - y0);
    }
}
