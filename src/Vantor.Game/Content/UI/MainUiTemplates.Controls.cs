using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>The notices of the controls: what happened when a video was closed early.</summary>
public static partial class MainUiTemplates
{
    private static VideoClosedNotice BuildVideoClosedNotice(Transform c)
    {
        // A pill in the lower middle, over the reward popups' buttons but clear of their amounts.
        var holder = UiKit.Rect("VideoClosedNotice", c, new Vector2(0.5f, 0f), new Vector2(620f, 84f), new Vector2(0f, 150f), new Vector2(0.5f, 0f));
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
