using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A visible UI element (image or text). Colours are linear RGBA in 0..1.
/// A graphic with <see cref="raycastTarget"/> catches pointer events; disabled graphics neither draw nor catch.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Vector4 color { get; set; } = Vector4.One;

    /// <summary>Whether pointer hit tests see this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The selectable that tints this graphic by its state (set by the selectable).</summary>
    internal Selectable? TintSource { get; set; }

    public RectTransform rectTransform => _rectTransform ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Whether a hit at this screen point, already inside the rectangle, counts (holes override it).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    protected override void Awake() => _ = rectTransform;
}
