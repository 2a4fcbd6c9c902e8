using System.Numerics;
using Vantor.Engine;

namespace Tutorial;

/// <summary>
/// Keeps the upgrade mask's hole over its target (the button the player is led to press), every frame, and the four
/// dimming panels around it, so everything but the hole is darkened.
/// </summary>
public sealed class TutorialHoleFrame : Behaviour
{
    public RectTransform? overlay;
    public RectTransform? target;
    public RectTransform? hole;

    /// <summary>Dimming panels: above, below, left of and right of the hole.</summary>
    public RectTransform? top;
    public RectTransform? bottom;
    public RectTransform? left;
    public RectTransform? right;

    /// <summary>Room around the target inside the hole, in canvas units.</summary>
    public float padding = 10f;

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    public void Place()
    {
        if (overlay is null || hole is null || target is not { IsDestroyed: false } t || !t.gameObject.activeInHierarchy)
        {
            return;
        }

        var o = overlay.GetScreenRect();
        if (o.width <= 0f || o.height <= 0f)
        {
            return;
        }

        var units = overlay.rect;
        var pad = units.width > 0f ? padding * o.width / units.width : padding;
        var r = t.GetScreenRect();
        // Anchors as fractions of the overlay, y from its bottom.
        var x0 = Math.Clamp((r.x - pad - o.x) / o.width, 0f, 1f);
        var x1 = Math.Clamp((r.xMax + pad - o.x) / o.width, 0f, 1f);
        var y0 = Math.Clamp((o.yMax - r.yMax - pad) / o.height, 0f, 1f);
        var y1 = Math.Clamp((o.yMax - r.y + pad) / o.height, 0f, 1f);
        Span(hole, new Vector2(x0, y0), new Vector2(x1, y1));
        Span(top, new Vector2(0f, y1), Vector2.One);
        Span(bottom, Vector2.Zero, new Vector2(1f, y0));
        Span(left, new Vector2(0f, y0), new Vector2(x0, y1));
        Span(right, new Vector2(x1, y0), new Vector2(1f, y1));
    }

    private static void Span(RectTransform? rt, Vector2 min, Vector2 max)
    {
        if (rt is null || rt.IsDestroyed)
        {
            return;
        }

        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
