/*
 * Sizes the card from its parent's rect, held between 320 units and a maximum for each
 * orientation, then places the two areas in coordinates that start at the card's bottom-left
 * corner. Start lays out unconditionally; Update calls the same method every frame, which returns
 * early until the parent's size changes. The preview area must be placed before FitPreviewImage
 * runs, because the image is fitted to the size just written there.
 */
using System.Numerics;
using Vantor.Engine;

namespace Skins;

/// <summary>
/// Shapes the skin screen's card to its window: preview on the left and tiles on the right when wide, preview on
/// top and tiles below when tall. The preview image keeps the aspect of its render texture.
/// </summary>
public sealed class SkinsScreenLayout : Behaviour
{
    public const float HeaderHeight = 96f;
    public const float Margin = 24f;
    public const float CaptionHeight = 150f;

    public RectTransform? panel;
    public RectTransform? previewArea;
    public RectTransform? previewImage;

    /// <summary>The flat disc the preview stands on, laid under the image's lower part.</summary>
    public RectTransform? previewFloor;
    public RectTransform? gridArea;
    public float previewAspect = 0.8f;
    public Vector2 maxLandscape = new(1220f, 690f);
    public Vector2 maxPortrait = new(700f, 1200f);

    private Vector2 _lastParent = new(-1f, -1f);

    public bool Portrait { get; private set; }

    protected override void Awake()
    {
        EditorReference.Check(this, panel);
    }

    protected override void Start() => Apply(force: true);

    protected override void Update() => Apply(force: false);

    public void Apply(bool force)
    {
        var parent = panel?.transform.parent?.GetComponent<RectTransform>();
        if (panel is null || parent is null)
        {
            return;
        }

        var p = parent.rect;
        var size = new Vector2(p.width, p.height);
        // Changes under half a unit (squared distance below 0.25) are skipped. A new maximum or
        // previewAspect alone does not get past this check; it needs force or a resize.
        if (!force && Vector2.DistanceSquared(size, _lastParent) < 0.25f)
        {
            return;
        }

        _lastParent = size;
        // Nearly square counts as landscape: at width 1000 the height must exceed 1050.
        Portrait = p.height > p.width * 1.05f;
        var max = Portrait ? maxPortrait : maxLandscape;
        var w = MathF.Max(320f, MathF.Min(max.X, p.width - 24f));
        var h = MathF.Max(320f, MathF.Min(max.Y, p.height - 24f));
        panel.sizeDelta = new Vector2(w, h);

        var bodyTop = h - HeaderHeight;
        if (Portrait)
        {
            var ph = Math.Clamp(bodyTop * 0.42f, 300f, 470f);
            Box(previewArea, Margin, bodyTop - ph, w - (2f * Margin), ph);
            // The added 8 narrows the gap between tiles and preview to 16. With h = 1200, ph is
            // 463.68, the preview starts at 640.32 and the tiles end at 624.32.
            Box(gridArea, Margin, Margin, w - (2f * Margin), bodyTop - ph - (2f * Margin) + 8f);
        }
        else
        {
            var pw = Math.Clamp(w * 0.33f, 260f, 400f);
            Box(previewArea, Margin, Margin, pw, bodyTop - Margin);
            // Three margins: left, between and right. With w = 1220, pw is 400, so the tiles start
            // at 448, are 748 wide and end at 1196.
            Box(gridArea, pw + (2f * Margin), Margin, w - pw - (3f * Margin), bodyTop - Margin);
        }

        FitPreviewImage();
    }

    private void FitPreviewImage()
    {
        if (previewArea is null || previewImage is null)
        {
            return;
        }

        // sizeDelta equals the real size here only because Box put both anchors on one point.
        var r = previewArea.sizeDelta;
        var room = new Vector2(r.X - 16f, r.Y - CaptionHeight - 8f);
        var ih = MathF.Max(40f, room.Y);
        var iw = ih * previewAspect;
        // Height leads; when the resulting width does not fit, width leads and height follows from
        // the aspect.
        if (iw > room.X)
        {
            iw = MathF.Max(40f, room.X);
            ih = iw / previewAspect;
        }

        previewImage.anchorMin = new Vector2(0.5f, 1f);
        previewImage.anchorMax = new Vector2(0.5f, 1f);
        previewImage.pivot = new Vector2(0.5f, 1f);
        previewImage.sizeDelta = new Vector2(iw, ih);
        previewImage.anchoredPosition = new Vector2(0f, -8f);
        if (previewFloor is not null)
        {
            previewFloor.anchorMin = new Vector2(0.5f, 1f);
            previewFloor.anchorMax = new Vector2(0.5f, 1f);
            previewFloor.pivot = new Vector2(0.5f, 0.5f);
            previewFloor.sizeDelta = new Vector2(MathF.Min(r.X - 24f, iw * 1.15f), ih * 0.16f);
            // Centred 90% down the image and 16% of its height tall, the disc spans 82% to 98%.
            previewFloor.anchoredPosition = new Vector2(0f, -8f - (ih * 0.9f));
        }
    }

    private static void Box(RectTransform? rt, float x, float y, float w, float h)
    {
        if (rt is null)
        {
            return;
        }

        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(MathF.Max(1f, w), MathF.Max(1f, h));
        rt.anchoredPosition = new Vector2(x, y);
    }
}
