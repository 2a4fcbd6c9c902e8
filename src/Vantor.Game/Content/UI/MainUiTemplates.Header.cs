/*
 * Builds the strip at the top of the screen and fills in the HeaderScreen that drives it.
 * BuildHeader makes the root, two currency pills through CurrencyPill, the distance track with its
 * fill, the goal flag, and two markers through MakePointer. The parts are then linked by fields:
 * the fill, start text and pointers go to the ProgressBar, while the goal text, pills, bar and
 * sliding panel go to the HeaderScreen.
 */
using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace UI;

/// <summary>The header: distance bar with its pointers and goal flag, and the coin and gem counters.</summary>
public static partial class MainUiTemplates
{
    private static HeaderScreen BuildHeader(Transform c)
    {
        var rt = UiKit.Rect("HeaderScreen", c, new Vector2(0.5f, 1f), new Vector2(1240f, 176f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        var fit = rt.gameObject.AddComponent<FitWidth>();
        fit.maxWidth = 1240f;
        fit.margin = 12f;
        var panel = rt.gameObject.AddComponent<PanelBG>();
        // The target repeats the y the header was placed at, so change both together. At the
        // source y of 220 the header, 176 high and hung from its top edge, has its bottom 44 units
        // above the canvas edge, which is fully out of view.
        panel.targetPosY = -10f;
        panel.sourcePosY = 220f;
        var header = rt.gameObject.AddComponent<HeaderScreen>();

        header.Buck = CurrencyPill(rt.transform, true, new Vector2(0f, 1f), new Vector2(8f, -6f));
        header.Diamond = CurrencyPill(rt.transform, false, new Vector2(1f, 1f), new Vector2(-8f, -6f));

        // The distance bar: stretched across the header under the counters.
        var barArea = UIFactory.CreateRect("Progress", rt.transform);
        barArea.anchorMin = new Vector2(0f, 0f);
        barArea.anchorMax = new Vector2(1f, 0f);
        barArea.pivot = new Vector2(0.5f, 0f);
        // With anchors on both sides, the negative width means 240 less than the header. The shift
        // of -50 shares that space out as 70 on the left and 170 on the right: a 1240 header gives
        // a bar from 70 to 1070. The start label fills the left gap exactly (60 wide plus 10), and
        // the goal flag needs 8 + 126 = 134 of the right one.
        barArea.sizeDelta = new Vector2(-240f, 96f);
        barArea.anchoredPosition = new Vector2(-50f, 0f);

        // Opaque: clouds passing behind a see-through track read as smudges on the bar.
        var track = UiKit.Panel("Track", barArea.transform, UIColors.Navy, 16f);
        track.rectTransform.anchorMin = new Vector2(0f, 0.5f);
        track.rectTransform.anchorMax = new Vector2(1f, 0.5f);
        track.rectTransform.sizeDelta = new Vector2(0f, 32f);
        track.rectTransform.anchoredPosition = new Vector2(0f, -8f);
        var bar = track.gameObject.AddComponent<ProgressBar>();
        track.gameObject.AddComponent<AspectRatio>();
        var fill = UiKit.Box("Fill", track.transform, UIColors.Accent, ImageShape.RoundedRectangle);
        fill.cornerRadius = 12f;
        fill.rectTransform.Stretch(5f);
        fill.fillMethod = FillMethod.Horizontal;
        // Starts empty; the ProgressBar receives this image as the one to fill.
        fill.fillAmount = 0f;
        bar.image = fill;

        var start = UiKit.Label("Start", track.transform, "0", UiKit.SmallSize, UiKit.NavySoft, TextAnchor.MiddleRight);
        start.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60f, 32f), new Vector2(-10f, 0f), new Vector2(1f, 0.5f));
        bar.minValueText = start;

        // The level goal: a flag at the bar's end with the distance the next level asks for.
        var flag = UiKit.Panel("Goal", barArea.transform, UIColors.Accent, 18f);
        // The pivot on the left edge makes the flag grow outward from the end of the track, and
        // its y of -8 matches the track's own shift so the two stay level.
        flag.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(126f, 52f), new Vector2(8f, -8f), new Vector2(0f, 0.5f));
        header.unlockScoreText = UiKit.Label("UnlockScore", flag.transform, "", UiKit.BodySize * 0.85f, UIColors.White);
        header.unlockScoreText.rectTransform.Stretch(6f);

