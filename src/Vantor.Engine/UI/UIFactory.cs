using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Shorthands that build common UI objects. Colours not given are neutral (white panels, black text, grey buttons
/// with black labels): the game passes its own palette.
/// </summary>
public static class UIFactory
{
    private static readonly Vector4 NeutralPanel = Vector4.One;
    private static readonly Vector4 NeutralText = new(0f, 0f, 0f, 1f);
    private static readonly Vector4 NeutralButton = new(0.8f, 0.8f, 0.8f, 1f);

    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element with a rectangle.</summary>
    public static RectTransform CreateRect(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public static Image CreateImage(string name, Transform parent, Vector4 color, ImageShape shape = ImageShape.Rectangle)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        return image;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image CreatePanel(string name, Transform parent, float radius = 24f, Vector4? color = null)
    {
        var image = CreateImage(name, parent, color ?? NeutralPanel, ImageShape.RoundedRectangle);
        image.cornerRadius = radius;
        image.shadow = true;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string text, float fontSize = 32f, Vector4? color = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? NeutralText;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a centred label filling it.</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector4? color = null, Vector4? labelColor = null)
    {
        var image = CreateImage(name, parent, color ?? NeutralButton, ImageShape.RoundedRectangle);
        image.cornerRadius = 20f;
        image.shadow = true;
        var button = image.gameObject.AddComponent<Button>();
        var text = CreateText("Label", image.transform, label, 34f);
        text.rectTransform.Stretch(8f);
        text.color = labelColor ?? NeutralText;
        return button;
    }

    /// <summary>A full-screen touch blocker under a canvas.</summary>
    public static TouchBlocker CreateTouchBlocker(string name, Transform canvas)
    {
        var go = new GameObject(name, canvas);
        go.AddComponent<RectTransform>();
        return go.AddComponent<TouchBlocker>();
    }

    /// <summary>A vertical scroll view: the viewport (with mask) and a top-anchored content stacking its children.</summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, float spacing = 8f)
    {
        var viewport = CreateImage(name, parent, Vector4.Zero);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        var content = CreateRect("Content", viewport.transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.controlChildSize = true;
        layout.fitToContent = true;
        scroll.content = content;
        return scroll;
    }
}
