/*
 * Builds the splash canvas in code and hands back the two pieces that change later. The loading
 * fill leaves through the out parameter, and the start-up scene binds it to SplashProgress; the
 * badge object is the return value, which that scene gives to the splash manager. Everything else
 * is fixed decoration whose stacking depends on sibling order, so the order of creation and of the
 * SetAsFirstSibling calls matters.
 */
using System.Numerics;
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>The splash screen: the game's title over a sky gradient, the publisher badge and a loading bar.</summary>
public static class SplashView
{
    /// <summary>
    /// Also the start-up camera's background colour, so the two match.
    /// </summary>
    public static readonly Vector4 SkyTop = UIColors.Hex("#5AB4F0");

    /// <summary>Builds the splash canvas; returns the publisher badge (hidden once the consent is accepted).</summary>
    public static GameObject Build(out Image loadingFill)
    {
        var canvas = UIFactory.CreateCanvas("Splash", sortingOrder: 50);
        var root = canvas.transform;

        var sky = UIFactory.CreateImage("Sky", root, SkyTop);
        sky.rectTransform.Stretch();
        var hill = UIFactory.CreateImage("Hill", root, UIColors.Hex("#6CC96A"), ImageShape.Circle);
        hill.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(2200f, 700f), new Vector2(0f, -180f));

        var title = UIFactory.CreateText("Title", root, "VANTOR", 120f);
        title.bold = true;
        title.color = UIColors.White;
        title.alignment = TextAnchor.MiddleCenter;
        title.rectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(900f, 170f), Vector2.Zero);
        var shadow = UIFactory.CreateText("TitleShadow", root, "VANTOR", 120f);
        shadow.bold = true;
        shadow.color = UIColors.Navy.WithAlpha(0.35f);
        shadow.alignment = TextAnchor.MiddleCenter;
        shadow.rectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(900f, 170f), new Vector2(6f, -6f));
        // The shadow is created after the title and would cover it, so it moves to the back; the
        // sky must then move behind the shadow. The final order is sky, shadow, hill, title.
        shadow.transform.SetAsFirstSibling();
        sky.transform.SetAsFirstSibling();

        var tagline = UIFactory.CreateText("Tagline", root, "Launch. Glide. Go far.", 40f);
        tagline.color = UIColors.Navy;
        tagline.alignment = TextAnchor.MiddleCenter;
        tagline.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 60f), Vector2.Zero);

        var track = UIFactory.CreateImage("LoadingTrack", root, UIColors.White.WithAlpha(0.6f), ImageShape.RoundedRectangle);
        track.cornerRadius = 12f;
        track.rectTransform.Place(new Vector2(0.5f, 0.3f), new Vector2(420f, 24f), Vector2.Zero);
        // A child of the track stretched over it, so it takes the track's 420 by 24 size; progress
        // changes fillAmount, not the rectangle.
        loadingFill = UIFactory.CreateImage("LoadingFill", track.transform, UIColors.Accent, ImageShape.RoundedRectangle);
        loadingFill.cornerRadius = 12f;
        loadingFill.rectTransform.Stretch();
        loadingFill.fillMethod = FillMethod.Horizontal;
        // Starts just under the first stage's mark of 0.1, so a sliver shows at once.
        loadingFill.fillAmount = 0.05f;

        var badge = UIFactory.CreatePanel("PublisherBadge", root, 18f, UIColors.Panel);
        badge.rectTransform.Place(new Vector2(0.5f, 0.12f), new Vector2(300f, 70f), Vector2.Zero);
        var badgeText = UIFactory.CreateText("Label", badge.transform, "a TREL game", 30f, UIColors.Navy);
        badgeText.bold = true;
        badgeText.alignment = TextAnchor.MiddleCenter;
        badgeText.rectTransform.Stretch(6f);
        return badge.gameObject;
    }
}
