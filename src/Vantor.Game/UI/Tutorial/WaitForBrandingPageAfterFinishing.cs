using PlayerControl;
using UI;

namespace Tutorial;

/// <summary>Ends when the next run is ready: a character idles on the launch spot and the main UI is shown.</summary>
public sealed class WaitForBrandingPageAfterFinishing : WaitFor
{
    public override bool EndConditionsAreMet()
        => Character.Instance is { State: ECharacterState.Idle }
            && GUIManager.Instance is { GUIRoot: { IsDestroyed: false, activeInHierarchy: true } };
}
