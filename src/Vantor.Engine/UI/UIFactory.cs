using System.Numerics;

namespace Vantor.Engine;

/// <summary>Shorthands that build common UI objects in the house style (rounded panels, bold navy text).</summary>
public static class UIFactory
{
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

    /// <summary>A light rounded panel with a soft shadow.</summary>
    public static Image CreatePanel(string name, Transform parent, float radius = 24f)
    {
        var image = CreateImage(name, parent, UIColors.Panel, ImageShape.RoundedRectangle);
        image.cornerRadius = radius;
        image.shadow = true;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string text, float fontSize = 32f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = UIColors.Navy;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded accent button with a centred label filling it.</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector4? color = null)
    {
        var image = CreateImage(name, parent, color ?? UIColors.Accent, ImageShape.RoundedRectangle);
        image.cornerRadius = 20f;
        image.shadow = true;
        var button = image.gameObject.AddComponent<Button>();
        var text = CreateText("Label", image.transform, label, 34f);
        text.rectTransform.Stretch(8f);
        text.color = UIColors.White;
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
        var viewport = CreateImage(name, parent, UIColors.Clear);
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
