using System.Numerics;
using Vantor.Engine;

namespace Tutorial;

/// <summary>
/// Places a tip beside the element it points at, every frame, so the tip never covers it at any window size: the
/// tip's card goes below the target when there is room and above it otherwise, the arrow between the two pointing
/// at the target, the hand beside the card. Without a target the card sits low in the middle of the screen.
/// Everything placed is a child of <see cref="overlay"/> (a rectangle filling the canvas) anchored at its
/// bottom-left corner.
/// </summary>
public sealed class TutorialTipLayout : Behaviour
{
    public const float Margin = 16f;
    public const float Gap = 12f;

    public RectTransform? overlay;
    public RectTransform? target;
    public RectTransform? card;
    public RectTransform? arrowAnchor;
    public TutorialArrow? arrow;
    public RectTransform? handAnchor;

    /// <summary>The hand taps on the target itself rather than beside the card.</summary>
    public bool handOnTarget;

    /// <summary>The card's width where the screen has room for it, in canvas units.</summary>
    public float cardWidth = 560f;

    /// <summary>Height of the arrow's place between the card and the target, in canvas units.</summary>
    public float arrowSpace = 80f;

    /// <summary>Card centre height as a fraction of the screen when there is no target.</summary>
    public float freeHeight = 0.24f;

    /// <summary>Where the target was last seen, in the overlay's units from its bottom-left corner.</summary>
    public UIRect TargetRect { get; private set; }

    /// <summary>True when the card was last placed below its target.</summary>
    public bool Below { get; private set; }

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Lays the tip out for the screen as it is now.</summary>
    public void Place()
    {
        if (overlay is null || card is null || overlay.IsDestroyed || card.IsDestroyed)
        {
            return;
        }

        var o = overlay.GetScreenRect();
        var units = overlay.rect;
        if (o.width <= 0f || units.width <= 0f)
        {
            return;
        }

        var s = o.width / units.width;
        var w = units.width;
        var h = units.height;
        var hand = handAnchor is { IsDestroyed: false } ha ? ha : null;
        var hw = hand is null || handOnTarget ? 0f : hand.sizeDelta.X + Gap;

        // The card keeps its width where it fits beside the hand, and narrows (its text fits itself) where not.
        var cw = Math.Min(cardWidth, w - (2f * Margin) - hw);
        var chh = card.sizeDelta.Y;
        card.sizeDelta = new Vector2(cw, chh);
        var groupW = cw + hw;
        Vector2 cardCentre;
        UIRect? targetRect = null;
        if (target is { IsDestroyed: false } t && t.gameObject.activeInHierarchy)
        {
            var r = t.GetScreenRect();
            var tr = new UIRect((r.x - o.x) / s, (o.yMax - r.yMax) / s, r.width / s, r.height / s);
            TargetRect = tr;
            targetRect = tr;
            Below = tr.y >= chh + arrowSpace + (2f * Gap) + Margin;
            float y;
            if (Below)
            {
                y = tr.y - Gap - arrowSpace - Gap - (chh / 2f);
                PlaceArrow(new Vector2(tr.center.X, tr.y - Gap - (arrowSpace / 2f)), pointUp: true);
            }
            else
            {
                y = Math.Min(tr.yMax + Gap + arrowSpace + Gap + (chh / 2f), h - Margin - (chh / 2f));
                PlaceArrow(new Vector2(tr.center.X, tr.yMax + Gap + (arrowSpace / 2f)), pointUp: false);
            }

            cardCentre = new Vector2(tr.center.X, y);
        }
        else
        {
            cardCentre = new Vector2(w / 2f, Math.Max(h * freeHeight, (chh / 2f) + Margin));
        }

        // The card and the hand beside it, as one group centred under the target and kept on screen.
        var groupCentre = cardCentre.X + (hw / 2f);
        groupCentre = Math.Clamp(groupCentre, (groupW / 2f) + Margin, Math.Max((groupW / 2f) + Margin, w - (groupW / 2f) - Margin));
        cardCentre.X = groupCentre - (groupW / 2f) + (cw / 2f);
        SetAt(card, cardCentre);
        if (hand is not null)
        {
            var size = hand.sizeDelta;
            if (handOnTarget && targetRect is { } tr)
            {
                // Fingertip (the top of the hand, a little left of its middle) on the target's lower right.
                var tip = new Vector2(tr.x + (tr.width * 0.8f), tr.y + (tr.height * 0.45f));
                SetAt(hand, OnScreen(tip + new Vector2(size.X * 0.15f, -size.Y / 2f), size, w, h));
            }
            else
            {
                SetAt(hand, OnScreen(new Vector2(cardCentre.X + (cw / 2f) + Gap + (size.X / 2f), cardCentre.Y - (chh / 4f)), size, w, h));
            }
        }
    }

    private static Vector2 OnScreen(Vector2 centre, Vector2 size, float w, float h)
        => new(
            Math.Clamp(centre.X, size.X / 2f, Math.Max(size.X / 2f, w - (size.X / 2f))),
            Math.Clamp(centre.Y, size.Y / 2f, Math.Max(size.Y / 2f, h - (size.Y / 2f))));

    private void PlaceArrow(Vector2 centre, bool pointUp)
    {
        if (arrowAnchor is not { IsDestroyed: false } a)
        {
            return;
        }

        SetAt(a, centre);
        // The arrow is drawn pointing down; turned over it points up at a target above the card.
        a.transform.localRotation = pointUp ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) : Quaternion.Identity;
        if (arrow is not null)
        {
            // It bobs towards the target: down in its own frame, whichever way it is turned.
            arrow.shift = new Vector2(0f, -MathF.Abs(arrow.shift.Y));
        }
    }

    private static void SetAt(RectTransform rt, Vector2 centre)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = centre;
    }
}
