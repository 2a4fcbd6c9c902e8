/*
 * Builds the consent screens in code, with one method tree serving both orientations through the
 * ConsentLayout it is given. Build creates the canvas, the ConsentView and the helper, then
 * BuildMain, BuildSettings and BuildInfo each create a panel, store its widgets in the view's
 * fields and attach the helper's handlers. ConsentView later writes texts and switches screens
 * through those fields, so a widget left unassigned is silently skipped there. PartnerEntry is a
 * separate row template that the helper receives for the settings list.
 */
using System.Numerics;
using TrelSDK;
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The in-game consent screens as object templates, one laid out for landscape windows (reference 1280x720) and
/// one for portrait (720x1280). Each root carries the canvas, the <see cref="ConsentView"/> and the
/// <see cref="PrivacyPolicyHelper"/>; the helper fills the texts and picks the screen, and every button and
/// toggle calls one of its handlers. The texts written here show only when no configuration is present.
/// </summary>
public static class ConsentTemplates
{
    /// <summary>Draws above the rest of the game's UI.</summary>
    public const int SortingOrder = 900;

    public static Template Landscape { get; } = new("PrivacyPolicyLandscape", root => Build(root, ConsentLayout.Landscape));

    public static Template Portrait { get; } = new("PrivacyPolicyPortrait", root => Build(root, ConsentLayout.Portrait));

    /// <summary>One partner of the settings list: its name and address; a tap opens the address.</summary>
    public static Template PartnerEntry { get; } = new("PartnerEntry", BuildPartnerEntry);

    private static void Build(GameObject root, ConsentLayout layout)
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.referenceResolution = layout.Reference;
        var fit = root.AddComponent<CanvasFit>();
        // Takes the layout's own reference in either orientation, so the portrait template stores
        // 720x1280 here.
        fit.landscapeReference = layout.Reference;
        // View and helper must exist before the screens are built: the builders fill the view's
        // fields and bind to the helper's methods.
        var view = root.AddComponent<ConsentView>();
        var helper = root.AddComponent<PrivacyPolicyHelper>();
        helper.View = view;
        helper.partnerEntryTemplate = PartnerEntry;

