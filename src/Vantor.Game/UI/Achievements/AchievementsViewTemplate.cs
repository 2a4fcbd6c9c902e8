/*
 * Builds the object trees for the achievements popup and its rows in code, one builder for each,
 * with a flag that switches the measurements between landscape and portrait. AchievementsView.Show
 * picks the popup template by screen shape; Build creates the parts and stores them in the view's
 * fields, including the row template of the same orientation. AchievementsView.SetRows later
 * instantiates that row template under the list's content, and BuildRow fills the fields that
 * AchievementRowView.Set writes to. The builders set up looks and starting state; texts, colours
 * and visibility that depend on data are written by the two views.
 */
using System.Numerics;
using Vantor;
using Vantor.Engine;

namespace UI;

/// <summary>
/// The achievements popup as templates: a landscape layout (reference 1280x720) and a portrait one (720x1280),
/// each a canvas above the game's UI with a dimmed backdrop, a panel with the title, a summary, a close button
/// and the scrolling list, plus the template of one row for each layout.
/// </summary>
public static class AchievementsViewTemplate
{
    public const int SortingOrder = 800;

    /// <summary>
    /// The builder reads LandscapeRow, which is initialised further down, so it has to run after
    /// the static initialisers have finished; before that, rowTemplate would be given null. The
    /// same holds for Portrait and PortraitRow.
    /// </summary>
    public static Template Landscape { get; } = new("AchievementsView", root => Build(root, portrait: false));

    public static Template Portrait { get; } = new("AchievementsView", root => Build(root, portrait: true));

    public static Template LandscapeRow { get; } = new("AchievementRow", root => BuildRow(root, portrait: false));

    public static Template PortraitRow { get; } = new("AchievementRow", root => BuildRow(root, portrait: true));

    private static void Build(GameObject root, bool portrait)
    {
        var reference = portrait ? new Vector2(720f, 1280f) : new Vector2(1280f, 720f);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.referenceResolution = reference;
        // Despite its name, landscapeReference gets the reference of the layout being built, so
        // 720x1280 in portrait. It must match the canvas's own referenceResolution, hence the
        // shared variable.
        root.AddComponent<CanvasFit>().landscapeReference = reference;
        var view = root.AddComponent<AchievementsView>();
        view.rowTemplate = portrait ? PortraitRow : LandscapeRow;
        view.backdrop = ConsentStyle.Backdrop(root.transform).GetComponent<UIPopup>();

        // The panel leaves a margin inside the reference size: 56 units of width and 120 of height
        // in portrait, 340 and 60 in landscape.
        var popup = ConsentStyle.PopupPanel("Panel", root.transform, portrait ? new Vector2(664f, 1160f) : new Vector2(940f, 660f));
        view.panel = popup;
        var panel = popup.GetComponent<RectTransform>()!;

        // The 64 is given twice on purpose: Trophy scales its drawing by it, while the disc itself
        // gets its size from Place. Change both together or the cup no longer fits its disc.
        var trophy = Trophy(panel.transform, 64f);
        trophy.Place(new Vector2(0f, 1f), new Vector2(64f, 64f), new Vector2(36f, -32f), new Vector2(0f, 1f));
        view.title = ConsentStyle.Label("Title", panel.transform, "Achievements", ConsentStyle.LargeText, TextAnchor.MiddleLeft);
        // The left margin of 118 clears the trophy, which ends at 36 + 64 = 100. The right margin
        // of 120 clears the close button, which reaches 28 + 64 = 92 in from the right edge.
        view.title.rectTransform.FromTop(118f, 120f, 24f, 52f);
        view.summary = ConsentStyle.Label("Summary", panel.transform, string.Empty, ConsentStyle.SmallText, TextAnchor.MiddleLeft, ConsentStyle.MutedNavy);
        view.summary.rectTransform.FromTop(120f, 120f, 74f, 30f);

        view.closeButton = CloseButton(panel.transform);

        var well = UIFactory.CreateImage("ListBackground", panel.transform, UIColors.Hex("#EEF1F7"), ImageShape.RoundedRectangle);
        well.cornerRadius = 20f;
        well.raycastTarget = false;
        // The top inset of 124 starts the list below the summary line, which ends at 74 + 30 =
        // 104.
        well.rectTransform.Inset(28f, 28f, 124f, 28f);
        var scroll = UIFactory.CreateScrollView("List", well.transform, spacing: 10f);
        scroll.viewport.Stretch(4f);
        scroll.content!.GetComponent<VerticalLayoutGroup>()!.padding = 12f;
        view.list = scroll;

        // The text hangs on the well rather than in the scrolled content, so it stays put when
        // rows are replaced. It starts hidden, and SetRows shows it when no row was listed.
        view.emptyText = ConsentStyle.Label("Empty", well.transform, "No achievements yet. Keep flying!", ConsentStyle.MediumText, TextAnchor.MiddleCenter, ConsentStyle.MutedNavy);
        view.emptyText.rectTransform.Stretch(24f);
        view.emptyText.gameObject.SetActive(false);
    }

