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
        var toggle = UiKit.Switch(row.transform);
        toggle.onValueChanged.AddListener(GhostSwitch.Set);
        row.gameObject.AddComponent<GhostSwitch>().toggle = toggle;
    }
}
