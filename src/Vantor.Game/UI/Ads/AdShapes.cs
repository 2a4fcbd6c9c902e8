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

    /// <summary>An eight-pointed star: two squares turned 45° to each other, with a round centre.</summary>
    public static RectTransform Star(string name, Transform parent, Vector4 color, Vector2 anchor, float size, Vector2 position)
    {
        var root = UIFactory.CreateRect(name, parent);
        root.Place(anchor, new Vector2(size, size), position, Center);
        var square = size * 0.62f;
        Rounded("A", root.transform, color, new Vector2(0.5f, 0.5f), new Vector2(square, square), Vector2.Zero, size * 0.06f);
        Rounded("B", root.transform, color, new Vector2(0.5f, 0.5f), new Vector2(square, square), Vector2.Zero, size * 0.06f, 45f);
        Shape("Core", root.transform, Vector4.Lerp(color, UIColors.White, 0.35f), ImageShape.Circle, new Vector2(0.5f, 0.5f), new Vector2(size * 0.42f, size * 0.42f), Vector2.Zero);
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
