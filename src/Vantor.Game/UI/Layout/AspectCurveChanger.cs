using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>Places its object vertically by the screen's aspect ratio whenever the screen size changes.</summary>
public sealed class AspectCurveChanger : Behaviour
{
    public AspectCurve aspectConfig = new();

    /// <summary>0: the object's local position; 1: its anchored UI position.</summary>
    public int currentMode;

    private float cachedWidth = -1f;
    private float cachedHeight = -1f;

    protected internal override void Update()
    {
        float w = Screen.width;
        float h = Screen.height;
        if (w == cachedWidth && h == cachedHeight)
        {
            return;
        }

        cachedWidth = w;
        cachedHeight = h;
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
