using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Draws a toggle as a sliding switch: the knob glides to the right and the track turns green while the toggle is
/// on. Follows the toggle every frame, so states set without notification show too.
/// </summary>
public sealed class SwitchVisual : Behaviour
{
    private float _t = -1f;

    public Toggle? toggle;
    public Image? track;
    public RectTransform? knob;

    /// <summary>Knob travel from the centre to either side, canvas units.</summary>
    public float travel = 22f;

    /// <summary>Seconds for a full slide.</summary>
    public float slideSeconds = 0.12f;

    protected override void OnEnable() => Snap();

    protected override void LateUpdate()
    {
        if (toggle is null)
        {
            return;
        }

        var target = toggle.isOn ? 1f : 0f;
        var step = slideSeconds <= 0f ? 1f : Time.unscaledDeltaTime / slideSeconds;
        _t = _t < 0f ? target : _t < target ? Math.Min(target, _t + step) : Math.Max(target, _t - step);
        Apply();
    }

    /// <summary>Jumps to the current state without sliding.</summary>
    public void Snap()
    {
        _t = toggle is { isOn: true } ? 1f : 0f;
        Apply();
    }

    private void Apply()
    {
        var t = Math.Clamp(_t, 0f, 1f);
        if (track is not null)
        {
            track.color = Vector4.Lerp(ConsentStyle.Inactive, ConsentStyle.Positive, t);
        }

        if (knob is not null)
        {
            knob.anchoredPosition = new Vector2(-travel + (2f * travel * t), 0f);
        }
    }
}
