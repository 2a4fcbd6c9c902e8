namespace Vantor.Engine;

/// <summary>
/// Shows a <see cref="RenderTexture"/> (what a camera drew into it) stretched over its rectangle, tinted by its
/// colour. Nothing is drawn while it has no texture or the texture is released.
/// </summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? texture { get; set; }
}
