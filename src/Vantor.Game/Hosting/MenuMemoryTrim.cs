using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Hands back the collector's free memory once the main menu has stood for <see cref="SettleFrames"/> frames after
/// the start. The start (scene builds, content parsing, the first uploads) leaves most of what it allocated behind as
/// garbage that already reached the older generations, and a session that allocates nothing in a frame does not
/// collect again before its first run ends: a window held 20–25 MB committed for about 10 MB live all through its
/// first run. This is <see cref="MemoryTrim.TrimIfBloated"/>'s first check, which always compacts (5–7 ms); a window
/// runs it as idle work between two menu frames, after the settle frame is on the screen, and headless it runs at
/// once. When the player is already flying by then, or the menu is gone, the check is left to the end of the run.
/// </summary>
internal sealed class MenuMemoryTrim : IEngineSystem
{
    /// <summary>Frames the menu stands before the trim: its panels have finished coming in by then.</summary>
    public const int SettleFrames = 30;

    private readonly Func<bool> _still;
    private readonly Func<bool> _trim;

    // Frames since the menu first showed, -1 before; past SettleFrames once decided.
    private int _frames = -1;

    private static readonly Action Trim = static () => MemoryTrim.TrimIfBloated();

    public MenuMemoryTrim(EngineRuntime runtime)
        : this(MenuWaitsForTap, () => TrimBetweenFrames(runtime.Idle))
    {
    }

    /// <param name="still">Whether nothing is moving but the menu (checked once, at the settle frame).</param>
    /// <param name="trim">The trim itself.</param>
    internal MenuMemoryTrim(Func<bool> still, Func<bool> trim)
    {
        _still = still;
        _trim = trim;
    }

    public int Order => 961;

    public void OnEndOfFrame()
    {
        if (_frames > SettleFrames || (_frames < 0 && !FrameStats.MainMenuShown))
        {
            return;
        }

        if (++_frames == SettleFrames && _still())
        {
            _trim();
        }
    }

    private static bool TrimBetweenFrames(IdleWork idle)
    {
        if (idle.RunByHost)
        {
            idle.Post(Trim);
            return true;
        }

        return MemoryTrim.TrimIfBloated();
    }

    private static bool MenuWaitsForTap()
        => !FrameStats.InFlight && GUIManager.Instance is { IsDestroyed: false, TapZone.activeInHierarchy: true };
}
