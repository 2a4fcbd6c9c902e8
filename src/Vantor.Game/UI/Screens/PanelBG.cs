using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// A panel that slides vertically between a hidden and a shown anchored position. With <see cref="fadeAndScale"/>
/// it also fades and grows in (and out) with the slide through a canvas group on the panel.
/// </summary>
public sealed class PanelBG : Behaviour
{
    public float moveDurationIn = 0.25f;
    public float moveDurationOut = 0.25f;

    /// <summary>Anchored y while hidden, canvas units.</summary>
    public float sourcePosY;

    /// <summary>Anchored y while shown, canvas units.</summary>
    public float targetPosY;

    /// <summary>Also fade the panel from transparent and scale it from <see cref="hiddenScale"/> with the slide.</summary>
    public bool fadeAndScale;

    public float hiddenScale = 0.92f;

    private RectTransform? _rt;
    private CanvasGroup? _group;
    private Tweener _move;
    private Tweener _fade;
    private Func<float>? _getY;
    private Action<float>? _setY;
    private Func<float>? _getAlpha;
    private Action<float>? _setAlpha;

    public RectTransform rt => _rt ??= GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public float SourcePosY
    {
        get => sourcePosY;
        set => sourcePosY = value;
    }

    public float TargetPosY
    {
        get => targetPosY;
        set => targetPosY = value;
    }

    /// <summary>True once <see cref="Show"/> was called last (false after <see cref="Hide"/>).</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        _ = rt;
        if (fadeAndScale)
        {
            _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        }
    }

    public Tweener Show()
    {
        IsShown = true;
        return Slide(targetPosY, moveDurationIn, 1f, Ease.OutCubic);
    }

    public Tweener Hide()
    {
        IsShown = false;
        return Slide(sourcePosY, moveDurationOut, 0f, Ease.InCubic);
    }

    /// <summary>Re-bases the hidden position and jumps there.</summary>
    public void ChangeOnStart(float offsetY)
    {
        SourcePosY = offsetY;
        Jump(offsetY);
    }

    /// <summary>Re-bases the hidden position and jumps to <paramref name="pos"/>.</summary>
    public void ChangeInProccess(float offsetY, float pos)
    {
        SourcePosY = offsetY;
        Jump(pos);
    }

    /// <summary>Puts the panel in its shown or hidden place at once (no slide).</summary>
    public void Snap(bool shown)
    {
        IsShown = shown;
        Jump(shown ? targetPosY : sourcePosY);
        if (_group is not null)
        {
            _group.alpha = shown ? 1f : 0f;
            transform.localScale = shown ? Vector3.One : new Vector3(hiddenScale, hiddenScale, 1f);
        }
    }

    private void Jump(float y)
    {
        _move.Kill();
        var p = rt.anchoredPosition;
        rt.anchoredPosition = new Vector2(p.X, y);
    }

    private Tweener Slide(float y, float duration, float alpha, Ease ease)
    {
        _move.Kill();
        _move = Tween.To(_getY ??= GetY, _setY ??= SetY, y, duration)
            .SetEase(ease)
            .SetTarget(this);
        if (_group is not null)
        {
            _fade.Kill();
            _fade = Tween.To(_getAlpha ??= GetAlpha, _setAlpha ??= SetAlpha, alpha, duration).SetTarget(this);
        }

        return _move;
    }

    // The slide's accessors, made once: a panel hidden again at every tap (the tap area hides the menu) slides
    // without new delegates.
    private float GetY() => rt.anchoredPosition.Y;

    private void SetY(float v)
    {
        var r = rt;
        r.anchoredPosition = new Vector2(r.anchoredPosition.X, v);
    }

    private float GetAlpha() => _group!.alpha;

    private void SetAlpha(float a)
    {
        _group!.alpha = a;
        var s = hiddenScale + ((1f - hiddenScale) * a);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
