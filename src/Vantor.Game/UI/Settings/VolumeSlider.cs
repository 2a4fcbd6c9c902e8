using System.Globalization;
using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// A horizontal slider for the sound volume: a press or a drag along the track sets the volume where the pointer
/// is (applied and saved at once); the fill, the knob and the percentage follow.
/// </summary>
public sealed class VolumeSlider : Behaviour, IPointerDownHandler, IDragHandler
{
    public RectTransform? track;
    public Image? fill;
    public RectTransform? knob;
    public Text? valueText;

    private float _shown = -1f;

    public float Value { get; private set; } = SoundVolume.Default;

    protected override void OnEnable() => Show(SoundVolume.Saved);

    public void OnPointerDown(PointerEventData eventData) => SetFrom(eventData.position);

    public void OnDrag(PointerEventData eventData) => SetFrom(eventData.position);

    /// <summary>Sets the volume as if the track was pressed at <paramref name="normalized"/> (0 left, 1 right).</summary>
    public void SetValue(float normalized) => Show(SoundVolume.Set(normalized));

    private void SetFrom(Vector2 screenPoint)
    {
        if (track is not null && track.ScreenPointToNormalized(screenPoint, out var n))
        {
            SetValue(n.X);
        }
    }

    private void Show(float value)
    {
        Value = value;
        if (value == _shown)
        {
            return;
        }

        _shown = value;
        if (fill is not null)
        {
            fill.fillAmount = value;
        }

        if (knob is not null && track is not null)
        {
            var width = track.rect.width;
            knob.anchoredPosition = new Vector2((value - 0.5f) * width, knob.anchoredPosition.Y);
        }

        if (valueText is not null)
        {
            valueText.text = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