    private static void BuildRow(GameObject root, bool portrait)
    {
        // Portrait rows are taller because the bar goes under the description; in landscape it
        // sits to the right of the text. Width is left at 0, since the row is placed under content
        // that has a VerticalLayoutGroup.
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(0f, portrait ? 140f : 100f);
        var row = root.AddComponent<AchievementRowView>();
        var bg = root.AddComponent<Image>();
        bg.shape = ImageShape.RoundedRectangle;
        bg.cornerRadius = 18f;
        bg.raycastTarget = false;
        row.background = bg;

        var medal = UIFactory.CreateImage("Medal", root.transform, ConsentStyle.Inactive, ImageShape.Circle);
        medal.raycastTarget = false;
        medal.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(68f, 68f), new Vector2(16f, 0f), new Vector2(0f, 0.5f));
        row.medal = medal;
        // The tick and the percentage are both children of the medal and occupy the same spot;
        // AchievementRowView.Set shows one or the other.
        row.check = CheckMark(medal.transform);
        row.medalLabel = ConsentStyle.Label("Percent", medal.transform, "0%", 20f, TextAnchor.MiddleCenter, UIColors.White);
        row.medalLabel.rectTransform.Stretch(8f);

        const float textLeft = 104f;
        // In landscape the bar takes 26 + 220 = 246 units from the right edge, so 270 keeps the
        // text 24 clear of it. In portrait nothing stands beside the text.
        var textRight = portrait ? 20f : 270f;
        row.title = ConsentStyle.Label("Title", root.transform, string.Empty, 28f, TextAnchor.MiddleLeft);
        row.title.rectTransform.FromTop(textLeft, textRight, 12f, 36f);
        row.description = ConsentStyle.Label("Description", root.transform, string.Empty, 20f, TextAnchor.UpperLeft, ConsentStyle.MutedNavy);
        row.description.bold = false;
        row.description.minFontSize = 14f;
        row.description.rectTransform.FromTop(textLeft, textRight, 52f, portrait ? 42f : 40f);

