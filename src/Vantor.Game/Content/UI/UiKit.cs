/*
 * Holds the shared sizes and colours of the main UI and the builders that screens are put together
 * from. Rect, Stretch, Panel, Box and Label wrap UIFactory and set common defaults, and the larger
 * builders (Button, Switch, PopupCard, Badge, VideoMultiplierButton) combine them and attach the
 * behaviour components. Panel and Box turn touch handling off, so a piece that must catch touches
 * has to turn it back on, as the popup card does. Builders return the component a caller is likely
 * to keep, and child names matter where they are looked up later, as LabelOf does with "Label".
 */
using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>Small builders for the main UI's look: rounded panels with soft shadows, one bold font in three sizes, pill buttons.</summary>
internal static class UiKit
{
    public const float TitleSize = 56f;
    public const float BodySize = 34f;
    public const float SmallSize = 24f;

    public static readonly Vector4 PanelLight = UIColors.Panel;
    public static readonly Vector4 PanelTint = UIColors.Hex("#E9E4D6");
    public static readonly Vector4 NavySoft = UIColors.Hex("#3B4A70");
    public static readonly Vector4 Sky = UIColors.Hex("#4FA3E3");
    public static readonly Vector4 Danger = UIColors.Hex("#E65A4F");
    public static readonly Vector4 Green = UIColors.Hex("#3DBE6B");
    public static readonly Vector4 CoinDark = UIColors.Hex("#C9970C");
    public static readonly Vector4 GemDark = UIColors.Hex("#6A2BD1");

    /// <summary>
    /// Anchor and pivot are fractions with y pointing up: (0, 0) is the bottom left and (1, 1) the
    /// top right. Hence offsets from a top or right edge are negative when they lead inwards.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 pos, Vector2? pivot = null)
        => UIFactory.CreateRect(name, parent).Place(anchor, size, pos, pivot);

    public static RectTransform Stretch(string name, Transform parent, float inset = 0f)
        => UIFactory.CreateRect(name, parent).Stretch(inset);

    public static Image Panel(string name, Transform parent, Vector4 color, float radius = 28f, bool shadow = true)
    {
        var img = UIFactory.CreateImage(name, parent, color, ImageShape.RoundedRectangle);
        img.cornerRadius = radius;
        // Softness and offset are set even when the shadow is off, so a caller that turns it on
        // later gets the same look.
        img.shadow = shadow;
        img.shadowSoftness = 14f;
        img.shadowOffset = new Vector2(0f, -8f);
        img.raycastTarget = false;
        return img;
    }

    public static Image Box(string name, Transform parent, Vector4 color, ImageShape shape = ImageShape.Rectangle)
    {
        var img = UIFactory.CreateImage(name, parent, color, shape);
        img.raycastTarget = false;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, float size, Vector4 color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UIFactory.CreateText(name, parent, text, size);
        t.color = color;
        t.alignment = align;
        // Keeps the minimum from exceeding the requested size: 56 gives 16, but 12 gives 12.
        // Shrinking to fit is not switched on here; Badge sets bestFit itself.
        t.minFontSize = Math.Min(size, 16f);
        // Fills the parent by default. Callers that need another area place or stretch the rect
        // again afterwards.
        t.rectTransform.Stretch();
        return t;
    }

    /// <summary>A rounded button with a pressed tint and scale, a click sound and a centred label.</summary>
    public static Button Button(string name, Transform parent, string label, Vector4 color, Vector4 textColor, float textSize = BodySize, float radius = 22f)
    {
        // Built straight from UIFactory and not through Panel, which would turn off the touch
        // handling a button depends on.
        var img = UIFactory.CreateImage(name, parent, color, ImageShape.RoundedRectangle);
        img.cornerRadius = radius;
        img.shadow = true;
        img.shadowSoftness = 8f;
        img.shadowOffset = new Vector2(0f, -5f);
        var b = img.gameObject.AddComponent<Button>();
        b.pressedColor = new Vector4(0.85f, 0.85f, 0.88f, 1f);
        // An empty label creates no text child, which leaves room for custom content as in
        // VideoMultiplierButton. LabelOf cannot be used on such a button. Null is not accepted.
        if (label.Length > 0)
        {
            var t = Label("Label", img.transform, label, textSize, textColor);
            t.rectTransform.Stretch(10f);
        }

        return b;
    }

