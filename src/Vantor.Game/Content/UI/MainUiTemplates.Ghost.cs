using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>The ghost's switch on the settings screen: a row of its own under the full-screen switch.</summary>
public static partial class MainUiTemplates
{
    private static void GhostRow(Transform panel, float top)
    {
        var row = StretchRow(panel, "GhostRow", top, 56f);
        var label = UiKit.Label("Label", row.transform, "GHOST OF THE BEST RUN", UiKit.BodySize * 0.85f, UIColors.Navy, TextAnchor.MiddleLeft);
        label.rectTransform.offsetMax = new Vector2(-140f, 0f);
        var track = UIFactory.CreateImage("Switch", row.transform, UIColors.Hex("#C9C4B8"), ImageShape.RoundedRectangle);
        track.cornerRadius = 24f;
        track.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(112f, 52f), Vector2.Zero, new Vector2(1f, 0.5f));
        var on = UiKit.Box("On", track.transform, UiKit.Green, ImageShape.RoundedRectangle);
        on.cornerRadius = 24f;
        on.rectTransform.Stretch();
        var knob = UiKit.Box("Knob", track.transform, UIColors.White, ImageShape.Circle);
        knob.shadow = true;
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(42f, 42f), new Vector2(28f, 0f));
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        var sw = track.gameObject.AddComponent<SwitchKnob>();
        sw.toggle = toggle;
        sw.knob = knob.rectTransform;
        toggle.onValueChanged.AddListener(GhostSwitch.Set);
        row.gameObject.AddComponent<GhostSwitch>().toggle = toggle;
    }
}
