using System.Numerics;
using RuntimeSettings;
using UI;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>A marker above the progress bar that sits at a distance's place and shows it in metres.</summary>
public sealed class Pointer : Behaviour
{
    public Text? textObject;

    /// <summary>The tag holding the text; near the bar's end it slides back so it never runs past the bar into the goal.</summary>
    public RectTransform? tag;

    private RectTransform? _rt;

    public RectTransform rt => _rt ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected override void Awake() => _ = rt;

    /// <summary>Moves to the value's place on a bar <paramref name="width"/> wide; beyond the goal it stays put while its text keeps counting.</summary>
    public void Follow(float width, float value, float minValue, float maxValue)
    {
        var f = ProgressBar.Fraction(value, minValue, maxValue);
        if (f <= 1f)
        {
            var p = rt.anchoredPosition;
            rt.anchoredPosition = new Vector2(f * width, p.Y);
        }

        if (tag is not null)
        {
            var over = rt.anchoredPosition.X + (tag.sizeDelta.X * 0.5f) - width;
            var t = tag.anchoredPosition;
            tag.anchoredPosition = new Vector2(over > 0f ? -over : 0f, t.Y);
        }

        if (textObject is not null)
        {
            UIFormat.SetFormatted(textObject, Settings.UISettings.MetersPattern, (long)value);
        }
    }
}
