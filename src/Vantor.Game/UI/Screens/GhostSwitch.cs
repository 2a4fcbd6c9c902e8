using PlayerControl;
using Vantor.Engine;

namespace UI;

/// <summary>The settings screen's switch for the ghost of the best run: shows the saved choice and saves a change.</summary>
public sealed class GhostSwitch : Behaviour
{
    public Toggle? toggle;

    protected override void Awake()
    {
        EditorReference.Check(this, toggle);
    }

    protected override void OnEnable() => toggle?.SetIsOnWithoutNotify(GhostRun.Enabled);

    protected override void Start() => toggle?.SetIsOnWithoutNotify(GhostRun.Enabled);

    /// <summary>The switch's answer: the choice is saved at once.</summary>
    public static void Set(bool isOn)
    {
        GhostRun.Enabled = isOn;
        PlayerPrefs.Save();
    }
}
