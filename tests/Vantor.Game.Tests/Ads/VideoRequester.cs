using R3;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Ads;

/// <summary>A component offering a rewarded video the way every offering button does: one pending reward at a time, bound to its life.</summary>
public sealed class VideoRequester : Behaviour
{
    private IDisposable? _pending;

    public int Rewards { get; private set; }

    public void Request()
    {
        if (!AdmobManager.IsVideoAvailable)
        {
            return;
        }

        _pending?.Dispose();
        _pending = AdmobManager.RewardedVideoWatched.Take(1).Subscribe(_ => Rewards++).AddTo(this);
        AdmobManager.ShowRewardedVideo.Fire();
    }
}
