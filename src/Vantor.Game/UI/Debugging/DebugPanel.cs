using Vantor.Engine;

namespace UI;

/// <summary>
/// The tester's in-game panel: F1 opens and closes it. It exists only when the game was started with the debug
/// option (<see cref="Enabled"/>); otherwise F1 does nothing.
/// </summary>
public sealed class DebugPanel : Behaviour
{
    public GameObject? panel;
    public Text? status;

    static DebugPanel() => ProcessState.Register("UI.DebugPanel", static () => Enabled = false);

    /// <summary>Whether this game carries the panel (set from the command line before the scenes load).</summary>
    public static bool Enabled { get; set; }

    public bool IsOpen => panel is { IsDestroyed: false, activeSelf: true };

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F1))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        if (panel is { IsDestroyed: false } p)
        {
            p.SetActive(!p.activeSelf);
            Report(string.Empty);
        }
    }

    /// <summary>Shows what the last option did.</summary>
    public void Report(string text)
    {
        if (status is not null)
        {
            status.text = text;
        }
    }
}
