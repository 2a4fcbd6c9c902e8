/*
 * Polls the rectangle's width once per frame from a coroutine begun in Start, and raises one
 * static event that all instances share. Each instance remembers the width it last reported, so
 * slow drift still adds up to a report.
 */
using System.Collections;
using Vantor.Engine;

namespace UI;

/// <summary>Watches its rectangle's width and tells listeners (the progress bar) when it changes by more than half a unit.</summary>
public sealed class AspectRatio : Behaviour
{
    private static Action<float>? s_widthChanged;

    private RectTransform? _rt;
    private float _width;

    static AspectRatio() => ProcessState.Register("UI.AspectRatio", static () => s_widthChanged = null);

    public static event Action<float>? WidthChanged
    {
        add => s_widthChanged += value;
        remove => s_widthChanged -= value;
    }

    protected override void Start()
    {
        _rt = GetComponent<RectTransform>();
        StartCoroutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            // Without a listener nothing is measured or stored, so the first subscriber is told
            // the current width once it differs enough from the stored one, which starts at 0.
            if (s_widthChanged is not null && _rt is not null)
            {
                var w = _rt.rect.width;
                if (MathF.Abs(w - _width) > 0.5f)
                {
                    _width = w;
                    s_widthChanged(_width);
                }
            }

            yield return null;
        }
    }
}
