using System.Numerics;
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The look shared by the game's popups: one bold sans in three sizes, navy text on light rounded panels, the
/// yellow-orange accent for the main action, light secondary buttons, and small placement helpers that measure
/// from a panel's top or bottom edge (canvas units, y up).
/// </summary>
public static class ConsentStyle
{
    /// <summary>Titles and the logo word.</summary>
    public const float LargeText = 44f;

    /// <summary>Body text and button labels.</summary>
    public const float MediumText = 30f;

    /// <summary>Notes, addresses and fine print.</summary>
    public const float SmallText = 22f;

    /// <summary>Best fit never goes below this unless a text cannot fit otherwise.</summary>
    public const float MinText = 16f;

    /// <summary>Secondary text on light panels.</summary>
    public static readonly Vector4 MutedNavy = UIColors.Hex("#4A5675");

    /// <summary>Secondary buttons and list rows.</summary>
    public static readonly Vector4 SoftFill = UIColors.Hex("#E6EAF3");

    /// <summary>The "on" colour of a switch and of finished progress.</summary>
    public static readonly Vector4 Positive = UIColors.Hex("#2FB872");

    /// <summary>The "off" colour of a switch track and of empty progress.</summary>
    public static readonly Vector4 Inactive = UIColors.Hex("#C4CBD9");

    /// <summary>Links and addresses.</summary>
    public static readonly Vector4 Link = UIColors.Hex("#2F6FD6");

    public static Text Label(string name, Transform parent, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter, Vector4? color = null)
    {
        var t = UIFactory.CreateText(name, parent, text, size);
        t.alignment = alignment;
        t.minFontSize = MinText;
        t.color = color ?? UIColors.Navy;
        return t;
    }

    /// <summary>The main action: accent fill, white label.</summary>
    public static Button MainButton(string name, Transform parent, string label)
    {
        var b = UIFactory.CreateButton(name, parent, label, UIColors.Accent, UIColors.White);
        var image = b.GetComponent<Image>()!;

        // A solid darker base under the face makes the main action look pressable.
        image.shadowColor = UIColors.Hex("#D27A0C");
        image.shadowOffset = new Vector2(0f, -6f);
        image.shadowSoftness = 1.5f;
        StyleLabel(b, UIColors.White);
        return b;
    }

    /// <summary>A secondary action: soft fill, navy label.</summary>
    public static Button SecondaryButton(string name, Transform parent, string label)
    {
        var b = UIFactory.CreateButton(name, parent, label, SoftFill, UIColors.Navy);
        b.GetComponent<Image>()!.shadow = false;
        StyleLabel(b, UIColors.Navy);
        return b;
    }

    /// <summary>The label text of a button made by this class.</summary>
    public static Text LabelOf(Button button) => button.transform.Find("Label")!.gameObject.GetComponent<Text>()!;

    private static void StyleLabel(Button b, Vector4 color)
    {
        var label = LabelOf(b);
        label.fontSize = MediumText;
        label.minFontSize = MinText;
        label.color = color;
        label.rectTransform.Stretch(12f);
    }

    /// <summary>The game's mark: an accent disc with a white "V" and the word "Vantor" beside it.</summary>
    public static RectTransform Logo(Transform parent, float height)
    {
        var root = UIFactory.CreateRect("Logo", parent);
        root.sizeDelta = new Vector2(height * 4.2f, height);
        var disc = UIFactory.CreateImage("Badge", root.transform, UIColors.Accent, ImageShape.Circle);
        disc.raycastTarget = false;
        disc.shadow = true;
        disc.shadowOffset = new Vector2(0f, -3f);
        disc.shadowSoftness = 4f;
        disc.shadowColor = new Vector4(0.05f, 0.08f, 0.2f, 0.18f);
        disc.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(height, height), Vector2.Zero);
        var ring = UIFactory.CreateImage("Ring", disc.transform, UIColors.White.WithAlpha(0.35f), ImageShape.Circle);
        ring.raycastTarget = false;
        ring.rectTransform.Stretch(height * 0.1f);
        var inner = UIFactory.CreateImage("Inner", ring.transform, UIColors.Accent, ImageShape.Circle);
        inner.raycastTarget = false;
        inner.rectTransform.Stretch(height * 0.05f);
        var v = Label("V", disc.transform, "V", height * 0.62f, TextAnchor.MiddleCenter, UIColors.White);
        v.rectTransform.Stretch();
        var word = Label("Name", root.transform, "Vantor", height * 0.78f, TextAnchor.MiddleLeft);
        var wrt = word.rectTransform;
        wrt.anchorMin = Vector2.Zero;
        wrt.anchorMax = Vector2.One;
        wrt.offsetMin = new Vector2(height * 1.25f, 0f);
        wrt.offsetMax = Vector2.Zero;
        return root;
    }

    /// <summary>Spans the parent's width (less the insets) at a distance from its top edge.</summary>
    public static RectTransform FromTop(this RectTransform rt, float left, float right, float top, float height)
    {
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(-(left + right), height);
        rt.anchoredPosition = new Vector2((left - right) * 0.5f, -top);
        return rt;
    }

    /// <summary>Spans the parent's width (less the insets) at a distance from its bottom edge.</summary>
    public static RectTransform FromBottom(this RectTransform rt, float left, float right, float bottom, float height)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(-(left + right), height);
        rt.anchoredPosition = new Vector2((left - right) * 0.5f, bottom);
        return rt;
    }

    /// <summary>Fills the parent less four insets.</summary>
    public static RectTransform Inset(this RectTransform rt, float left, float right, float top, float bottom)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>A horizontal share of the parent: from fraction <paramref name="x0"/> to <paramref name="x1"/> of its width, at a distance from its bottom.</summary>
    public static RectTransform Column(this RectTransform rt, float x0, float x1, float gap, float bottom, float height)
    {
        rt.anchorMin = new Vector2(x0, 0f);
        rt.anchorMax = new Vector2(x1, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(-gap, height);
        rt.anchoredPosition = new Vector2(0f, bottom);
        return rt;
    }

    /// <summary>A full-screen dimmed backdrop that swallows every touch and fades in.</summary>
    public static Image Backdrop(Transform canvas)
    {
        var dim = UIFactory.CreateImage("Backdrop", canvas, UIColors.Dim);
        dim.raycastTarget = true;
        dim.rectTransform.Stretch();
        dim.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var fade = dim.gameObject.AddComponent<UIPopup>();
        fade.hiddenScale = 1f;
        fade.duration = 0.2f;
        fade.deactivateWhenHidden = false;
        return dim;
    }

    /// <summary>A light rounded panel with a soft shadow that shows and hides by scale and fade.</summary>
    public static UIPopup PopupPanel(string name, Transform parent, Vector2 size)
    {
        var panel = UIFactory.CreatePanel(name, parent, 28f, UIColors.Panel);
        panel.shadowOffset = new Vector2(0f, -10f);
        panel.shadowSoftness = 18f;
        panel.shadowColor = new Vector4(0.02f, 0.04f, 0.12f, 0.35f);
        panel.rectTransform.sizeDelta = size;

        // Hidden until shown, so the first showing grows and fades in like every later one.
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        panel.gameObject.SetActive(false);
        var popup = panel.gameObject.AddComponent<UIPopup>();
        popup.duration = 0.25f;
        return popup;
    }
}
