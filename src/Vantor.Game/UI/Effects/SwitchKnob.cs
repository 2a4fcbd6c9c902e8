using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>Slides a switch's knob to the side its toggle shows (right for on), easing there.</summary>
public sealed class SwitchKnob : Behaviour
{
    public Toggle? toggle;
    public RectTransform? knob;
    public float travel = 28f;

    protected override void LateUpdate()
    {
        if (toggle is null || knob is null)
        {
            return;
        }

        var target = toggle.isOn ? travel : -travel;
        var p = knob.anchoredPosition;
        var k = Math.Min(1f, Time.unscaledDeltaTime * 18f);
        var x = MathF.Abs(target - p.X) < 0.5f ? target : p.X + ((target - p.X) * k);
        knob.anchoredPosition = new Vector2(x, p.Y);
    }
}
