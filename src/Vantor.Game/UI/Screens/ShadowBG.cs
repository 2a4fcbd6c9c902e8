/*
 * Fades the image's alpha between two set values through one shared Fade method, which also
 * switches touch catching when the tween starts.
 */
using Vantor.Engine;

namespace UI;

/// <summary>A dimming image behind a panel: fades in and starts catching touches, or fades out and lets them through.</summary>
public sealed class ShadowBG : Behaviour
{
    public float fadeInDuration = 0.25f;
    public float fadeOutDuration = 0.25f;
    public float fadeInValue = 1f;
    public float fadeOutValue;

    private Image? _image;
    private Tweener _fade;

    public Image? image => _image ??= GetComponent<Image>();

    protected override void Awake() => _ = image;

    public Tweener Show() => Fade(fadeInValue, fadeInDuration, true);

    public Tweener Hide() => Fade(fadeOutValue, fadeOutDuration, false);

    private Tweener Fade(float alpha, float duration, bool catchTouches)
    {
        var img = image;
        if (img is null)
        {
            return default;
        }

        // Ends the previous fade so two tweens never write the alpha together. The new one starts
        // from the current alpha: hiding at 0.5 fades from 0.5, without a jump.
        _fade.Kill();
        _fade = Tween.To(() => img.color.W, a => img.color = img.color.WithAlpha(a), alpha, duration)
            .OnStart(() => img.raycastTarget = catchTouches)
            .SetTarget(this);
        return _fade;
    }
}