        // The current marker carries its tag above the track and the best marker below, so the
        // tags stay readable when both stand at the same distance. Both are created after the fill
        // as children of the track.
        bar.currentPointer = MakePointer(track.transform, "CurrentPointer", UIColors.White, UIColors.Navy, above: true);
        bar.bestPointer = MakePointer(track.transform, "BestPointer", UIColors.Hex("#FFD35A"), UIColors.Navy, above: false);
        header.ProgressBar = bar;
        header.PanelBG = panel;
        return header;
    }

    /// <summary>
    /// Makes a marker anchored to the left end of the track and centred on its own x, so its x
    /// position is a distance along the track. The above flag picks the tag's side, its width and
    /// whether it carries the word BEST.
    /// </summary>
    private static Pointer MakePointer(Transform track, string name, Vector4 color, Vector4 text, bool above)
    {
        var rt = UiKit.Rect(name, track, new Vector2(0f, 0.5f), new Vector2(4f, 40f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var stem = UiKit.Box("Stem", rt.transform, color, ImageShape.RoundedRectangle);
        stem.cornerRadius = 2f;
        stem.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(6f, 44f), Vector2.Zero);
        var tag = UiKit.Panel("Tag", rt.transform, color, 12f);
        // Anchor and pivot are mirrored so the tag always grows away from the track: above, its
        // bottom edge sits 4 over the marker's top; below, its top edge sits 4 under the marker's
        // bottom. The lower tag is 140 wide instead of 96 to fit the extra word.
        tag.rectTransform.Place(new Vector2(0.5f, above ? 1f : 0f), new Vector2(above ? 96f : 140f, 32f), new Vector2(0f, above ? 4f : -4f), new Vector2(0.5f, above ? 0f : 1f));
        var p = rt.gameObject.AddComponent<Pointer>();
        p.tag = tag.rectTransform;
        if (!above)
        {
            var best = UiKit.Label("BestLabel", tag.transform, "BEST", UiKit.SmallSize * 0.75f, UiKit.NavySoft, TextAnchor.MiddleLeft);
            best.rectTransform.Stretch(6f);
            best.rectTransform.offsetMax = new Vector2(-80f, -6f);
        }

        p.textObject = UiKit.Label("Value", tag.transform, "0M", UiKit.SmallSize * 0.9f, text, above ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight);
        p.textObject.rectTransform.Stretch(5f);
        if (!above)
        {
            // Must follow Stretch, which sets the offsets itself. The number then runs from 56 to
            // 135 and is aligned right, away from the word at the left.
            p.textObject.rectTransform.offsetMin = new Vector2(56f, 5f);
        }

        return p;
    }

    private static Currency CurrencyPill(Transform parent, bool soft, Vector2 anchor, Vector2 pos)
    {
        var pill = UiKit.Panel(soft ? "Buck" : "Diamond", parent, UIColors.White, 28f);
        // The pivot takes the anchor's X, so the pill grows inward from its own corner: X = 0 puts
        // its left edge 8 from the header's left, X = 1 its right edge 8 from the header's right.
        pill.rectTransform.Place(anchor, new Vector2(200f, 60f), pos, new Vector2(anchor.X, 1f));
        var icon = soft ? UiIcons.Coin(pill.transform, 46f) : UiIcons.Gem(pill.transform, 50f);
        icon.Place(new Vector2(0f, 0.5f), icon.sizeDelta, new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        var text = UiKit.Label("Amount", pill.transform, "0", UiKit.BodySize, UIColors.Navy, TextAnchor.MiddleRight);
        text.rectTransform.Stretch();
        text.rectTransform.offsetMin = new Vector2(62f, 8f);
        text.rectTransform.offsetMax = new Vector2(-18f, -8f);
        var cur = pill.gameObject.AddComponent<Currency>();
        cur.softCurrency = soft;
        cur.textObject = text;
        return cur;
    }
}
