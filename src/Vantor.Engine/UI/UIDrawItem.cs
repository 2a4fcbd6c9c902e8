using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// One element of the UI draw list, in screen pixels (origin top-left, y down). The renderer draws it in a local
/// frame: translate to <see cref="Origin"/> (the element's top-left corner), rotate by <see cref="Rotation"/>
/// degrees clockwise, then draw the rectangle (0, 0, <see cref="Size"/>).
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind Kind;
    public Graphic Graphic;
    public Vector2 Origin;
    public Vector2 Size;
    public float Rotation;

    /// <summary>Screen pixels per canvas unit along the element's x and y.</summary>
    public Vector2 Scale;

    /// <summary>Final colour: the graphic's colour, its control's tint, and the alpha of every group above.</summary>
    public Vector4 Color;

    /// <summary>Whether <see cref="Clip"/> applies (inside a mask).</summary>
    public bool Clipped;

    /// <summary>Visible screen area (pixels, y down) when <see cref="Clipped"/>.</summary>
    public UIRect Clip;

    // Images.
    public ImageShape Shape;
    public float CornerRadius;
    public Sprite? Sprite;

    /// <summary>A camera's texture to show instead of a shape or sprite (from a <see cref="RawImage"/>).</summary>
    public RenderTexture? Texture;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;
    public bool Shadow;
    public Vector2 ShadowOffset;
    public Vector4 ShadowColor;
    public float ShadowSoftness;

    // Texts.
    public Text? Text;

    /// <summary>Font size in pixels (lines' offsets scale by <see cref="Scale"/>).</summary>
    public float FontSize;
    public bool Bold;

    // Hit testing.
    internal UIRect LocalRect;
    internal Matrix3x2 ToScreen;
    internal bool Raycastable;
}
