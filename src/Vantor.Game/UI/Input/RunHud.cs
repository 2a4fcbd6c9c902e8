using System.Numerics;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Builds the run's screen parts on a canvas: the full-screen tap area (first, under the menus) and the aim gauge.</summary>
public static class RunHud
{
    private static readonly Vector4 Red = new(0.92f, 0.2f, 0.18f, 1f);
    private static readonly Vector4 Orange = new(1f, 0.62f, 0.1f, 1f);
    private static readonly Vector4 Grey = new(0.86f, 0.88f, 0.93f, 1f);

    /// <summary>The tap area: a transparent full-screen button that reports taps to the character.</summary>
    public static AutoassingClick BuildTapArea(Transform canvas)
    {
        var image = UIFactory.CreateImage("TapArea", canvas, new Vector4(1f, 1f, 1f, 0f));
        image.rectTransform.Stretch();
        image.raycastTarget = true;
        image.transform.SetAsFirstSibling();
        var button = image.gameObject.AddComponent<Button>();
        button.clickSound = null;
        return image.gameObject.AddComponent<AutoassingClick>();
    }

    /// <summary>The gauge: an arc of zone marks (red in the middle, orange beside it) and the needle.</summary>
    /// <param name="canvas">The canvas (or a full-screen rect on it) to build under.</param>
    /// <param name="bottom">Distance of the gauge's base from the bottom edge, in canvas units.</param>
    /// <param name="scale">Size of the gauge relative to its full size (360 by 200 units).</param>
    public static DummyIndicator BuildGauge(Transform canvas, float bottom = 60f, float scale = 1f)
    {
        var root = UIFactory.CreateRect("AimGauge", canvas);
        root.Place(new Vector2(0.5f, 0f), new Vector2(360f, 200f), new Vector2(0f, bottom), new Vector2(0.5f, 0f));
        root.transform.localScale = new Vector3(scale, scale, 1f);
        var pivot = UIFactory.CreateRect("Pivot", root.transform);
        pivot.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), Vector2.Zero);
        const float step = 2.5f;
        for (var a = -GameConstants.OtherZoneSizeDeg; a <= GameConstants.OtherZoneSizeDeg + 0.01f; a += step)
        {
            var z = MathF.Abs(a);
            var color = z < GameConstants.RedZoneSizeDeg ? Red : z < GameConstants.OrangeZoneSizeDeg ? Orange : Grey;
            var spoke = UIFactory.CreateRect("Mark", pivot.transform);
            spoke.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            spoke.transform.localRotation = MathUtil.Euler(0f, 0f, a);
            var mark = UIFactory.CreateImage("Zone", spoke.transform, color, ImageShape.RoundedRectangle);
            mark.cornerRadius = 4f;
            mark.raycastTarget = false;
            mark.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(12f, 34f), new Vector2(0f, 150f));
        }

        var needleRoot = UIFactory.CreateRect("Needle", pivot.transform);
        needleRoot.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var needle = UIFactory.CreateImage("Arrow", needleRoot.transform, new Vector4(0.1f, 0.14f, 0.3f, 1f), ImageShape.RoundedRectangle);
        needle.cornerRadius = 4f;
        needle.shadow = true;
        needle.raycastTarget = false;
        needle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(10f, 150f), new Vector2(0f, 75f));
        var indicator = root.gameObject.AddComponent<DummyIndicator>();
        indicator.arrow = needle;
        indicator.arrowTrm = needleRoot.transform;
        indicator.visuals = pivot.gameObject;
        return indicator;
    }
}
