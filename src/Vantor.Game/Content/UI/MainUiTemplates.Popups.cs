/*
 * Builds the overlays that appear over the game, one method for each, with Message and OkButton
 * shared by the simple dialogs. The methods lay out a holder, add the behaviour component to it,
 * and hand over the texts, buttons and root object by field; no click listeners are added here.
 * Where the component sits relative to its root matters: the no-video popup and the pause screen
 * keep the component on an outer holder and give it an inner object as root.
 */
using System.Numerics;
using CheerfulWords;
using Vantor.Engine;

namespace UI;

/// <summary>The popups and overlays: cheering word, end-of-run reward, no internet, no video, pause countdown and quit dialog.</summary>
public static partial class MainUiTemplates
{
    private static CheerfulWordsPopup BuildCheerfulWords(Transform c)
    {
        var rt = UiKit.Rect("CheerfulWords", c, new Vector2(0.5f, 0.5f), new Vector2(640f, 120f), new Vector2(0f, 60f));
        rt.gameObject.AddComponent<FitWidth>().maxWidth = 640f;
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        // A deep shadow keeps the orange word readable over the orange launch blast behind it.
        var shade = UiKit.Label("Shade", rt.transform, "", UiKit.TitleSize * 1.3f, UIColors.Navy.WithAlpha(0.85f));
        // Created before the word, so it is drawn behind it, and moved 4 right and 6 down to show
        // as a shadow. Both labels need the same font size to line up.
        shade.rectTransform.anchoredPosition = new Vector2(4f, -6f);
        var text = UiKit.Label("Word", rt.transform, "", UiKit.TitleSize * 1.3f, UIColors.Accent);
        // The shadow has no text of its own: the echo component is given the word as source and
        // the shade as echo, so code has to set just the word.
        text.gameObject.AddComponent<TextEcho>().source = text;
        text.GetComponent<TextEcho>()!.echo = shade;
        var popup = rt.gameObject.AddComponent<CheerfulWordsPopup>();
        // The group sits on the parent of both labels, so one alpha fades the word and its shadow
        // together.
        popup.textCG = group;
        popup.wordText = text;
        // A perfect launch is called by its name, and pops in at once instead of fading in over a second.
        popup.wordAsset.redZoneWords.Add("PERFECT!");
        popup.wordAsset.appearenceDuration = 0.12f;
        // The words are added to the lists the asset already has, not put in their place, so
        // anything already there stays in the choice.
        popup.wordAsset.orangeZoneWords.AddRange(["NICE!", "GOOD!", "GREAT!"]);
        return popup;
    }

    private static RewardPopup BuildReward(Transform c)
    {
        var rootRt = UiKit.Stretch("RewardPopup", c);
        var (popup, card) = UiKit.PopupCard("Reward", rootRt.transform, new Vector2(560f, 570f), "GREAT RUN!");
        // Fetched by name from the finished card so the component can reword the heading. The
        // object must keep the name Title or this line throws.
        var title = card.transform.Find("Title")!.GetComponent<Text>()!;

        // The run: its distance large, and under it the best it beat or the best still to reach.
        var distanceRow = StretchRow(card.transform, "Distance", -100f, 76f);
        var distance = UiKit.Label("Value", distanceRow.transform, "0M", UiKit.TitleSize * 1.25f, UIColors.Accent);
        // The rows are stacked by hand: distance runs from -100 to -176, this one on to -216, and
        // the amount from -222 to -312. Changing one height means moving the rows under it.
        var bestRow = StretchRow(card.transform, "Best", -176f, 40f);
        var best = UiKit.Label("Value", bestRow.transform, "", UiKit.SmallSize * 0.9f, UiKit.NavySoft);

        var amountRow = StretchRow(card.transform, "Amount", -222f, 90f);
        var coin = UiIcons.Coin(amountRow.transform, 68f);
        coin.Place(new Vector2(0.5f, 0.5f), coin.sizeDelta, new Vector2(-150f, 0f));
        var reward = UiKit.Label("Reward", amountRow.transform, "0", UiKit.TitleSize * 1.1f, UIColors.Navy);
        reward.rectTransform.offsetMin = new Vector2(130f, 0f);
        reward.rectTransform.offsetMax = new Vector2(-90f, 0f);

        var (video, multiplied, multiplier) = UiKit.VideoMultiplierButton(card.transform, "CollectWithVideo", "x2");

        var collect = UiKit.Button("Collect", card.transform, "COLLECT", UIColors.White, UiKit.NavySoft, UiKit.BodySize * 0.85f, 24f);
        collect.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(260f, 72f), new Vector2(0f, 28f), new Vector2(0.5f, 0f));

