using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>Shows rewarded videos as the in-game <see cref="AdvertisementOverlay"/>.</summary>
public sealed class AdvertisementPresenter : IAdPresenter
{
    private AdvertisementOverlay? _current;

    /// <summary>Seconds of the countdown to the reward.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Close each advertisement as watched when its countdown ends (tests, autoplay).</summary>
    public bool AutoClose { get; set; }

    public bool IsPresenting => _current is not null && !_current.IsDestroyed;

    /// <summary>The advertisement on screen, if any.</summary>
    public AdvertisementOverlay? Current => IsPresenting ? _current : null;

    public bool Present(Action<AdOutcome> ended)
    {
        if (EngineRuntime.Current is null)
        {
            Debug.LogWarning("AdvertisementPresenter: no engine is running; the advertisement cannot be shown");
            return false;
        }

        if (IsPresenting)
        {
            Debug.LogWarning("AdvertisementPresenter: an advertisement is already on screen");
            return false;
        }

        var go = AdvertisementOverlay.Template.Create();
        var overlay = go.GetComponent<AdvertisementOverlay>();
        if (overlay is null)
        {
            Debug.LogError("AdvertisementPresenter: the advertisement template has no overlay component");
            EngineObject.Destroy(go);
            return false;
        }

        overlay.duration = Duration;
        overlay.autoClose = AutoClose;
        overlay.OnEnded(ended);
        _current = overlay;
        return true;
    }
}
