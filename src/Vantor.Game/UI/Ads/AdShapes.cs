using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>Small drawing helpers for the ad and rate-us art: shapes placed by centre and size, all non-blocking.</summary>
public static class AdShapes
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A decorative shape centred at <paramref name="position"/> relative to its anchor.</summary>
    public static Image Shape(string name, Transform parent, Vector4 color, ImageShape shape, Vector2 anchor, Vector2 size, Vector2 position, float degrees = 0f)
    {
        var image = UIFactory.CreateImage(name, parent, color, shape);
        image.raycastTarget = false;
        image.rectTransform.Place(anchor, size, position, Center);
        if (degrees != 0f)
        {
            image.transform.localEulerAngles = new Vector3(0f, 0f, degrees);
        }

        return image;
    }

    /// <summary>A rounded rectangle with the given corner radius.</summary>
    public static Image Rounded(string name, Transform parent, Vector4 color, Vector2 anchor, Vector2 size, Vector2 position, float radius, float degrees = 0f)
    {
        var image = Shape(name, parent, color, ImageShape.RoundedRectangle, anchor, size, position, degrees);
        image.cornerRadius = radius;
        return image;
    }

    /// <summary>A five-pointed cartoon star: five rounded arms around a round centre.</summary>
    public static RectTransform Star(string name, Transform parent, Vector4 color, Vector2 anchor, float size, Vector2 position)
    {
        var root = UIFactory.CreateRect(name, parent);
        root.Place(anchor, new Vector2(size, size), position, Center);
        var armWidth = size * 0.34f;
        for (var i = 0; i < 5; i++)
        {
            var arm = Rounded("Arm" + i, root.transform, color, Center, new Vector2(armWidth, size * 0.52f), Vector2.Zero, armWidth * 0.2f, i * 72f);
            arm.rectTransform.pivot = new Vector2(0.5f, 0f);
        }

        Shape("Core", root.transform, color, ImageShape.Circle, Center, new Vector2(size * 0.5f, size * 0.5f), Vector2.Zero);
        return root;
    }

    /// <summary>A heart: two circles over a square turned 45°.</summary>
    public static RectTransform Heart(string name, Transform parent, Vector4 color, Vector2 anchor, float size, Vector2 position)
    {
        var root = UIFactory.CreateRect(name, parent);
        root.Place(anchor, new Vector2(size, size), position, Center);
        var lobe = size * 0.56f;
        Shape("Left", root.transform, color, ImageShape.Circle, Center, new Vector2(lobe, lobe), new Vector2(-size * 0.2f, size * 0.12f));
        Shape("Right", root.transform, color, ImageShape.Circle, Center, new Vector2(lobe, lobe), new Vector2(size * 0.2f, size * 0.12f));
        Rounded("Point", root.transform, color, Center, new Vector2(lobe, lobe), new Vector2(0f, -size * 0.1f), size * 0.06f, 45f);
        return root;
    }

    /// <summary>A cut gem: a square turned 45° with a lighter facet.</summary>
    public static RectTransform Gem(string name, Transform parent, Vector4 color, Vector2 anchor, float size, Vector2 position)
    {
        var root = UIFactory.CreateRect(name, parent);
        root.Place(anchor, new Vector2(size, size), position, Center);
        var side = size * 0.7f;
        Rounded("Body", root.transform, color, Center, new Vector2(side, side), Vector2.Zero, size * 0.08f, 45f);
        Rounded("Facet", root.transform, Vector4.Lerp(color, UIColors.White, 0.45f), Center, new Vector2(side * 0.4f, side * 0.4f), new Vector2(-size * 0.1f, size * 0.1f), size * 0.04f, 45f);
        return root;
    }

    /// <summary>A text element centred at a point, not blocking touches.</summary>
    public static Text Label(string name, Transform parent, string text, float fontSize, Vector4 color, Vector2 anchor, Vector2 size, Vector2 position, bool bold = true)
    {
        var label = UIFactory.CreateText(name, parent, text, fontSize);
        label.color = color;
        label.bold = bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.rectTransform.Place(anchor, size, position, Center);
        return label;
    }
}
