/*
 * Drives the splash bar from the splash manager's current stage on every update, and does nothing
 * until Bind has supplied both references.
 */
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>Moves the splash's loading bar along the start-up stages, easing towards each stage's mark.</summary>
public sealed class SplashProgress : Behaviour
{
    private SplashManager? _splash;
    private Image? _fill;

    public void Bind(SplashManager splash, Image fill)
    {
        _splash = splash;
        _fill = fill;
    }

    protected override void Update()
    {
        if (_splash is null || _fill is null)
        {
            return;
        }

        var target = _splash.Stage switch
        {
            SplashStage.WaitingForConsent => 0.1f,
            SplashStage.Initialising => 0.35f,
            SplashStage.WaitingForProfile => 0.55f,
            SplashStage.WaitingForConfiguration => 0.8f,
            _ => 1f,
        };
        // Moves at a constant 1.5 of the bar per second, so 0.1 to 0.35 takes about 0.17 s;
        // unscaled time keeps it independent of the time scale.
        _fill.fillAmount = Mathf.MoveTowards(_fill.fillAmount, target, Time.unscaledDeltaTime * 1.5f);
    }
}
