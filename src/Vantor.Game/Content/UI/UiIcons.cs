/*
 * Composes small UI icons from overlapping circles and rounded rectangles instead of image files.
 * Every icon starts as an empty square rect of side size under the given parent, and the rect is
 * returned so that the caller can place it. The parts come from UiKit.Box, which turns touch
 * handling off, so an icon on a button leaves touches to the button. Part sizes and offsets are
 * fractions of size, and the creation order matters because later siblings draw over earlier ones.
 * Ability picks an icon by a string key and falls back to Chest.
 */
using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>Icons drawn from shapes: coin, gem, gear, shop bag, skin figure, chest, video and speed/bounce/offline marks.</summary>
internal static class UiIcons
{
    /// <summary>
    /// Three stacked discs make the coin. At size 44 the face is inset by 4.4, which leaves that
    /// much dark rim showing, and the shine is a 15-unit disc moved 5.3 units up and to the left.
    /// </summary>
    public static RectTransform Coin(Transform parent, float size)
    {
        var rt = UIFactory.CreateRect("CoinIcon", parent);
        rt.sizeDelta = new Vector2(size, size);
        var outer = UiKit.Box("Rim", rt.transform, UiKit.CoinDark, ImageShape.Circle);
        outer.rectTransform.Stretch();
        var inner = UiKit.Box("Face", rt.transform, UIColors.CoinGold, ImageShape.Circle);
        inner.rectTransform.Stretch(size * 0.1f);
        var shine = UiKit.Box("Shine", rt.transform, UIColors.Hex("#FFE37A"), ImageShape.Circle);
        shine.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.34f, size * 0.34f), new Vector2(-size * 0.12f, size * 0.12f));
        return rt;
    }

    public static RectTransform Gem(Transform parent, float size)
    {
        var rt = UIFactory.CreateRect("GemIcon", parent);
        rt.sizeDelta = new Vector2(size, size);
        var body = UiKit.Box("Body", rt.transform, UIColors.GemViolet, ImageShape.RoundedRectangle);
        body.cornerRadius = size * 0.12f;
        // Turned by 45 degrees, a square of side 0.68 has a diagonal of about 0.96, so the diamond
        // just fits inside size. A larger side would stick out of the rect.
        body.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.68f, size * 0.68f), Vector2.Zero);
        body.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // The facet is a child of the body, not of the icon root, so it turns with the diamond.
        // Its offset is also in the turned frame: (-0.08, 0.08) ends up about 0.11 of size from
        // the centre along a screen axis, not on a diagonal.
        var facet = UiKit.Box("Facet", body.transform, UIColors.Hex("#C79BFF"), ImageShape.RoundedRectangle);
        facet.cornerRadius = size * 0.06f;
        facet.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.3f, size * 0.3f), new Vector2(-size * 0.08f, size * 0.08f));
        return rt;
    }

    public static RectTransform Gear(Transform parent, float size, Vector4 color)
    {
        var rt = UIFactory.CreateRect("GearIcon", parent);
        rt.sizeDelta = new Vector2(size, size);
        // Each bar spans the full size through the centre and so gives two opposite teeth. Four
        // bars at 0, 45, 90 and 135 degrees make eight.
        for (var i = 0; i < 4; i++)
        {
            var tooth = UiKit.Box("Tooth" + i, rt.transform, color, ImageShape.RoundedRectangle);
            tooth.cornerRadius = size * 0.05f;
            tooth.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.22f, size), Vector2.Zero);
            tooth.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
        }

        // The ring hides the middle of the bars. With a diameter of 0.78 it leaves 0.11 of size
        // showing at each end of a bar, and that is the tooth length.
        var ring = UiKit.Box("Ring", rt.transform, color, ImageShape.Circle);
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.78f, size * 0.78f), Vector2.Zero);
        // The hole is a white disc painted on top, not a real cut-out, so it blends in only on a
        // white background.
        var hole = UiKit.Box("Hole", rt.transform, UIColors.White, ImageShape.Circle);
        hole.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.34f, size * 0.34f), Vector2.Zero);
        return rt;
    }

    public static RectTransform Bag(Transform parent, float size, Vector4 color)
    {
        var rt = UIFactory.CreateRect("BagIcon", parent);
        rt.sizeDelta = new Vector2(size, size);
        // Handle, white hole and body must be created in this order. The body's top edge is at
        // 0.16 of size and covers the lower part of both discs, which leaves only an arch above
        // the bag.
        var handle = UiKit.Box("Handle", rt.transform, color, ImageShape.Circle);
        handle.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.5f, size * 0.5f), new Vector2(0f, size * 0.2f));
        var handleHole = UiKit.Box("HandleHole", rt.transform, UIColors.White, ImageShape.Circle);
        handleHole.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.3f, size * 0.3f), new Vector2(0f, size * 0.2f));
        var body = UiKit.Box("Body", rt.transform, color, ImageShape.RoundedRectangle);
        body.cornerRadius = size * 0.12f;
        body.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.8f, size * 0.6f), new Vector2(0f, -size * 0.14f));
        return rt;
    }

    public static RectTransform Figure(Transform parent, float size, Vector4 color)
    {
        var rt = UIFactory.CreateRect("FigureIcon", parent);
        rt.sizeDelta = new Vector2(size, size);
        // The head's lowest point is at 0.01 of size and the body's top at -0.03, so a gap of 0.04
        // keeps the two same-coloured shapes apart.
        var head = UiKit.Box("Head", rt.transform, color, ImageShape.Circle);
        head.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.42f, size * 0.42f), new Vector2(0f, size * 0.22f));
        var body = UiKit.Box("Body", rt.transform, color, ImageShape.RoundedRectangle);
        body.cornerRadius = size * 0.2f;
        body.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.72f, size * 0.42f), new Vector2(0f, -size * 0.24f));
        return rt;
    }

    public static RectTransform Chest(Transform parent, float size)
    {
        var rt = UIFactory.CreateRect("ChestIcon", parent);
        rt.sizeDelta = new Vector2(size, size);
        var lid = UiKit.Box("Lid", rt.transform, UIColors.Hex("#B8742E"), ImageShape.RoundedRectangle);
        lid.cornerRadius = size * 0.16f;
        lid.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.86f, size * 0.36f), new Vector2(0f, size * 0.16f));
        // The box reaches up to 0.06 of size while the lid reaches down to -0.02. Being created
        // later, the box covers the lid's lower rounded corners, so only the lid's top looks
        // domed.
        var box = UiKit.Box("Box", rt.transform, UIColors.Hex("#8E5320"), ImageShape.RoundedRectangle);
        box.cornerRadius = size * 0.08f;
        box.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.86f, size * 0.44f), new Vector2(0f, -size * 0.16f));
        // Created last so that it shows over the seam: it runs from -0.13 to 0.09 of size, across
        // the box's top edge at 0.06.
        var latch = UiKit.Box("Latch", rt.transform, UIColors.CoinGold, ImageShape.RoundedRectangle);
        latch.cornerRadius = size * 0.04f;
        latch.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.16f, size * 0.22f), new Vector2(0f, -size * 0.02f));
        return rt;
    }

    public static RectTransform Video(Transform parent, float size, Vector4 color)
    {
        var rt = UIFactory.CreateRect("VideoIcon", parent);
        rt.sizeDelta = new Vector2(size, size);
        var body = UiKit.Box("Body", rt.transform, color, ImageShape.RoundedRectangle);
        body.cornerRadius = size * 0.12f;
        body.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.64f, size * 0.5f), new Vector2(-size * 0.1f, 0f));
        // The lens starts at 0.19 of size and the body ends at 0.22. This small overlap joins the
        // two into one silhouette, as they share a colour.
        var lens = UiKit.Box("Lens", rt.transform, color, ImageShape.RoundedRectangle);
        lens.cornerRadius = size * 0.04f;
        lens.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.22f, size * 0.34f), new Vector2(size * 0.3f, 0f));
        return rt;
    }

    /// <summary>The mark of an ability tab.</summary>
    public static RectTransform Ability(Transform parent, string kind, float size)
    {
        // The match is exact and case-sensitive. A null or unknown kind reaches the default branch
        // and gets a chest, so a new ability shows that icon until it has its own case.
        switch (kind)
        {
            case "speed":
                {
                    var rt = UIFactory.CreateRect("SpeedIcon", parent);
                    rt.sizeDelta = new Vector2(size, size);
                    for (var i = 0; i < 3; i++)
                    {
                        var bar = UiKit.Box("Streak" + i, rt.transform, UiKit.Sky, ImageShape.RoundedRectangle);
                        bar.cornerRadius = size * 0.07f;
                        // Widths shrink by 0.2 per bar while centres move right by 0.1, so the
                        // right ends all line up at 0.45 of size and only the left ends step in:
                        // -0.45, -0.25, -0.05. The rows run from top to bottom at 0.26, 0 and
                        // -0.26.
                        bar.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * (0.9f - (i * 0.2f)), size * 0.16f), new Vector2(i * size * 0.1f, (1 - i) * size * 0.26f));
                    }

                    return rt;
                }

            case "bouncing":
                {
                    var rt = UIFactory.CreateRect("BounceIcon", parent);
                    rt.sizeDelta = new Vector2(size, size);
                    var ground = UiKit.Box("Ground", rt.transform, UiKit.NavySoft, ImageShape.RoundedRectangle);
                    ground.cornerRadius = size * 0.05f;
                    ground.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.9f, size * 0.1f), new Vector2(0f, -size * 0.38f));
                    var ball = UiKit.Box("Ball", rt.transform, UiKit.Danger, ImageShape.Circle);
                    // The ball's lowest point is at -0.15 of size and the ground's top at -0.33,
                    // so the ball hangs in the air above it.
                    ball.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.5f, size * 0.5f), new Vector2(0f, size * 0.1f));
                    return rt;
                }

            case "offlineEarning":
                {
                    var rt = UIFactory.CreateRect("OfflineIcon", parent);
                    rt.sizeDelta = new Vector2(size, size);
                    var face = UiKit.Box("Clock", rt.transform, UiKit.Green, ImageShape.Circle);
                    face.rectTransform.Stretch(size * 0.04f);
                    // The white dial is inset 0.1 of size further than the green disc, which
                    // leaves a green ring of that width as the clock's rim.
                    var dial = UiKit.Box("Dial", rt.transform, UIColors.White, ImageShape.Circle);
                    dial.rectTransform.Stretch(size * 0.14f);
                    var hand1 = UiKit.Box("Hour", rt.transform, UIColors.Navy, ImageShape.RoundedRectangle);
                    hand1.cornerRadius = size * 0.04f;
                    // The hands are moved, not rotated: one is tall and shifted up, the other wide
                    // and shifted right. Both run 0.02 of size past the centre, so they meet there
                    // in a corner without a gap.
                    hand1.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.08f, size * 0.28f), new Vector2(0f, size * 0.12f));
                    var hand2 = UiKit.Box("Minute", rt.transform, UIColors.Navy, ImageShape.RoundedRectangle);
                    hand2.cornerRadius = size * 0.04f;
                    hand2.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.26f, size * 0.08f), new Vector2(size * 0.11f, 0f));
                    return rt;
                }

            default:
                return Chest(parent, size);
        }
    }
}
