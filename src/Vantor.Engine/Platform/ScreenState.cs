using System.Numerics;

namespace Vantor.Engine;

/// <summary>Window size in pixels, set by the backend.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Dpi { get; set; } = 96f;

    /// <summary>Whether the window fills the screen now (reported by the backend; a window-less run stays windowed).</summary>
    public bool FullScreen { get; set; }

    /// <summary>A change of <see cref="FullScreen"/> the game asked for and the backend has not applied yet.</summary>
    public bool? FullScreenRequest { get; set; }

    /// <summary>The backend takes the pending request (null when there is none).</summary>
    public bool? TakeFullScreenRequest()
    {
        var r = FullScreenRequest;
        FullScreenRequest = null;
        return r;
    }

    /// <summary>Area free of notches and system bars (the whole window on the desktop).</summary>
    public (Vector2 Min, Vector2 Max) SafeArea => (Vector2.Zero, new Vector2(Width, Height));
}
