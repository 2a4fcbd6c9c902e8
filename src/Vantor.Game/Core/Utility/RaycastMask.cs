using System.Numerics;
using Vantor.Engine;

namespace Utility;

/// <summary>
/// Makes an image's hit area follow its sprite's shape: a screen point counts only where the sprite's pixel under
/// it is not fully transparent. Put it on the image that marks a hole of an <c>ImageForHoleRaycast</c>.
/// </summary>
public sealed class RaycastMask : Behaviour
{
    public Image? m_Image;
    public Sprite? m_Sprite;

    protected override void Awake()
    {
        m_Image ??= GetComponent<Image>();
        EditorReference.Check(this, m_Image);
        m_Sprite ??= m_Image?.sprite;
    }

    /// <summary>
    /// Maps the point into the image's rectangle and from there into the sprite's texture; valid when it lies
    /// inside the texture and the pixel there has alpha above 0. Without a sprite the whole rectangle is valid.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPosition, Camera? camera)
    {
        _ = camera;
        var image = m_Image;
        if (image is null || image.IsDestroyed || !image.rectTransform.ScreenPointToNormalized(screenPosition, out var uv))
        {
            return false;
        }

        if (uv.X < 0f || uv.X >= 1f || uv.Y < 0f || uv.Y >= 1f)
        {
            return false;
        }

        var sprite = m_Sprite ?? image.sprite;
        if (sprite is null)
        {
            return true;
        }

        // Sprite rows run from the top; the rectangle's fraction runs from the bottom.
        var x = Math.Clamp((int)(uv.X * sprite.width), 0, sprite.width - 1);
        var y = Math.Clamp((int)((1f - uv.Y) * sprite.height), 0, sprite.height - 1);
        return sprite.Pixels[(((y * sprite.width) + x) * 4) + 3] > 0;
    }
}