        var track = UIFactory.CreateImage("Bar", root.transform, ConsentStyle.Inactive.WithAlpha(0.6f), ImageShape.RoundedRectangle);
        track.raycastTarget = false;
        track.cornerRadius = 9f;
        var fill = UIFactory.CreateImage("Fill", track.transform, ConsentStyle.Positive, ImageShape.RoundedRectangle);
        fill.raycastTarget = false;
        fill.cornerRadius = 9f;
        fill.fillMethod = FillMethod.Horizontal;
        // The fill covers the whole track at all times; the visible part comes from fillAmount,
        // which AchievementRowView.Set writes.
        fill.rectTransform.Stretch();
        row.progressFill = fill;
        row.progressLabel = ConsentStyle.Label("Progress", root.transform, string.Empty, 20f, TextAnchor.MiddleRight);
        if (portrait)
        {
            // The bar stops 150 short of the right edge to leave room for the caption, which takes
            // 18 + 124 = 142.
            track.rectTransform.FromBottom(textLeft, 150f, 18f, 18f);
            row.progressLabel.rectTransform.Place(new Vector2(1f, 0f), new Vector2(124f, 30f), new Vector2(-18f, 12f), new Vector2(1f, 0f));
        }
        else
        {
            track.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(220f, 18f), new Vector2(-26f, -14f), new Vector2(1f, 0.5f));
            row.progressLabel.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(220f, 30f), new Vector2(-26f, 18f), new Vector2(1f, 0.5f));
        }
    }

    /// <summary>
    /// Makes the button without a click handler; AchievementsView.Awake attaches Close to it
    /// through the closeButton field. The disc stays a touch target while the bars of the cross opt
    /// out, so a tap on the cross still reaches the button.
    /// </summary>
    private static Button CloseButton(Transform panel)
    {
        var disc = UIFactory.CreateImage("CloseButton", panel, ConsentStyle.SoftFill, ImageShape.Circle);
        disc.rectTransform.Place(new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(-28f, -28f), new Vector2(1f, 1f));
        var button = disc.gameObject.AddComponent<Button>();
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = UIFactory.CreateImage("Cross", disc.transform, UIColors.Navy, ImageShape.RoundedRectangle);
            bar.raycastTarget = false;
            bar.cornerRadius = 3f;
            bar.rectTransform.sizeDelta = new Vector2(30f, 6f);
            bar.transform.localRotation = MathUtil.Euler(0f, 0f, angle);
        }

        return button;
    }

    /// <summary>A white tick drawn from two rounded bars.</summary>
    private static GameObject CheckMark(Transform medal)
    {
        var holder = UIFactory.CreateRect("Check", medal);
        holder.Stretch();
        var shortBar = UIFactory.CreateImage("Short", holder.transform, UIColors.White, ImageShape.RoundedRectangle);
        shortBar.raycastTarget = false;
        shortBar.cornerRadius = 3.5f;
        // The two bars must meet at the tick's low corner. Turned by -45°, the short one runs from
        // about (-16, 4) down to (-2, -10); the long one, turned by 45°, rises from about (-7, -9)
        // to (17, 15). Moving or resizing one bar alone opens a gap.
        shortBar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(20f, 7f), new Vector2(-9f, -3f));
        shortBar.transform.localRotation = MathUtil.Euler(0f, 0f, -45f);
        var longBar = UIFactory.CreateImage("Long", holder.transform, UIColors.White, ImageShape.RoundedRectangle);
        longBar.raycastTarget = false;
        longBar.cornerRadius = 3.5f;
        longBar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(34f, 7f), new Vector2(5f, 3f));
        longBar.transform.localRotation = MathUtil.Euler(0f, 0f, 45f);
        // Hidden until AchievementRowView.Set reports a completed row.
        holder.gameObject.SetActive(false);
        return holder.gameObject;
    }

    /// <summary>A small gold cup: bowl, stem and base on an accent disc.</summary>
    private static RectTransform Trophy(Transform parent, float size)
    {
        var disc = UIFactory.CreateImage("Trophy", parent, UIColors.Accent, ImageShape.Circle);
        disc.raycastTarget = false;
        // Measurements are drawn for a 64-unit disc and scaled from there: a size of 32 gives s =
        // 0.5 and a bowl of 14 by 11.
        var s = size / 64f;
        var bowl = UIFactory.CreateImage("Bowl", disc.transform, UIColors.White, ImageShape.RoundedRectangle);
        bowl.raycastTarget = false;
        bowl.cornerRadius = 10f * s;
        // Bowl, stem and base overlap slightly so no accent colour shows between them: at s = 1
        // they span -4..18, -14..-2 and -19..-13 vertically.
        bowl.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(28f * s, 22f * s), new Vector2(0f, 7f * s));
        var stem = UIFactory.CreateImage("Stem", disc.transform, UIColors.White, ImageShape.Rectangle);
        stem.raycastTarget = false;
        stem.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(6f * s, 12f * s), new Vector2(0f, -8f * s));
        var foot = UIFactory.CreateImage("Base", disc.transform, UIColors.White, ImageShape.RoundedRectangle);
        foot.raycastTarget = false;
        foot.cornerRadius = 3f * s;
        foot.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(22f * s, 6f * s), new Vector2(0f, -16f * s));
        return disc.rectTransform;
    }
}
