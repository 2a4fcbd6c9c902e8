/*
 * Builds the bomb counter as a full-canvas holder with a bottom-anchored root, a pill of slots and
 * a shaded caption. The pill's width and the slots' positions both follow from
 * GameConstants.MaxTaps, so a new maximum needs no layout change here. Build fills the counter's
 * lists and references while the holder is inactive, then activates it. The graphics ignore
 * raycasts, so taps reach what lies beneath.
 */
using System.Numerics;
using PlayerControl;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Builds the glide-bomb count of the flight: a dark pill of bomb icons at the bottom middle of the screen, where
/// the thumb taps, with a caption above it; it reads over sky and grass alike.
/// </summary>
public static class GlideBombCounterBuilder
{
    private const float Icon = 58f;
    private const float Gap = 16f;

    public static GlideBombCounter Build(Transform canvas)
    {
        var holder = UIFactory.CreateRect("GlideBombCounter", canvas);
        holder.Stretch();

        // Held inactive while it is built, as a template is, so the counter wakes with its references set.
        holder.gameObject.SetActive(false);
        var root = UIFactory.CreateRect("Root", holder.transform);
        root.Place(new Vector2(0.5f, 0f), new Vector2(360f, 150f), new Vector2(0f, 36f), new Vector2(0.5f, 0f));

        var count = GameConstants.MaxTaps;
        // Icons, a gap on both sides of them, and 8 spare units: three bombs give 3 * 58 + 4 * 16
        // + 8 = 246.
        var width = (count * Icon) + ((count + 1) * Gap) + 8f;
        var pill = UiKit.Panel("Pill", root.transform, UIColors.Navy.WithAlpha(0.72f), 34f, shadow: false);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(width, Icon + 22f), Vector2.Zero, new Vector2(0.5f, 0f));

        var counter = holder.gameObject.AddComponent<GlideBombCounter>();
        counter.root = root.gameObject;
        for (var i = 0; i < count; i++)
        {
            // Centres the row on the pill with a step of 74: three slots sit at -74, 0 and 74,
            // four at -111, -37, 37 and 111.
            var x = ((i - ((count - 1) * 0.5f)) * (Icon + Gap));
            var slot = UIFactory.CreateRect("Slot" + i, pill.transform);
            slot.Place(new Vector2(0.5f, 0.5f), new Vector2(Icon, Icon), new Vector2(x, 0f));
            // Both looks share a slot, and the lit one is added second so it draws over the spent
            // one. The two lists grow together, so the same index in both means the same slot.
            counter.spent.Add(Bomb("Spent", slot.transform, lit: false).gameObject);
            counter.lit.Add(Bomb("Bomb", slot.transform, lit: true).gameObject);
        }

        var caption = UiKit.Label("Caption", root.transform, counter.readyCaption, UiKit.SmallSize * 0.8f, UIColors.White);
        // The pill is 58 + 22 = 80 high and the caption starts at 88, leaving 8 units between
        // them.
        caption.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(360f, 40f), new Vector2(0f, Icon + 30f), new Vector2(0.5f, 0f));
        caption.raycastTarget = false;
        var echo = UiKit.Label("CaptionShade", root.transform, counter.readyCaption, UiKit.SmallSize * 0.8f, UIColors.Navy.WithAlpha(0.6f));
        echo.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(360f, 40f), new Vector2(2f, Icon + 28f), new Vector2(0.5f, 0f));
        echo.raycastTarget = false;
        // The shade is created after the caption, so it moves to the back to show only as an edge
        // 2 units right and down.
        echo.transform.SetAsFirstSibling();
        var te = caption.gameObject.AddComponent<TextEcho>();
        te.source = caption;
        te.echo = echo;
        counter.caption = caption;
        holder.gameObject.SetActive(true);
        return counter;
    }

    /// <summary>A round bomb with a fuse; a spent one is a faint outline of it.</summary>
    private static RectTransform Bomb(string name, Transform parent, bool lit)
    {
        // Fills the slot, so the lit and spent versions have the same body and cap geometry and
        // line up exactly.
        var rt = UIFactory.CreateRect(name, parent);
        rt.Stretch();
        var body = UiKit.Box("Body", rt.transform, lit ? UIColors.Hex("#23283A") : UIColors.White.WithAlpha(0.18f), ImageShape.Circle);
        body.raycastTarget = false;
        body.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(Icon * 0.78f, Icon * 0.78f), new Vector2(-2f, -4f));
        var cap = UiKit.Box("Cap", rt.transform, lit ? UIColors.Hex("#4A5270") : UIColors.White.WithAlpha(0.18f), ImageShape.RoundedRectangle);
        cap.raycastTarget = false;
        cap.cornerRadius = 3f;
        cap.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(Icon * 0.24f, Icon * 0.16f), new Vector2(Icon * 0.16f, Icon * 0.3f));
        cap.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        if (lit)
        {
            var shine = UiKit.Box("Shine", rt.transform, UIColors.White.WithAlpha(0.35f), ImageShape.Circle);
            shine.raycastTarget = false;
            shine.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(Icon * 0.2f, Icon * 0.2f), new Vector2(-Icon * 0.14f, Icon * 0.06f));
            var spark = UiKit.Box("Spark", rt.transform, UIColors.Accent, ImageShape.Circle);
            spark.raycastTarget = false;
            // The spark's top is about 31 units above the centre while the slot ends at 29, so it
            // pokes slightly past the slot.
            spark.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(Icon * 0.22f, Icon * 0.22f), new Vector2(Icon * 0.3f, Icon * 0.42f));
        }

        return rt;
    }
}
