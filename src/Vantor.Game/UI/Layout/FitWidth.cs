using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>Keeps a centred element as wide as its parent less a margin, but no wider than <see cref="maxWidth"/> (panels on wide and narrow screens).</summary>
public sealed class FitWidth : Behaviour
{
    public float maxWidth = 760f;
    public float margin = 16f;

    private RectTransform? _rt;

    protected override void Awake()
    {
        _rt = GetComponent<RectTransform>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (_rt is null || transform.parent?.gameObject.GetComponent<RectTransform>() is not { } parent)
        {
            return;
        }

        var w = Math.Max(0f, Math.Min(maxWidth, parent.rect.width - (2f * margin)));
        if (MathF.Abs(_rt.sizeDelta.X - w) > 0.01f)
        {
            _rt.sizeDelta = new Vector2(w, _rt.sizeDelta.Y);
        }
    }
}
