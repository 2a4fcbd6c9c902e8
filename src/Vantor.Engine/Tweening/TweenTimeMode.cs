namespace Vantor.Engine;

/// <summary>Which clock drives a tween.</summary>
public enum TweenTimeMode
{
    /// <summary>The engine's frame time, scaled by Time.timeScale.</summary>
    Scaled,

    /// <summary>The engine's frame time, ignoring the time scale (menus while the game is paused).</summary>
    Unscaled,

    /// <summary>A time source given by the game: a function returning this frame's delta in seconds.</summary>
    Custom,
}
