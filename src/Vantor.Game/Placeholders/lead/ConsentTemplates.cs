/*
 * Provides two consent screen templates that share one build routine and differ only in their
 * name. Build lays out the screen under the given root, hands the two text elements to a view
 * component on that root, and connects the button to the privacy policy helper. The description
 * starts empty and is filled when SetMainTexts is called on the view.
 */
using System.Numerics;
using TrelSDK;
using Vantor.Engine;

namespace Vantor;

/// <summary>Stand-in consent templates (main screen only) until the full consent screens land.</summary>
public static class ConsentTemplates
{
    public static readonly Template Landscape = new("PrivacyPolicyLandscape", Build);
    public static readonly Template Portrait = new("PrivacyPolicyPortrait", Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<Canvas>().sortingOrder = 200;
        var dim = UIFactory.CreateImage("Dim", root.transform, UIColors.Dim);
        dim.rectTransform.Stretch();
        var panel = UIFactory.CreatePanel("Main", root.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 420f), Vector2.Zero);
        var text = UIFactory.CreateText("Description", panel.transform, "", 28f);
        text.rectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(680f, 220f), Vector2.Zero);
        var accept = UIFactory.CreateButton("Accept", panel.transform, "Accept");
        accept.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.15f), new Vector2(320f, 80f), Vector2.Zero);
        var view = root.AddComponent<StandInConsentView>();
        view.Description = text;
        // Inactive children are searched too, so the label is found even if it is not active yet.
        view.AcceptLabel = accept.GetComponentInChildren<Text>(includeInactive: true);
        var helper = root.AddComponent<PrivacyPolicyHelper>();
        accept.onClick.AddListener(helper.PrivacyPolicyAccepted);
    }

    /// <summary>
    /// Build must set both text fields before SetMainTexts runs, because that method dereferences
    /// them without a null check.
    /// </summary>
    private sealed class StandInConsentView : Behaviour, IPrivacyPolicyView
    {
        public Text? Description;
        public Text? AcceptLabel;

        /// <summary>
        /// Build creates only the main panel, so there is no other screen to switch to.
        /// </summary>
        public void ShowScreen(PrivacyPolicyScreen screen)
        {
        }

        public void SetMainTexts(PrivacyPolicyMain texts)
        {
            Description!.text = texts.description;
            AcceptLabel!.text = texts.accept;
        }

        public void SetSettingsTexts(PrivacyPolicySettings texts)
        {
        }

        public void SetInfoTexts(PrivacyPolicyInfo texts)
        {
        }

        public void SetToggles(bool personalisedContent, bool personalisedAds)
        {
        }
    }
}
