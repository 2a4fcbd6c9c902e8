using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Gives a wrapped text the height its lines need at its width (a paragraph inside a scrolling list), plus a
/// margin. The width is taken from <see cref="widthSource"/> less <see cref="widthInset"/> (the list's content),
/// so the height is right before the list has been laid out once. Re-measures only when the text or width changes.
/// </summary>
public sealed class TextHeightFitter : Behaviour
{
    private string? _measuredText;
    private float _measuredWidth = -1f;

    public Text? target;
    public RectTransform? widthSource;
    public float widthInset;
    public float margin = 4f;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var width = (widthSource ?? target.rectTransform).rect.width - widthInset;
        if (width <= 0f || (ReferenceEquals(_measuredText, target.text) && MathF.Abs(width - _measuredWidth) < 0.5f))
        {
            return;
        }

        _measuredText = target.text;
        _measuredWidth = width;
        var fit = target.bestFit;
        target.bestFit = false;
        target.Layout(width, float.MaxValue / 4f);
        var height = target.textHeight + margin;
        target.bestFit = fit;
        var rt = target.rectTransform;
        var d = rt.sizeDelta;
        rt.sizeDelta = new Vector2(d.X, height);
    }
}
