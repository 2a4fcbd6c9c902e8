using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Sets its object's height on screen from the window's shape: when the window is resized, the curve gives the new
/// vertical coordinate. Looking only at size changes keeps it free the rest of the time.
/// </summary>
public sealed class AspectCurveChanger : Behaviour
{
    public AspectCurve aspectConfig = new();

    /// <summary>Which coordinate is moved: 1 for a UI element's anchored position, anything else for the local position.</summary>
    public int currentMode;

    private float _cachedWidth = -1f;
    private float _cachedHeight = -1f;

    protected override void Update()
    {
        float w = Screen.width;
        float h = Screen.height;
        if (w == _cachedWidth && h == _cachedHeight)
        {
            return;
        }

        _cachedWidth = w;
        _cachedHeight = h;
        if (h <= 0f)
        {
            return;
        }

        var y = aspectConfig.Evaluate(w / h);
        if (currentMode == 1 && GetComponent<RectTransform>() is { } rt)
        {
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
        }
        else
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, y, p.Z);
        }
    }
}