        // Created before the panels, so the backdrop is an earlier child of the root than the
        // three screens it belongs behind.
        view.backdrop = ConsentStyle.Backdrop(root.transform).GetComponent<UIPopup>();
        BuildMain(root.transform, layout, view, helper);
        BuildSettings(root.transform, layout, view, helper);
        BuildInfo(root.transform, layout, view, helper);
    }

    private static void BuildMain(Transform parent, ConsentLayout l, ConsentView view, PrivacyPolicyHelper helper)
    {
        var screen = ConsentStyle.PopupPanel("MainScreen", parent, l.MainPanel);
        var panel = screen.GetComponent<RectTransform>()!;
        // The raise is 50 in landscape; the portrait layout leaves it unset, so its panel stays at
        // 0.
        panel.anchoredPosition = new Vector2(0f, l.MainRaise);
        view.mainScreen = screen;

        PlaceLogo(panel, l.LogoHeight, l.LogoTop);
        view.mainDescription = ConsentStyle.Label("Description", panel.transform, "Please accept our privacy policy to play.", l.BodyText);
        // The bottom inset keeps the text clear of the buttons. In landscape they end at 56 + 84 =
        // 140 and the text stops at 168; in portrait they end at 252 and it stops at 270.
        view.mainDescription.rectTransform.Inset(l.Margin, l.Margin, l.MainTextTop, l.MainTextBottom);

        view.mainAcceptButton = ConsentStyle.MainButton("AcceptButton", panel.transform, "Accept");
        view.mainSettingsButton = ConsentStyle.SecondaryButton("SettingsButton", panel.transform, "Settings");
        var accept = view.mainAcceptButton.GetComponent<RectTransform>()!;
        var settings = view.mainSettingsButton.GetComponent<RectTransform>()!;
        if (l.IsPortrait)
        {
            // Portrait stacks the buttons with accept on top: settings covers 48 to 136 from the
            // panel's bottom, then after a gap of 20 accept covers 156 to 252.
            accept.FromBottom(l.Margin, l.Margin, l.Margin + l.ButtonHeight + 20f, l.ButtonHeight + 8f);
            settings.FromBottom(l.Margin, l.Margin, l.Margin, l.ButtonHeight);
        }
        else
        {
            // Landscape puts both buttons in one row, settings left with 42% and accept right with
            // 58%. They are moved under the row before Column is called, since those shares are
            // meant of the row and not of the panel.
            var row = UIFactory.CreateRect("Buttons", panel.transform).FromBottom(l.Margin, l.Margin, l.Margin, l.ButtonHeight);
            settings.transform.SetParent(row.transform, false);
            accept.transform.SetParent(row.transform, false);
            settings.Column(0f, 0.42f, 24f, 0f, l.ButtonHeight);
            accept.Column(0.42f, 1f, 24f, 0f, l.ButtonHeight);
        }

        view.mainAcceptButton.onClick.AddListener(helper.PrivacyPolicyAccepted);
        view.mainSettingsButton.onClick.AddListener(helper.ShowSettingsScreen);
    }

    private static void BuildSettings(Transform parent, ConsentLayout l, ConsentView view, PrivacyPolicyHelper helper)
    {
        var screen = ConsentStyle.PopupPanel("SettingsScreen", parent, l.SettingsPanel);
        var panel = screen.GetComponent<RectTransform>()!;
        view.settingsScreen = screen;

        if (l.IsPortrait)
        {
            PlaceLogo(panel, 44f, 28f);
        }
        else
        {
            var logo = ConsentStyle.Logo(panel.transform, 44f);
            // Anchor and pivot are both the top left corner, so the offset runs from the panel's
            // corner to the logo's. The title's inset of 250 on both sides leaves the logo room
            // and keeps the title centred.
            logo.Place(new Vector2(0f, 1f), logo.sizeDelta, new Vector2(l.SettingsMargin, -34f), new Vector2(0f, 1f));
        }

        view.settingsTitle = ConsentStyle.Label("Title", panel.transform, "Privacy settings", ConsentStyle.LargeText);
        // In portrait the title starts at 88, below a logo that ends at 28 + 44 = 72, and ends at
        // 146, before the choices at 162.
        view.settingsTitle.rectTransform.FromTop(l.TitleInset, l.TitleInset, l.TitleTop, 58f);

        var left = UIFactory.CreateRect("Choices", panel.transform);
        var right = UIFactory.CreateRect("Details", panel.transform);
        if (l.IsPortrait)
        {
            left.FromTop(l.SettingsMargin, l.SettingsMargin, l.ChoicesTop, l.ChoicesHeight);
            // Portrait puts the list under the choices: these cover 162 to 536 from the top, and
            // the list starts at 550. ChoicesHeight must therefore grow with the rows and notes.
            right.Inset(l.SettingsMargin, l.SettingsMargin, l.ChoicesTop + l.ChoicesHeight + 14f, l.DetailsBottom);
        }
        else
        {
            // Landscape splits the 1180 wide panel at 590 and keeps 12 free on either side:
            // choices run from 40 to 578 and the list from 602 to 1140.
            var half = l.SettingsPanel.X * 0.5f;
            left.Inset(l.SettingsMargin, half + 12f, l.ChoicesTop, l.DetailsBottom);
            right.Inset(half + 12f, l.SettingsMargin, l.ChoicesTop, l.DetailsBottom);
        }

        (view.settingsContentToggle, view.settingsContentLabel) = SwitchRow("ContentToggle", left, "Personalised content", 0f, l.RowHeight);
        (view.settingsAdsToggle, view.settingsAdsLabel) = SwitchRow("AdsToggle", left, "Personalised ads", l.RowHeight + 12f, l.RowHeight);
        // Two rows with 12 between them end 18 above this point. In landscape the notes start at
        // 182, 250 and 318 and end at 380, within a column of 664 - 112 - 150 = 402; in portrait
        // they end at 364 of 374. A taller row or note has to be checked against both.
        var noteTop = (2f * l.RowHeight) + 30f;
        view.settingsRememberText = Note("RememberText", left, "Your choices are remembered.", noteTop, l.NoteHeight);
        view.settingsUnderstandText = Note("UnderstandText", left, "Understand how your data is used.", noteTop + l.NoteHeight + 6f, l.NoteHeight);
        view.settingsSocialMediaText = Note("SocialMediaText", left, "Social media features may share data.", noteTop + (2f * (l.NoteHeight + 6f)), l.NoteHeight);

        var well = UIFactory.CreateImage("ListBackground", right.transform, UIColors.Hex("#EEF1F7"), ImageShape.RoundedRectangle);
        well.cornerRadius = 18f;
        // Only a background, so it must not take pointer input.
        well.raycastTarget = false;
        well.rectTransform.Stretch();
        var scroll = UIFactory.CreateScrollView("ScrollView", right.transform, spacing: 10f);
        scroll.viewport.Stretch(6f);
        var content = scroll.content!;
        var list = content.GetComponent<VerticalLayoutGroup>()!;
        list.padding = 12f;
        view.settingsScrollView = scroll;
        // The description below is a child of this same content, so rows the helper adds here
        // share one vertical layout with it.
        helper.SettingsScrollViewContent = content.transform;

        view.settingsDescription = ConsentStyle.Label("Description", content.transform, "You can change these choices at any time.", l.ListText, TextAnchor.UpperLeft, ConsentStyle.MutedNavy);
        // The text keeps its set size instead of shrinking to its box. The height of 60 is only a
        // start, as the fitter is there to adapt it to the text.
        view.settingsDescription.bestFit = false;
        view.settingsDescription.rectTransform.sizeDelta = new Vector2(0f, 60f);
        var fitter = view.settingsDescription.gameObject.AddComponent<TextHeightFitter>();
        fitter.target = view.settingsDescription;
        fitter.widthSource = scroll.viewport;
        // Read after the padding is set above, so that the width used for wrapping leaves out the
        // margins of the layout group.
        fitter.widthInset = list.paddingLeft + list.paddingRight;

        view.settingsLearnMoreButton = ConsentStyle.SecondaryButton("LearnMoreButton", panel.transform, "Learn more");
        view.settingsPrivacyPolicyButton = ConsentStyle.SecondaryButton("PrivacyPolicyButton", panel.transform, "Privacy policy");
        view.settingsSaveButton = ConsentStyle.MainButton("SaveButton", panel.transform, "Save");
        var learn = view.settingsLearnMoreButton.GetComponent<RectTransform>()!;
        var policy = view.settingsPrivacyPolicyButton.GetComponent<RectTransform>()!;
        var save = view.settingsSaveButton.GetComponent<RectTransform>()!;
        var m = l.SettingsMargin;
        if (l.IsPortrait)
        {
            // Portrait gives save the full bottom line, 36 to 124, and puts the two links side by
            // side above it, from 142 to 224. DetailsBottom, at 260, keeps the list clear of both.
            var links = UIFactory.CreateRect("Links", panel.transform).FromBottom(m, m, m + l.ButtonHeight + 18f, l.ButtonHeight - 6f);
            learn.transform.SetParent(links.transform, false);
            policy.transform.SetParent(links.transform, false);
            learn.Column(0f, 0.5f, 18f, 0f, l.ButtonHeight - 6f);
            policy.Column(0.5f, 1f, 18f, 0f, l.ButtonHeight - 6f);
            save.FromBottom(m, m, m, l.ButtonHeight);
        }
        else
        {
            // Landscape fits three buttons in one row, with 30%, 30% and 40% of it. The row covers
            // 36 to 120 from the bottom, under the columns that stop at 150.
            var row = UIFactory.CreateRect("Buttons", panel.transform).FromBottom(m, m, m - 4f, l.ButtonHeight);
            learn.transform.SetParent(row.transform, false);
            policy.transform.SetParent(row.transform, false);
            save.transform.SetParent(row.transform, false);
            learn.Column(0f, 0.3f, 24f, 0f, l.ButtonHeight);
            policy.Column(0.3f, 0.6f, 24f, 0f, l.ButtonHeight);
            save.Column(0.6f, 1f, 24f, 0f, l.ButtonHeight);
        }

        // These handlers should hear only the player's changes; ConsentView.SetToggles writes
        // stored values without raising the event.
        view.settingsContentToggle.onValueChanged.AddListener(helper.OnSettingsPersonalisedContentToggle);
        view.settingsAdsToggle.onValueChanged.AddListener(helper.OnSettingsPersonalisedAdsToggle);
        view.settingsLearnMoreButton.onClick.AddListener(helper.OpenLearnMoreLink);
        view.settingsPrivacyPolicyButton.onClick.AddListener(helper.OpenPrivacyPolicyLink);
        view.settingsSaveButton.onClick.AddListener(helper.SaveSettings);
    }

    private static void BuildInfo(Transform parent, ConsentLayout l, ConsentView view, PrivacyPolicyHelper helper)
    {
        var screen = ConsentStyle.PopupPanel("InfoScreen", parent, l.InfoPanel);
        var panel = screen.GetComponent<RectTransform>()!;
        view.infoScreen = screen;

        PlaceLogo(panel, 52f, 34f);
        view.infoDescription = ConsentStyle.Label("Description", panel.transform, "Your choices have been saved.", l.BodyText);
        // Text and button keep 26 apart in both orientations: the button starts at 44 and the text
        // stops at the button height plus 70. Above, the logo ends at 34 + 52 = 86 and the text
        // starts at 112, again 26.
        view.infoDescription.rectTransform.Inset(l.Margin, l.Margin, 112f, l.ButtonHeight + 70f);
        view.infoOkButton = ConsentStyle.MainButton("OkButton", panel.transform, "OK");
        // Anchored and pivoted at the bottom centre, so 44 is the space under the button.
        view.infoOkButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(320f, l.ButtonHeight), new Vector2(0f, 44f), new Vector2(0.5f, 0f));
        view.infoOkButton.onClick.AddListener(helper.InfoAccepted);
    }

    private static void BuildPartnerEntry(GameObject root)
    {
        // The height of 78 is exactly the two lines: 8 + 34 for the title from the top and 8 + 28
        // for the address from the bottom. Change them together.
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(0f, 78f);
        var background = root.AddComponent<Image>();
        background.color = UIColors.White;
        background.shape = ImageShape.RoundedRectangle;
        background.cornerRadius = 14f;
        var button = root.AddComponent<Button>();
        var entry = root.AddComponent<PartnerContainerView>();
        button.onClick.AddListener(entry.OnViewClicked);

        var title = ConsentStyle.Label("Title", root.transform, string.Empty, 26f, TextAnchor.MiddleLeft);
        // The right inset of 52 leaves room for the arrow, which is 40 wide and stands 10 from the
        // edge.
        title.rectTransform.FromTop(18f, 52f, 8f, 34f);
        var url = ConsentStyle.Label("Url", root.transform, string.Empty, 19f, TextAnchor.MiddleLeft, ConsentStyle.Link);
        url.bold = false;
        url.minFontSize = 12f;
        url.rectTransform.FromBottom(18f, 52f, 8f, 28f);
        var arrow = ConsentStyle.Label("Arrow", root.transform, ">", 30f, TextAnchor.MiddleCenter, ConsentStyle.MutedNavy);
        arrow.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(40f, 40f), new Vector2(-10f, 0f), new Vector2(1f, 0.5f));
        // The entry gets setters instead of the labels themselves. The lambdas capture this row's
        // own labels, so every row built writes to its own texts.
        entry.titleLabel = s => title.text = s;
        entry.urlLabel = s => url.text = s;
    }

    private static void PlaceLogo(RectTransform panel, float height, float top)
    {
        var logo = ConsentStyle.Logo(panel.transform, height);
        // The offset is negated because Y points up while top is a distance downwards; passing
        // sizeDelta back keeps the size the logo was made with.
        logo.Place(new Vector2(0.5f, 1f), logo.sizeDelta, new Vector2(0f, -top), new Vector2(0.5f, 1f));
    }

    private static (Toggle Toggle, Text Label) SwitchRow(string name, RectTransform parent, string label, float top, float height)
    {
        var row = UIFactory.CreateImage(name, parent.transform, ConsentStyle.SoftFill, ImageShape.RoundedRectangle);
        row.cornerRadius = 18f;
        row.rectTransform.FromTop(0f, 0f, top, height);
        // The toggle sits on the row itself, and the track and knob ignore pointer input, so a tap
        // on the switch is left to the row.
        var toggle = row.gameObject.AddComponent<Toggle>();

        var text = ConsentStyle.Label("Label", row.transform, label, 28f, TextAnchor.MiddleLeft);
        // The right inset of 136 is the switch's 100, its 20 from the edge and a gap of 16.
        text.rectTransform.Inset(22f, 136f, 6f, 6f);

        var track = UIFactory.CreateImage("Switch", row.transform, ConsentStyle.Positive, ImageShape.RoundedRectangle);
        track.raycastTarget = false;
        track.cornerRadius = 26f;
        track.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(100f, 52f), new Vector2(-20f, 0f), new Vector2(1f, 0.5f));
        var knob = UIFactory.CreateImage("Knob", track.transform, UIColors.White, ImageShape.Circle);
        knob.raycastTarget = false;
        knob.shadow = true;
        knob.shadowOffset = new Vector2(0f, -2f);
        knob.shadowSoftness = 4f;
        knob.rectTransform.sizeDelta = new Vector2(42f, 42f);
        var visual = track.gameObject.AddComponent<SwitchVisual>();
        visual.toggle = toggle;
        visual.track = track;
        visual.knob = knob.rectTransform;
        // Goes with the sizes above: a knob centre 24 from the track's centre puts the knob's edge
        // at 24 + 21 = 45 of 50, leaving the same margin of 5 as above and below it.
        visual.travel = 24f;
        return (toggle, text);
    }

    private static Text Note(string name, RectTransform parent, string text, float top, float height)
    {
        var note = ConsentStyle.Label(name, parent.transform, text, ConsentStyle.SmallText, TextAnchor.UpperLeft, ConsentStyle.MutedNavy);
        // The top is measured within the choices column, not the panel.
        note.rectTransform.FromTop(8f, 8f, top, height);
        return note;
    }
}
