namespace Vantor.Engine;

/// <summary>How an image shows a partial <see cref="Image.fillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>From the left edge (or the right with fill origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top with fill origin 1).</summary>
    Vertical,

    /// <summary>A pie from the top, clockwise (counter-clockwise when not <see cref="Image.fillClockwise"/>).</summary>
    Radial360,
}
