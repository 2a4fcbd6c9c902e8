using System.Numerics;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Space and Enter (and a gamepad's south button, which the desktop reports as Enter) tap the game: on the tap
/// area they do what a touch in the middle of the screen does, and only when such a touch would reach the tap
/// area: nothing is open in the back stack, the tap area is active and interactable, and no panel, dimmer or
/// tutorial blocker covers the middle of the screen. Keys never reach the game under a screen or dialog.
/// </summary>
public sealed class TapKeys : Behaviour
{
    public Button? tapArea;

    protected override void Awake() => tapArea ??= GetComponent<Button>();

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Space) && !Input.GetKeyDown(KeyCode.Return))
        {
            return;
        }

        var input = EngineRuntime.Require().Input;
        input.ConsumeKeyDown(KeyCode.Space);
        input.ConsumeKeyDown(KeyCode.Return);
        if (CanTap())
        {
            tapArea!.onClick.Invoke();
        }
    }

    /// <summary>Whether a tap key would reach the tap area now.</summary>
    public bool CanTap()
    {
        if (tapArea is null || tapArea.IsDestroyed || !tapArea.IsInteractable() || BackStack.current is { Count: > 0 })
        {
            return false;
        }

        var events = UIEventSystem.current;
        if (events is null)
        {
            return true;
        }

        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        for (var t = events.Raycast(centre)?.transform; t is not null; t = t.parent)
        {
            if (t.gameObject == tapArea.gameObject)
            {
                return true;
            }

            if (t.GetComponent<IPointerClickHandler>() is not null || t.GetComponent<IPointerDownHandler>() is not null)
            {
                // A control of its own sits in the middle (the touch would press it, not the game).
                return false;
            }
        }

        // Something that catches touches without being a control covers the middle (a dimmer, a blocker).
        return false;
    }
}
