using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A coloured shape or sprite: rectangle, rounded rectangle (radius in canvas units) or circle, optionally with a
/// soft drop shadow, and a fill amount for progress bars and countdowns.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public ImageShape shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in canvas units for <see cref="ImageShape.RoundedRectangle"/>.</summary>
    public float cornerRadius { get; set; } = 16f;

    public bool shadow { get; set; }

    /// <summary>Shadow offset in canvas units (y up: negative y drops it below).</summary>
    public Vector2 shadowOffset { get; set; } = new(0f, -6f);

    public Vector4 shadowColor { get; set; } = new(0.05f, 0.08f, 0.2f, 0.3f);

    /// <summary>How far the shadow's soft edge spreads, in canvas units.</summary>
    public float shadowSoftness { get; set; } = 8f;

    public FillMethod fillMethod { get; set; } = FillMethod.None;

    /// <summary>0..1, clamped (a NaN counts as 0).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>0: fill from the left / bottom; 1: from the right / top.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;
}
