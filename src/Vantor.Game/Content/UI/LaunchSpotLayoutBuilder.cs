using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Gathers the menu's "TAP TO LAUNCH" prompt and its shadow on a dark pill, and hands it and the aim gauge to a
/// <see cref="LaunchSpotLayout"/> that places both around the character by the window's shape.
/// </summary>
public static class LaunchSpotLayoutBuilder
{
    public static LaunchSpotLayout Build(BrandingScreen branding, RectTransform? gauge)
    {
        var layout = branding.gameObject.AddComponent<LaunchSpotLayout>();
        layout.screen = branding;
        layout.gauge = gauge;
        var hint = branding.transform.Find("TapHint")?.GetComponent<RectTransform>();
        var shadow = branding.transform.Find("TapHintShadow")?.GetComponent<RectTransform>();
        if (hint is null)
        {
            return layout;
        }

        var prompt = UiKit.Rect("LaunchPrompt", branding.transform, new Vector2(0.5f, 0.5f), new Vector2(400f, 64f), new Vector2(0f, 90f));
        prompt.transform.SetSiblingIndex(hint.transform.GetSiblingIndex());
        var pill = UiKit.Panel("Backing", prompt.transform, UIColors.Navy.WithAlpha(0.7f), 30f, shadow: false);
        pill.rectTransform.Stretch();
        pill.raycastTarget = false;
        if (shadow is not null)
        {
            shadow.transform.SetParent(prompt.transform, false);
            shadow.Place(new Vector2(0.5f, 0.5f), shadow.sizeDelta, new Vector2(2f, -3f));
        }

        hint.transform.SetParent(prompt.transform, false);
        hint.Place(new Vector2(0.5f, 0.5f), hint.sizeDelta, Vector2.Zero);
        if (hint.GetComponent<HintPulse>() is { } pulse)
        {
            // On its pill the prompt breathes gently; fading to half it was lost on the sand.
            pulse.minAlpha = 0.7f;
        }

        layout.prompt = prompt;
        layout.backing = pill;
        return layout;
    }
}
