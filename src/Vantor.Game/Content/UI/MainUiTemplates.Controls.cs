using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// The settings' volume slider and full-screen switch, and the notices of the controls (what happened when a video
/// was closed early).
/// </summary>
public static partial class MainUiTemplates
{
    /// <summary>A volume slider filling a row between <paramref name="left"/> and <paramref name="right"/> canvas units from its ends.</summary>
    private static VolumeSlider VolumeSliderIn(Transform row, float left, float right)
    {
        var area = UIFactory.CreateRect("Volume", row);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.offsetMin = new Vector2(left, 0f);
        area.offsetMax = new Vector2(-right, 0f);

        // The whole row height takes the press, so the thin track is easy to hit.
        var hit = UIFactory.CreateImage("Hit", area.transform, UIColors.Clear);
        hit.rectTransform.Stretch();
        hit.raycastTarget = true;
        var track = UIFactory.CreateImage("Track", area.transform, UIColors.Hex("#C9C4B8"), ImageShape.RoundedRectangle);
        track.cornerRadius = 8f;
        track.raycastTarget = false;
        track.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        track.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        track.rectTransform.sizeDelta = new Vector2(-96f, 16f);
        track.rectTransform.anchoredPosition = new Vector2(-48f, 0f);
        var fill = UiKit.Box("Fill", track.transform, UIColors.Accent, ImageShape.RoundedRectangle);
        fill.cornerRadius = 8f;
        fill.fillMethod = FillMethod.Horizontal;
        fill.rectTransform.Stretch();
        var knob = UiKit.Box("Knob", track.transform, UIColors.White, ImageShape.Circle);
        knob.shadow = true;
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(36f, 36f), Vector2.Zero);
        var value = UiKit.Label("Value", area.transform, "100%", UiKit.SmallSize * 0.85f, UiKit.NavySoft, TextAnchor.MiddleRight);
        value.rectTransform.anchorMin = new Vector2(1f, 0f);
        value.rectTransform.offsetMin = new Vector2(-62f, 0f);

        var slider = hit.gameObject.AddComponent<VolumeSlider>();
        slider.track = track.rectTransform;
        slider.fill = fill;
        slider.knob = knob.rectTransform;
        slider.valueText = value;
        return slider;
    }

    /// <summary>The full-screen row: its label names F11, which does the same.</summary>
    private static FullScreenSwitch FullScreenRow(Transform panel, float top)
    {
        var row = StretchRow(panel, "FullScreenRow", top, 56f);
        var label = UiKit.Label("Label", row.transform, "FULL SCREEN (F11)", UiKit.BodySize * 0.85f, UIColors.Navy, TextAnchor.MiddleLeft);
        label.rectTransform.offsetMax = new Vector2(-140f, 0f);
        var toggle = UiKit.Switch(row.transform, on: false);
        var full = row.gameObject.AddComponent<FullScreenSwitch>();
        full.toggle = toggle;
        return full;
    }

    private static VideoClosedNotice BuildVideoClosedNotice(Transform c)
    {
        // A pill at the bottom middle, under the reward popups so it hides none of their buttons.
        var holder = UiKit.Rect("VideoClosedNotice", c, new Vector2(0.5f, 0f), new Vector2(620f, 76f), new Vector2(0f, 24f), new Vector2(0.5f, 0f));
        var fit = holder.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = 620f;
        fit.margin = 24f;
        var toast = UiKit.Stretch("Toast", holder.transform);
        var popup = toast.gameObject.AddComponent<UIPopup>();
        popup.duration = 0.2f;
        var pill = UiKit.Panel("Pill", toast.transform, UIColors.Navy.WithAlpha(0.92f), 42f);
        pill.rectTransform.Stretch();
        var text = UiKit.Label("Message", pill.transform, VideoClosedNotice.Message, UiKit.BodySize * 0.8f, UIColors.White);
        text.rectTransform.Stretch(14f);
        var notice = holder.gameObject.AddComponent<VideoClosedNotice>();
        notice.uiElement = popup;
        notice.messageText = text;
        return notice;
    }
}
