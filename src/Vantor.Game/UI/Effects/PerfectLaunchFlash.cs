using System.Numerics;
using PlayerControl;
using R3;
using Vantor.Engine;

namespace UI;

/// <summary>
/// The moment of a perfect launch: the cheering word pops in large and settles at the tap, and the screen flashes
/// white when the blast throws the character off the spot. Driven frame by frame (no tweens), so it costs nothing
/// once it has faded.
/// </summary>
public sealed class PerfectLaunchFlash : Behaviour
{
    /// <summary>The full-screen flash; its alpha is animated, it never catches touches.</summary>
    public Image? flash;

    /// <summary>The cheering word's rectangle, punched in scale when a perfect launch is called.</summary>
    public RectTransform? word;

    public float flashAlpha = 0.75f;
    public float flashSeconds = 0.45f;
    public float punchScale = 1.8f;
    public float punchSeconds = 0.3f;

    private float _flashLeft;
    private float _punchLeft;

    /// <summary>The flash's alpha now (0 when none shows).</summary>
    public float FlashAlpha => flash is null || !flash.enabled ? 0f : flash.color.W;

    /// <summary>The flash's alpha <paramref name="elapsed"/> seconds after it started: full at once, easing out to 0.</summary>
    public static float FlashAt(float elapsed, float peak, float seconds)
    {
        if (seconds <= 0f || elapsed >= seconds || elapsed < 0f)
        {
            return 0f;
        }

        var k = 1f - (elapsed / seconds);
        return peak * k * k;
    }

    protected override void Awake()
    {
        SetFlash(0f);
        Character.RedZone.Subscribe(_ => _punchLeft = punchSeconds).AddTo(this);
        Character.OnStateChanged += OnStateChanged;
    }

    protected override void OnDestroy() => Character.OnStateChanged -= OnStateChanged;

    private void OnStateChanged(ECharacterState state)
    {
        if (state == ECharacterState.Launch && Character.Instance is { Perfect: true })
        {
            _flashLeft = flashSeconds;
        }
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        if (_flashLeft > 0f)
        {
            _flashLeft = MathF.Max(0f, _flashLeft - dt);
            SetFlash(FlashAt(flashSeconds - _flashLeft, flashAlpha, flashSeconds));
        }

        if (_punchLeft > 0f && word is not null)
        {
            _punchLeft = MathF.Max(0f, _punchLeft - dt);
            var k = punchSeconds <= 0f ? 0f : _punchLeft / punchSeconds;
            word.transform.localScale = new Vector3(1f + ((punchScale - 1f) * k * k), 1f + ((punchScale - 1f) * k * k), 1f);
        }
    }

    private void SetFlash(float alpha)
    {
        if (flash is null)
        {
            return;
        }

        var on = alpha > 0.001f;
        if (flash.enabled != on)
        {
            flash.enabled = on;
        }

        var c = flash.color;
        flash.color = new Vector4(c.X, c.Y, c.Z, alpha);
    }
}