        // The component and its root are the same object here, so switching root off also switches
        // off the component's own object.
        var rp = rootRt.gameObject.AddComponent<RewardPopup>();
        rp.root = rootRt.gameObject;
        rp.uiElement = popup;
        rp.softCurrencyRewardText = reward;
        rp.softCurrencyMultipliedText = multiplied;
        rp.multiplierText = multiplier;
        rp.titleText = title;
        rp.distanceText = distance;
        rp.bestText = best;
        rp.collectButton = collect;
        rp.collectWithVideoButton = video;
        return rp;
    }

    private static NoInternetConnectionPopUp BuildNoInternet(Transform c)
    {
        var rootRt = UiKit.Stretch("NoInternetConnectionPopUp", c);
        var (popup, card) = UiKit.PopupCard("NoInternet", rootRt.transform, new Vector2(540f, 330f), "NO INTERNET");
        Message(card.transform, "Check your connection and try again.");
        var ok = OkButton(card.transform);
        var p = rootRt.gameObject.AddComponent<NoInternetConnectionPopUp>();
        p.root = rootRt.gameObject;
        p.uiElement = popup;
        p.closeButton = ok;
        return p;
    }

    private static NoVideoAvailablePopUp BuildNoVideo(Transform c)
    {
        var holder = UiKit.Stretch("NoVideoAvailablePopUp", c);
        var (popup, card) = UiKit.PopupCard("NoVideo", holder.transform, new Vector2(540f, 330f), "NO VIDEO");
        // This popup object is handed over as root below, and with this flag off it does not
        // deactivate itself when hidden.
        popup.deactivateWhenHidden = false;
        Message(card.transform, "No video is ready right now. Try again in a moment.");
        var ok = OkButton(card.transform);
        var p = holder.gameObject.AddComponent<NoVideoAvailablePopUp>();
        // Unlike the no-internet popup, root is the inner popup and no uiElement is set. Turning
        // root off leaves the holder, and the component on it, active.
        p.root = popup.gameObject;
        p.closeButton = ok;
        return p;
    }

    /// <summary>
    /// Paused, ready and go are three texts around the middle of the same root, so they are meant
    /// to show one at a time. The component stays on the holder and can switch root without
    /// switching itself off.
    /// </summary>
    private static PauseScreen BuildPause(Transform c)
    {
        var holder = UiKit.Stretch("PauseScreen", c);
        var root = UiKit.Stretch("Root", holder.transform);
        UiKit.Dimmer("Dim", root.transform, 0.55f);
        var paused = UiKit.Label("Paused", root.transform, "PAUSED", UiKit.TitleSize * 1.4f, UIColors.White);
        paused.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640f, 110f), new Vector2(0f, 30f));
        // A child of the PAUSED label, so it appears and disappears with it and needs no field.
        // Its top edge hangs 16 below that label's rectangle.
        var sub = UiKit.Label("Hint", paused.transform, "Come back to carry on", UiKit.BodySize * 0.8f, UIColors.White.WithAlpha(0.85f));
        sub.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(600f, 48f), new Vector2(0f, -16f), new Vector2(0.5f, 1f));
        var ready = UiKit.Label("Ready", root.transform, "READY?", UiKit.TitleSize * 1.6f, UIColors.White);
        ready.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640f, 130f), Vector2.Zero);
        var go = UiKit.Label("Go", root.transform, "GO!", UiKit.TitleSize * 2f, UIColors.Accent);
        go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640f, 150f), Vector2.Zero);
        var p = holder.gameObject.AddComponent<PauseScreen>();
        p.root = root.gameObject;
        p.readyText = ready.gameObject;
        p.goText = go.gameObject;
        p.pausedText = paused.gameObject;
        // Leaves PAUSED as the one active text; the root itself is not hidden here.
        ready.gameObject.SetActive(false);
        go.gameObject.SetActive(false);
        return p;
    }

    private static QuitDialog BuildQuitDialog(Transform c)
    {
        var holder = UiKit.Stretch("QuitDialog", c);
        var (popup, card) = UiKit.PopupCard("Quit", holder.transform, new Vector2(540f, 320f), "Vantor");
        var message = Message(card.transform, "Exit Vantor?");
        var yes = UiKit.Button("Yes", card.transform, "YES", UiKit.Danger, UIColors.White, UiKit.BodySize, 22f);
        // The two buttons mirror each other: YES covers -212 to -12 and NO covers 12 to 212,
        // leaving 24 between them inside the 540-wide card.
        yes.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(200f, 72f), new Vector2(-112f, 28f), new Vector2(0.5f, 0f));
        var no = UiKit.Button("No", card.transform, "NO", UIColors.Accent, UIColors.White, UiKit.BodySize, 22f);
        no.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(200f, 72f), new Vector2(112f, 28f), new Vector2(0.5f, 0f));
        var d = holder.gameObject.AddComponent<QuitDialog>();
        d.uiElement = popup;
        d.titleText = card.transform.Find("Title")!.GetComponent<Text>();
        d.messageText = message;
        d.yesButton = yes;
        // The captions are handed over along with the title and message, so the dialog can replace
        // all its wording.
        d.yesText = UiKit.LabelOf(yes);
        d.noButton = no;
        d.noText = UiKit.LabelOf(no);
        return d;
    }

    /// <summary>
    /// The row runs from -104 to -204 under the card's top, and the buttons reach 28 + 72 = 100
    /// above its bottom. A card 320 high therefore leaves 16 units between them, and one below 304
    /// would overlap. The label is returned for callers that change the text later; others ignore
    /// it.
    /// </summary>
    private static Text Message(Transform card, string text)
    {
        var row = StretchRow(card, "Message", -104f, 100f);
        return UiKit.Label("Text", row.transform, text, UiKit.BodySize * 0.85f, UiKit.NavySoft);
    }

    /// <summary>
    /// Returns the button without a listener; each caller gives it to its popup component as the
    /// closing or OK button. It stands 28 above the card's bottom edge, whatever the card's height.
    /// </summary>
    private static Button OkButton(Transform card)
    {
        var ok = UiKit.Button("Ok", card, "OK", UIColors.Accent, UIColors.White, UiKit.BodySize, 22f);
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(220f, 72f), new Vector2(0f, 28f), new Vector2(0.5f, 0f));
        return ok;
    }
}
