/*
 * Flattens the active canvas trees into one array of draw items, then answers screen queries by
 * scanning that array from its end, where the topmost items lie. Build resets the count, sorts the
 * canvases and starts Visit at each root; Visit recurses through the children, handing down
 * rectangle, matrix, alpha, raycast blocking and clip, and calls Add for each enabled graphic.
 * Raycast and LastScreenCover read what the last Build left, so they are as fresh as that call,
 * and an index they return means nothing after the next one.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Walks every enabled root canvas in draw order (ascending sorting order; inside a canvas, parents before children,
/// later siblings on top), lays each element out, and lists what to draw. The same list serves hit tests, walked
/// backwards. Rebuilding reuses its storage (no allocation in steady state, except for texts that changed).
/// </summary>
public sealed class UIDrawList
{
    /// <summary>
    /// Only entries below Count belong to the current build; the array grows in Add and never
    /// shrinks.
    /// </summary>
    private UIDrawItem[] _items = new UIDrawItem[128];
    private int _frame;

    public int Count { get; private set; }

    /// <summary>
    /// Hands out a reference into the array, not a copy. Keep index below Count, and don't hold the
    /// reference across a Build, which may replace the array.
    /// </summary>
    public ref readonly UIDrawItem this[int index] => ref _items[index];

    public void Build(EngineRuntime runtime)
    {
        Count = 0;
        _frame = runtime.Time.frameCount;
        var canvases = Canvas.Active;
        SortCanvases(canvases);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A canvas nested under an enabled one is skipped here because the outer canvas's
            // Visit reaches it as an ordinary child; otherwise it would be listed twice.
            if (!canvas.isActiveAndEnabled || canvas.IsDestroyed || HasCanvasAbove(canvas))
            {
                continue;
            }

            var matrix = canvas.FrameToScreen(out var rect);
            Visit(canvas.gameObject, rect, matrix, 1f, true, false, default);
        }
    }

    /// <summary>
    /// The last element that hides the whole screen: a plain opaque rectangle, unrotated and unclipped, at least as
    /// large as the screen. Everything listed before it, and the 3D view, is invisible. -1 when there is none.
    /// </summary>
    public int LastScreenCover(float screenWidth, float screenHeight)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            // Color.W already includes group alpha, so a panel still fading in doesn't count.
            // Edges may miss by half a pixel: on a 1080 wide screen, origin 0.3 with width 1079.4
            // ends at 1079.7 and passes.
            ref readonly var item = ref _items[i];
            if (item.Kind == UIDrawKind.Image
                && item.Shape == ImageShape.Rectangle
                && item.Sprite is null
                && item.Texture is null
                && item.Color.W >= 0.999f
                && (item.FillMethod == FillMethod.None || item.FillAmount >= 1f)
                && !item.Clipped
                && MathF.Abs(item.Rotation) <= 0.01f
                && item.Origin.X <= 0.5f
                && item.Origin.Y <= 0.5f
                && item.Origin.X + item.Size.X >= screenWidth - 0.5f
                && item.Origin.Y + item.Size.Y >= screenHeight - 0.5f)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The topmost element under a screen point that catches pointers, or -1.</summary>
    public int Raycast(Vector2 screenPoint)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            if (!item.Raycastable)
            {
                continue;
            }

            if (item.Clipped && !item.Clip.Contains(screenPoint))
            {
                continue;
            }

            // The point is mapped back into the element's own frame, so rotated elements are hit
            // exactly. The graphic has the last word: a touch blocker returning false inside a
            // hole lets the scan go on to what lies below.
            if (UILayout.Contains(item.LocalRect, item.ToScreen, screenPoint) && item.Graphic.IsRaycastLocationValid(screenPoint))
            {
                return i;
            }
        }

        return -1;
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        // Starts at the parent so that the canvas doesn't find itself. A disabled canvas above
        // doesn't count.
        for (var t = canvas.transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.enabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Insertion sort, in place and without allocation; cheap when the order barely changes. For
    /// orders 0, 5, 3 the 5 moves right and 3 takes its slot.
    /// </summary>
    private static void SortCanvases(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && Before(c, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = c;
        }
    }

    /// <summary>
    /// On equal sorting order, the canvas with the higher EnableOrder comes later and so lies on
    /// top.
    /// </summary>
    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.EnableOrder < b.EnableOrder);

    /// <summary>
    /// State is passed by value, so what one child changes never reaches its siblings. An object
    /// without a RectTransform ends the walk for its whole subtree.
    /// </summary>
    private void Visit(GameObject go, UIRect rect, Matrix3x2 m, float alpha, bool blocks, bool clipped, UIRect clip)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        rt.LastRect = rect;
        rt.LastMatrix = m;
        rt.LastLayoutFrame = _frame;

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled)
        {
            // Nested groups multiply, 0.5 inside 0.5 giving 0.25, and once a group stops blocking,
            // no group below can turn it back on.
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }

        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.enabled)
        {
            Add(graphic, rect, m, alpha, blocks, clipped, clip);
        }

        var mask = go.GetComponent<Mask>();
        if (mask is not null && mask.enabled)
        {
            // Done after the element's own graphic was added, so a mask clips only its
            // descendants. A rotated mask clips to its axis-aligned bounds.
            var bounds = UILayout.ScreenBounds(rect, m);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }

        var layout = go.GetComponent<LayoutGroup>();
        if (layout is not null && layout.enabled)
        {
            // Must precede the loop, which computes the child rectangles from the children's
            // current layout values.
            layout.Arrange(rect);
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf || child.IsDestroyed)
            {
                continue;
            }

            var crt = child.GetComponent<RectTransform>();
            if (crt is null)
            {
                continue;
            }

            var childLayout = child.GetComponent<LayoutGroup>();
            if (childLayout is not null && childLayout.enabled && childLayout.fitToContent)
            {
                // This first pass only gives FitToContent a rectangle to work from; the child is
                // computed again below to pick up the fitted size.
                UILayout.ComputeChild(crt, rect, m, out var before, out _);
                childLayout.FitToContent(crt, before);
            }

            UILayout.ComputeChild(crt, rect, m, out var childRect, out var childMatrix);
            Visit(child, childRect, childMatrix, alpha, blocks, clipped, clip);
        }
    }

    private void Add(Graphic graphic, UIRect rect, Matrix3x2 m, float alpha, bool blocks, bool clipped, UIRect clip)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        // Taken after any resize, since an earlier reference would point into the old array.
        // Clearing it drops values from previous builds, so each case below sets only its own
        // fields.
        ref var item = ref _items[Count++];
        item = default;
        item.Graphic = graphic;
        item.LocalRect = rect;
        item.ToScreen = m;
        item.Raycastable = blocks && graphic.raycastTarget;
        item.Clipped = clipped;
        item.Clip = clip;

        // In the local frame y grows upwards, so yMax is the top edge.
        var topLeft = Vector2.Transform(new Vector2(rect.x, rect.yMax), m);
        var topRight = Vector2.Transform(new Vector2(rect.xMax, rect.yMax), m);
        var bottomLeft = Vector2.Transform(new Vector2(rect.x, rect.y), m);
        var ex = topRight - topLeft;
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        item.Origin = topLeft;
        item.Size = new Vector2(ex.Length(), (bottomLeft - topLeft).Length());
        // With no width the top edge has no direction. An edge of (0, 50) points down the screen
        // and gives 90 degrees clockwise.
        item.Rotation = rect.width > 0f ? MathF.Atan2(ex.Y, ex.X) * (180f / MathF.PI) : 0f;
        item.Scale = new Vector2(sx, sy);

        var color = graphic.color;
        if (graphic.TintSource is { } tint && !tint.IsDestroyed)
        {
            color *= tint.CurrentTint;
        }

        color.W *= alpha;
        item.Color = color;

        switch (graphic)
        {
            case Image image:
                item.Kind = UIDrawKind.Image;
                item.Shape = image.shape;
                // The smaller scale keeps corners round: radius 20 at scales 2 and 1 stays 20.
                item.CornerRadius = image.cornerRadius * MathF.Min(sx, sy);
                item.Sprite = image.sprite;
                item.FillMethod = image.fillMethod;
                item.FillAmount = image.fillAmount;
                item.FillOrigin = image.fillOrigin;
                item.FillClockwise = image.fillClockwise;
                item.Shadow = image.shadow;
                // Y flips from up to down: (4, -6) at scale 2 becomes (8, 12).
                item.ShadowOffset = new Vector2(image.shadowOffset.X * sx, -image.shadowOffset.Y * sy);
                var sc = image.shadowColor;
                sc.W *= alpha;
                item.ShadowColor = sc;
                item.ShadowSoftness = image.shadowSoftness * MathF.Min(sx, sy);
                break;
            case RawImage raw:
                item.Kind = UIDrawKind.Image;
                item.Shape = ImageShape.Rectangle;
                item.Texture = raw.texture;
                // The cleared item holds 0, which would mean unfilled.
                item.FillAmount = 1f;
                break;
            case Text text:
                item.Kind = UIDrawKind.Text;
                item.Text = text;
                // Wraps in unscaled units; only then is the font size converted, 32 at scale 1.5
                // becoming 48 pixels.
                text.Layout(rect.width, rect.height);
                item.FontSize = text.resolvedFontSize * sy;
                item.Bold = text.bold;
                break;
            default:
                // Touch blockers end here: nothing to draw, but still listed for Raycast.
                item.Kind = UIDrawKind.None;
                break;
        }
    }
}
