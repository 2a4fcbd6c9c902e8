using Vantor.Engine;

namespace UI;

/// <summary>
/// Breathes a hint text's opacity so it draws the eye without moving; its shadow, if it has one, breathes with it.
/// </summary>
public sealed class HintPulse : Behaviour
{
    public float period = 1.6f;
    public float minAlpha = 0.45f;

    /// <summary>The hint shows only while this screen is open.</summary>
    public ParentScreen? screen;

    public Graphic? shadow;

    private float _visible = 1f;
    private float _shadowAlpha = -1f;

    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text is null)
        {
            return;
        }

        var target = screen is null || screen.ActiveNow ? 1f : 0f;
        _visible += (target - _visible) * Math.Min(1f, Time.unscaledDeltaTime * 10f);
        var t = (MathF.Sin(Time.unscaledTime * MathF.Tau / period) * 0.5f) + 0.5f;
        var alpha = (minAlpha + ((1f - minAlpha) * t)) * _visible;
        _text.color = _text.color.WithAlpha(alpha);
        if (shadow is { IsDestroyed: false } s)
        {
            if (_shadowAlpha < 0f)
            {
                _shadowAlpha = s.color.W;
            }

            s.color = s.color.WithAlpha(_shadowAlpha * alpha);
        }
    }
}
