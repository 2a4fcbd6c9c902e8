/*
 * Builds the promotion card under a full-canvas root and wires its popup, video player, picture
 * and caption to the banner component. It looks up the tutorial on the canvas to choose its depth,
 * so the tutorial has to be built first, as the main scene does. A click on the card goes to the
 * banner.
 */
using System.Numerics;
using Vantor;
using Vantor.Engine;

namespace UI;

/// <summary>The main screen's promotion banner: a card on the left under the daily button with the looping picture and its caption.</summary>
public static partial class MainUiTemplates
{
    public static CrossPromoBanner BuildCrossPromo(MainUi ui)
    {
        var c = ui.Canvas.transform;
        var root = UiKit.Stretch("CrossPromoBanner", c);
        // Over the main menu, under the tutorial's overlay and the popups.
        var tutorial = c.Find("Tutorial");
        var menuButtons = ui.Manager.ButtonsParent;
        // Taking the tutorial's index pushes the tutorial one place up: with it at 5, the banner
        // becomes 5 and the tutorial 6. Without a tutorial the banner goes just above the menu
        // buttons, or, lacking those too, stays last, since the root already counts among the
        // children.
        var index = tutorial is not null ? tutorial.GetSiblingIndex() : menuButtons is null ? c.Children.Count - 1 : menuButtons.transform.GetSiblingIndex() + 1;
        root.transform.SetSiblingIndex(index);
        // Inactive during the wiring, so the banner does not wake before its references are set.
        root.gameObject.SetActive(false);

        var card = UiKit.Panel("Card", root.transform, UIColors.Panel, 22f);
        card.raycastTarget = true;
        card.rectTransform.Place(new Vector2(0f, 1f), new Vector2(228f, 178f), new Vector2(20f, -330f), new Vector2(0f, 1f));
        var popup = card.gameObject.AddComponent<UIPopup>();
        popup.duration = 0.25f;
        var button = card.gameObject.AddComponent<Button>();
        button.pressedColor = new Vector4(0.88f, 0.88f, 0.9f, 1f);

        var frame = UiKit.Box("Frame", card.transform, UIColors.Navy, ImageShape.RoundedRectangle);
        frame.cornerRadius = 12f;
        frame.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(208f, 118f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        var picture = UiKit.Box("Picture", frame.transform, UIColors.White);
        // Four units smaller than the frame on every side, which leaves a navy border.
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 110f), Vector2.Zero);

        var caption = UiKit.Label("Caption", card.transform, string.Empty, UiKit.SmallSize, UIColors.Navy);
        caption.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(208f, 40f), new Vector2(0f, 6f), new Vector2(0.5f, 0f));
        caption.bestFit = true;
        var badge = UiKit.Panel("Badge", card.transform, UIColors.Accent, 10f, shadow: false);
        badge.rectTransform.Place(new Vector2(1f, 1f), new Vector2(64f, 28f), new Vector2(8f, 10f), new Vector2(1f, 1f));
        var badgeText = UiKit.Label("Label", badge.transform, "PLAY", UiKit.SmallSize * 0.75f, UIColors.White);
        badgeText.rectTransform.Stretch(2f);

        var player = root.gameObject.AddComponent<VideoPlayer>();
        var banner = root.gameObject.AddComponent<CrossPromoBanner>();
        banner._uiElement = popup;
        banner._videoPlayer = player;
        banner._picture = picture;
        banner._displayText = caption;
        button.onClick.AddListener(banner.OnPointerClick);
        // The card is switched off before the root comes on, so the banner wakes with its card
        // still hidden.
        card.gameObject.SetActive(false);
        root.gameObject.SetActive(true);
        return banner;
    }
}
