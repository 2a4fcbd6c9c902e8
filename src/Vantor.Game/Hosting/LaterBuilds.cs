using DailyReward;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Builds what the main scene left for later because the menu does not show it (the daily mini game,
/// <see cref="MiniGameMg1.PendingBuild"/>): a few frames after the menu first stands, so that the menu's first
/// frame is not the longer for it, and at the latest <see cref="LatestFrame"/> frames after the build was left.
/// A part opened before then is built at that moment by whatever opens it (<see cref="MiniGameMg1.GetOrBuild"/>).
/// </summary>
internal sealed class LaterBuilds : IEngineSystem
{
    /// <summary>Frames after the menu's first frame.</summary>
    public const int FramesAfterMenu = 2;

    /// <summary>Frames after which the build runs even if no menu stood (a start held elsewhere).</summary>
    public const int LatestFrame = 600;

    private int _frames;
    private int _menuFrames;

    public int Order => 980;

    public void OnUpdate()
    {
        if (MiniGameMg1.PendingBuild is null)
        {
            _frames = 0;
            _menuFrames = 0;
            return;
        }

        _frames++;
        _menuFrames += FrameStats.MainMenuShown ? 1 : 0;
        if (_menuFrames > FramesAfterMenu || _frames >= LatestFrame)
        {
            MiniGameMg1.GetOrBuild();
        }
    }
}
