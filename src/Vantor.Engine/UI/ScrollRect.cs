using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// Drag scrolling of <see cref="content"/> inside this element (the viewport, clipped by a <see cref="Mask"/> that
/// is added when missing). The content is expected anchored to the viewport's top (left for horizontal scrolling)
/// with its pivot there, so an anchored position of 0 shows its start. Flicks glide on and slow down.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private bool _dragging;

    public RectTransform? content { get; set; }

    public bool vertical { get; set; } = true;

    public bool horizontal { get; set; }

    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Glide speed in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    public RectTransform viewport => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>How far the content can move (canvas units) on each axis.</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (content is null)
            {
                return Vector2.Zero;
            }

            var c = content.rect;
            var v = viewport.rect;
            return new Vector2(Math.Max(0f, c.width - v.width), Math.Max(0f, c.height - v.height));
        }
    }

    /// <summary>1 at the top of the content, 0 at its bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var range = ScrollRange.Y;
            return content is null || range <= 0f ? 1f : 1f - Math.Clamp(content.anchoredPosition.Y / range, 0f, 1f);
        }
        set
        {
            if (content is null)
            {
                return;
            }

            var p = content.anchoredPosition;
            p.Y = (1f - Math.Clamp(value, 0f, 1f)) * ScrollRange.Y;
            content.anchoredPosition = p;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<Mask>() is null)
        {
            gameObject.AddComponent<Mask>();
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null)
        {
            return;
        }

        var m = viewport.LastMatrix;
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        if (sx <= 0f || sy <= 0f)
        {
            return;
        }

        // Screen y grows downwards, canvas y upwards: dragging the finger up moves the content up.
        var move = new Vector2(horizontal ? eventData.delta.X / sx : 0f, vertical ? -eventData.delta.Y / sy : 0f);
        var before = content.anchoredPosition;
        MoveContent(move);
        var dt = Time.unscaledDeltaTime;
        if (dt > 0f)
        {
            velocity = Vector2.Lerp(velocity, (content.anchoredPosition - before) / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>
    /// The wheel moves the content at once (no inertia): up shows what is above. A list that only scrolls sideways
    /// takes the ordinary wheel as sideways movement.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (content is null || _dragging)
        {
            return;
        }

        var d = eventData.scrollDelta * scrollSensitivity;
        if (!vertical && horizontal && d.X == 0f)
        {
            d.X = -d.Y;
        }

        velocity = Vector2.Zero;
        MoveContent(new Vector2(horizontal ? -d.X : 0f, vertical ? -d.Y : 0f));
    }

    protected override void LateUpdate()
    {
        if (_dragging || !inertia || content is null || velocity.LengthSquared() < 1f)
        {
            return;
        }

        var dt = Time.unscaledDeltaTime;
        var before = content.anchoredPosition;
        MoveContent(velocity * dt);
        var moved = content.anchoredPosition - before;
        var v = velocity * MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        // Stop at the ends instead of pushing against them.
        velocity = new Vector2(MathF.Abs(moved.X) < 1e-4f ? 0f : v.X, MathF.Abs(moved.Y) < 1e-4f ? 0f : v.Y);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.Zero;
    }

    private void MoveContent(Vector2 move)
    {
        var range = ScrollRange;
        var p = content!.anchoredPosition + move;
        p.X = horizontal ? Math.Clamp(p.X, -range.X, 0f) : p.X;
        p.Y = vertical ? Math.Clamp(p.Y, 0f, range.Y) : p.Y;
        content.anchoredPosition = p;
    }
}
