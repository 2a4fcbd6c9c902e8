namespace Vantor.Engine;

/// <summary>
/// A short line of text standing at its transform's position in the world, always facing the viewer: labels on
/// signs and markers. Its height is in world units, so it shrinks with distance like the objects around it.
/// </summary>
public sealed class WorldText : Behaviour
{
    public string text { get; set; } = string.Empty;

    public Color color { get; set; } = Color.white;

    /// <summary>Outline drawn around the letters so they read against any background (clear: none).</summary>
    public Color outlineColor { get; set; } = new(0f, 0f, 0f, 0.75f);

    /// <summary>Letter height in world units, before the transform's scale (a scaled sign scales its text).</summary>
    public float worldHeight { get; set; } = 0.6f;

    public bool bold { get; set; } = true;

    /// <summary>Labels further away than this from the camera are not drawn.</summary>
    public float maxDistance { get; set; } = 250f;
}
