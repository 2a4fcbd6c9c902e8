/*
 * Copies the ad manager's availability flag to a button, once in Awake and again whenever the flag
 * changes.
 */
using R3;
using Utility;
using Vantor.Engine;

namespace VantorCore;

/// <summary>Keeps a video-offering button interactable exactly while a rewarded video can be shown.</summary>
public sealed class VideoAvailabilityChecker : Behaviour
{
    public Button? button;

    protected override void Awake()
    {
        AdmobManager.VideoAvailabilitiyChanged.Subscribe(Apply).AddTo(this);
        // The signal fires only on a change, so a video loaded earlier would go unnoticed without
        // this first read.
        Apply(AdmobManager.IsVideoAvailable);
    }

    private void Apply(bool available)
    {
        if (button is null || button.IsDestroyed)
        {
            Debug.LogWarning(this.ComponentName() + "no button to follow the video availability");
            return;
        }

        button.interactable = available;
    }
}
