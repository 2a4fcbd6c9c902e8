using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Lays out the launch spot's screen parts around the character by the window's shape. A wide window has little
/// height between the header and the menu's ability panel, where the character stands: the aim gauge goes to the
/// character's right and the "TAP TO LAUNCH" prompt to its left, each clear of the figure. A square one keeps the
/// gauge at the right and has just the room for the prompt under the feet. A tall window has room below the figure
/// for both: the prompt under its feet and the gauge above the ability panel. The prompt stands on a dark pill that
/// fades with the menu, so it reads on light sand and on grass.
/// </summary>
public sealed class LaunchSpotLayout : Behaviour
{
    /// <summary>From this width-to-height ratio on, the prompt stands beside the character.</summary>
    public const float WideFrom = 1.2f;

    /// <summary>From this width-to-height ratio on, the gauge stands beside the character.</summary>
    public const float SquareFrom = 0.85f;

    public RectTransform? gauge;
    public RectTransform? prompt;

    /// <summary>The pill behind the prompt; it fades in and out with <see cref="screen"/>.</summary>
    public Image? backing;
    public ParentScreen? screen;

    public float backingAlpha = 0.7f;

    private float _aspect = float.NaN;
    private float _visible = 1f;

    /// <summary>The places of the gauge and the prompt (canvas units from the centre; the gauge's from the bottom when tall) and the gauge's size.</summary>
    public static (Vector2 Gauge, float GaugeScale, bool GaugeFromBottom, Vector2 Prompt) PlacesFor(float aspect)
    {
        if (!float.IsFinite(aspect) || aspect >= WideFrom)
        {
            return (new Vector2(250f, 50f), 0.6f, false, new Vector2(-250f, 60f));
        }

        return aspect >= SquareFrom
            ? (new Vector2(230f, 40f), 0.55f, false, new Vector2(0f, -110f))
            : (new Vector2(0f, 335f), 0.7f, true, new Vector2(0f, -130f));
    }

    protected override void Update()
    {
        var aspect = Screen.height <= 0 ? float.NaN : Screen.width / (float)Screen.height;
        if (aspect != _aspect)
        {
            _aspect = aspect;
            Apply(aspect);
        }

        if (backing is not null)
        {
            var target = screen is null || screen.ActiveNow ? 1f : 0f;
            _visible += (target - _visible) * Math.Min(1f, Time.unscaledDeltaTime * 10f);
            backing.color = backing.color.WithAlpha(backingAlpha * _visible);
        }
    }

    private void Apply(float aspect)
    {
        var (at, scale, fromBottom, promptAt) = PlacesFor(aspect);
        if (gauge is not null)
        {
            var anchor = fromBottom ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 0.5f);
            gauge.Place(anchor, gauge.sizeDelta, at, anchor);
            gauge.transform.localScale = new Vector3(scale, scale, 1f);
        }

        if (prompt is not null)
        {
            prompt.anchoredPosition = promptAt;
        }
    }
}
