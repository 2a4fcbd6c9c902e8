using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// The rectangle of a UI element, kept next to its <see cref="Transform"/>. Anchors, pivot and positions follow the
/// usual conventions with y up: (0,0) is the parent's bottom-left, (1,1) its top-right. The element's size is the
/// span between its anchors in the parent plus <see cref="sizeDelta"/>; its pivot sits at the anchors' pivot-weighted
/// point plus <see cref="anchoredPosition"/> (plus the Transform's local x and y, so position tweens move it).
/// The Transform's local scale and z rotation apply about the pivot, so a scale tween visibly pops an element.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _pressScale = 1f;

    // The last Compute, valid while the transform's version (bumped by any change to it, its parents or their
    // rectangles), the screen size and the canvases' settings stay the same.
    private int _cachedVersion = -1;
    private int _cachedSettings;
    private int _cachedWidth;
    private int _cachedHeight;
    private UIRect _cachedRect;
    private Matrix3x2 _cachedMatrix;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Extra scale from a pressed button; applied with the Transform's scale.</summary>
    internal float PressScale
    {
        get => _pressScale;
        set
        {
            if (!value.Equals(_pressScale))
            {
                _pressScale = value;
                NoteChanged();
            }
        }
    }

    /// <summary>The rectangle of the last layout pass, in the parent's frame (canvas units, y up).</summary>
    internal UIRect LastRect { get; set; }

    /// <summary>The element's frame to screen pixels, from the last layout pass.</summary>
    internal Matrix3x2 LastMatrix { get; set; } = Matrix3x2.Identity;

    /// <summary>Frame number of the last layout pass that reached this element (-1: never).</summary>
    internal int LastLayoutFrame { get; set; } = -1;

    /// <summary>The local rectangle relative to the pivot (x, y are the offsets of the bottom-left corner).</summary>
    public UIRect rect
    {
        get
        {
            Compute(out var r, out _);
            return new UIRect(-pivot.X * r.width, -pivot.Y * r.height, r.width, r.height);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offsetMax = this.offsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + (sizeDelta * pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offsetMin = this.offsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + (sizeDelta * pivot);
        }
    }

    /// <summary>Anchors to the parent's four edges, inset by <paramref name="inset"/> canvas units.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Anchors at one point of the parent (both anchors the same), with a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        sizeDelta = size;
        anchoredPosition = position;
        return this;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Compute(out var r, out _);
        var d = sizeDelta;
        if (axis == 0)
        {
            d.X += size - r.width;
        }
        else
        {
            d.Y += size - r.height;
        }

        sizeDelta = d;
    }

    /// <summary>Axis-aligned bounds on screen, in pixels with the origin top-left, as laid out now.</summary>
    public UIRect GetScreenRect()
    {
        Compute(out var r, out var m);
        return UILayout.ScreenBounds(r, m);
    }

    /// <summary>The centre of the element on screen, in pixels (where a tap on it lands).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            Compute(out var r, out var m);
            return Vector2.Transform(r.center, m);
        }
    }

    /// <summary>True when a screen point (pixels, top-left origin) lies inside the element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Compute(out var r, out var m);
        return UILayout.Contains(r, m, screenPoint);
    }

    /// <summary>
    /// Where a screen point falls in the element, as fractions of its width from the left edge and of its height
    /// from the bottom edge (rotation and scale included; outside 0..1 when the point is outside). False when the
    /// element is scaled to nothing.
    /// </summary>
    public bool ScreenPointToNormalized(Vector2 screenPoint, out Vector2 normalized)
    {
        Compute(out var r, out var m);
        normalized = default;
        if (!Matrix3x2.Invert(m, out var inv) || r.width <= 0f || r.height <= 0f)
        {
            return false;
        }

        var local = Vector2.Transform(screenPoint, inv);
        normalized = new Vector2((local.X - r.x) / r.width, (local.Y - r.y) / r.height);
        return true;
    }

    /// <summary>
    /// Lays out the chain from the canvas down to this element (no allocation). The result is kept until the
    /// element, one of its parents (their transforms or rectangles), the screen size or a canvas's settings change,
    /// so repeated calls neither climb to the root nor search components again.
    /// </summary>
    internal void Compute(out UIRect rectInFrame, out Matrix3x2 frameToScreen)
    {
        var screen = EngineRuntime.Require().Screen;
        var version = transform.Version;
        var settings = Canvas.SettingsVersion;
        if (version == _cachedVersion && settings == _cachedSettings && screen.Width == _cachedWidth && screen.Height == _cachedHeight)
        {
            rectInFrame = _cachedRect;
            frameToScreen = _cachedMatrix;
            return;
        }

        ComputeUncached(screen, out rectInFrame, out frameToScreen);
        _cachedVersion = version;
        _cachedSettings = settings;
        _cachedWidth = screen.Width;
        _cachedHeight = screen.Height;
        _cachedRect = rectInFrame;
        _cachedMatrix = frameToScreen;
    }

    private void ComputeUncached(ScreenState screen, out UIRect rectInFrame, out Matrix3x2 frameToScreen)
    {
        var parent = ParentRect();
        if (parent is null && gameObject.GetComponent<Canvas>() is { } canvas)
        {
            frameToScreen = canvas.FrameToScreen(out rectInFrame);
            return;
        }

        UIRect parentRect;
        Matrix3x2 parentMatrix;
        if (parent is null)
        {
            parentRect = new UIRect(0f, 0f, screen.Width, screen.Height);
            parentMatrix = new Matrix3x2(1f, 0f, 0f, -1f, 0f, screen.Height);
        }
        else
        {
            parent.Compute(out parentRect, out parentMatrix);
        }

        UILayout.ComputeChild(this, parentRect, parentMatrix, out rectInFrame, out frameToScreen);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (value != field)
        {
            field = value;
            NoteChanged();
        }
    }

    // Before it is attached there is nothing laid out to go stale (attaching bumps the version).
    private void NoteChanged()
    {
        if (IsAttached)
        {
            transform.NoteLayoutChanged();
        }
    }

    internal RectTransform? ParentRect() => transform.parent?.gameObject.GetComponent<RectTransform>();
}
