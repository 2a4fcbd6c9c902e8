using System.Numerics;

namespace Vantor.Engine;

/// <summary>Window size in pixels, set by the backend.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Dpi { get; set; } = 96f;

    /// <summary>Area free of notches and system bars (the whole window on the desktop).</summary>
    public (Vector2 Min, Vector2 Max) SafeArea => (Vector2.Zero, new Vector2(Width, Height));
}