    /// <summary>
    /// An on/off switch at the right end of <paramref name="row"/>: a rounded track that fills green when on and a
    /// knob that slides to the lit side (<see cref="SwitchKnob"/>). Starts on unless <paramref name="on"/> is false.
    /// </summary>
    public static Toggle Switch(Transform row, bool on = true)
    {
        var track = UIFactory.CreateImage("Switch", row, UIColors.Hex("#C9C4B8"), ImageShape.RoundedRectangle);
        track.cornerRadius = 24f;
        // Anchor and pivot are both at the middle of the right edge, so the track ends flush with
        // the row whatever the row's width.
        track.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(112f, 52f), Vector2.Zero, new Vector2(1f, 0.5f));
        var fill = Box("On", track.transform, Green, ImageShape.RoundedRectangle);
        fill.cornerRadius = 24f;
        fill.rectTransform.Stretch();
        var knob = Box("Knob", track.transform, UIColors.White, ImageShape.Circle);
        knob.shadow = true;
        // Puts the knob on the correct side from the start. The track's half width is 56 and the
        // knob's radius 21, so a shift of 28 leaves 7 units between the knob and the track's end.
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(42f, 42f), new Vector2(on ? 28f : -28f, 0f));
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = fill;
        // Only the off state needs setting, as the toggle is taken to start on. The WithoutNotify
        // call keeps this setup from looking like a user's change to listeners.
        if (!on)
        {
            toggle.SetIsOnWithoutNotify(false);
        }

        var sw = track.gameObject.AddComponent<SwitchKnob>();
        sw.toggle = toggle;
        sw.knob = knob.rectTransform;
        return toggle;
    }

    /// <summary>
    /// Works only for buttons built with a non-empty label. The ! marks merely silence the
    /// compiler, so a button without a "Label" child fails here at run time.
    /// </summary>
    public static Text LabelOf(Button b) => b.transform.Find("Label")!.GetComponent<Text>()!;

    /// <summary>A dark full-screen dimmer that swallows touches while visible.</summary>
    public static Image Dimmer(string name, Transform parent, float alpha = 0.6f)
    {
        var img = UIFactory.CreateImage(name, parent, UIColors.Dim.WithAlpha(alpha));
        img.rectTransform.Stretch();
        img.raycastTarget = true;
        return img;
    }

    /// <summary>A centred popup card: a dimmer behind, a panel with a title, animated in with scale and fade.</summary>
    public static (UIPopup Popup, Image Card) PopupCard(string name, Transform parent, Vector2 size, string title)
    {
        var root = Stretch(name + "Popup", parent);
        // Must be created before the card so that it draws behind it.
        Dimmer("Dim", root.transform);
        var popup = root.gameObject.AddComponent<UIPopup>();
        popup.duration = 0.25f;
        // A hidden scale of 1 keeps the root, and the dimmer with it, at full size. The card
        // carries its own PopupGrow, tied to the same popup.
        popup.hiddenScale = 1f;
        var card = Panel("Card", root.transform, PanelLight, 32f);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        // Panel turned this off. With it on, a touch on the card lands on the card and not on the
        // dimmer behind.
        card.raycastTarget = true;
        card.gameObject.AddComponent<CanvasGroup>();
        var grow = card.gameObject.AddComponent<PopupGrow>();
        grow.popup = popup;
        var fit = card.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = size.X;
        fit.margin = 20f;
        var titleText = Label("Title", card.transform, title, TitleSize * 0.85f, UIColors.Navy);
        // Replaces Label's full stretch with a strip hanging 24 units below the card's top edge. A
        // 600-wide card gets a 540-wide title.
        titleText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 60f, 70f), new Vector2(0f, -24f), new Vector2(0.5f, 1f));
        var fitTitle = titleText.gameObject.AddComponent<FitWidth>();
        fitTitle.maxWidth = size.X - 60f;
        fitTitle.margin = 30f;
        return (popup, card);
    }

    public static Notification.NotificationSign Badge(Transform parent)
    {
        var sign = Box("NotificationSign", parent, Danger, ImageShape.Circle);
        // The centre pivot puts the sign's middle 4 units inside the parent's top right corner, so
        // with a radius of 15 it overhangs both edges by 11.
        sign.rectTransform.Place(new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(-4f, -4f), new Vector2(0.5f, 0.5f));
        var dot = Label("Mark", sign.transform, "!", 22f, UIColors.White);
        dot.bestFit = true;
        var s = sign.gameObject.AddComponent<Notification.NotificationSign>();
        // The sign starts hidden, and its object must be activated before it shows.
        sign.gameObject.SetActive(false);
        return s;
    }

    /// <summary>
    /// A reward popup's "more with a video" button: the video icon, the multiplied amount and a badge with the
    /// multiplier, above the plain claim button and bouncing to draw the eye. The amount is coins, so a coin icon
    /// stands before it and the number goes without a currency sign.
    /// </summary>
    public static (Button Video, Text Amount, Text Multiplier) VideoMultiplierButton(Transform card, string name, string badgeText, string amountText = "0")
    {
        var video = Button(name, card, "", UIColors.Accent, UIColors.White, BodySize, 28f);
        video.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(440f, 100f), new Vector2(0f, 120f), new Vector2(0.5f, 0f));
        var fit = video.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = 440f;
        fit.margin = 30f;
        var icon = UiIcons.Video(video.transform, 48f, UIColors.White);
        // The left side is laid out by hand: the video icon covers 24 to 72, the coin 96 to 140,
        // and the amount starts at 146. Resizing one means moving those after it.
        icon.Place(new Vector2(0f, 0.5f), icon.sizeDelta, new Vector2(24f, 0f), new Vector2(0f, 0.5f));
        var coin = UiIcons.Coin(video.transform, 44f);
        coin.Place(new Vector2(0f, 0.5f), coin.sizeDelta, new Vector2(96f, 0f), new Vector2(0f, 0.5f));
        var amount = Label("Multiplied", video.transform, amountText, BodySize * 1.2f, UIColors.White);
        // Label left the text stretched, so these offsets act as margins. The badge takes 108
        // units on the right (92 wide plus 16), and the 120 kept free here leaves a gap of 12. At
        // the full width of 440 the amount has 174 units.
        amount.rectTransform.offsetMin = new Vector2(146f, 10f);
        amount.rectTransform.offsetMax = new Vector2(-120f, -10f);
        var badge = Panel("MultiplierBadge", video.transform, Danger, 18f, shadow: false);
        badge.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(92f, 56f), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
        var multiplier = Label("Multiplier", badge.transform, badgeText, BodySize, UIColors.White);
        multiplier.rectTransform.Stretch(6f);
        video.gameObject.AddComponent<BounceEffect>();
        return (video, amount, multiplier);
    }
}
