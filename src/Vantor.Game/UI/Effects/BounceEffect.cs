/*
 * Runs a per-frame watcher that keeps a looping scale tween in step with whether the button can be
 * pressed. Enabling the component starts the watcher through Launch; disabling it ends both
 * watcher and tween and restores the rest scale.
 */
using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>A gentle breathing pulse on a button while it can be pressed; at rest scale otherwise.</summary>
public sealed class BounceEffect : Behaviour
{
    public Button? button;
    public float animationDuration = 0.6f;
    public float defaultValue = 1f;
    public float minValue = 0.98f;
    public float maxValue = 1.02f;

    private RectTransform? _rt;
    private Coroutine? _watch;
    private Sequence _pulse;

    public bool IsPulsing => _pulse.IsActive;

    protected override void Awake()
    {
        _rt = GetComponent<RectTransform>();
        // A button assigned beforehand wins; with none found, the pulse never starts.
        button ??= GetComponent<Button>();
    }

    protected override void OnEnable() => Launch();

    protected override void OnDisable()
    {
        StopPulse();
        if (_watch is not null)
        {
            StopCoroutine(_watch);
            // Launch refuses to start while this is set, so it must be cleared for the next enable
            // to work.
            _watch = null;
        }
    }

    public void Launch()
    {
        if (_watch is not null || !isActiveAndEnabled)
        {
            return;
        }

        _watch = StartCoroutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            var interactable = button is not null && button.IsInteractable();
            if (!interactable)
            {
                StopPulse();
            }
            else if (!_pulse.IsActive)
            {
                StartPulse();
            }

            yield return null;
        }
    }

    private void StartPulse()
    {
        var t = transform;
        var half = animationDuration * 0.5f;
        // With the default 0.6 seconds, each leg takes 0.3: up to 1.02, then down to 0.98,
        // repeated until killed.
        _pulse = Tween.Sequence()
            .Append(t.TweenScale(maxValue, half).SetEase(Ease.InOutSine))
            .Append(t.TweenScale(minValue, half).SetEase(Ease.InOutSine))
            .SetLoops(-1)
            .SetTarget(this);
    }

    private void StopPulse()
    {
        if (_pulse.IsActive)
        {
            _pulse.Kill();
        }

        // Also reached every frame while the button can't be pressed, so any scale set elsewhere
        // is overwritten then.
        if (!IsDestroyed)
        {
            transform.localScale = new Vector3(defaultValue, defaultValue, 1f);
        }
    }
}
