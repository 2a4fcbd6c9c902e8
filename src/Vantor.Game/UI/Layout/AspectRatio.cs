using System.Collections;
using Vantor.Engine;

namespace UI;

/// <summary>Watches its rectangle's width and tells listeners (the progress bar) when it changes by more than half a unit.</summary>
public sealed class AspectRatio : Behaviour
{
    private static Action<float>? s_widthChanged;

    private RectTransform? rt;
    private float width;

    static AspectRatio() => ProcessState.Register("UI.AspectRatio", static () => s_widthChanged = null);

    public static event Action<float>? WidthChanged
    {
        add => s_widthChanged += value;
        remove => s_widthChanged -= value;
    }

    protected override void Start()
    {
        rt = GetComponent<RectTransform>();
        StartCoroutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            if (s_widthChanged is not null && rt is not null)
            {
                var w = rt.rect.width;
                if (MathF.Abs(w - width) > 0.5f)
                {
                    width = w;
                    s_widthChanged(width);
                }
            }

            yield return null;
        }
    }
}
