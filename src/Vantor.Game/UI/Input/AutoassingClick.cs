using UI;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>The tap area over the screen: each click is the player's tap; an accepted tap hides the main menu.</summary>
public sealed class AutoassingClick : Behaviour
{
    private Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        if (_button is null)
        {
            Debug.LogWarning("AutoassingClick:: (" + name + ") no button on the tap area");
            return;
        }

        _button.onClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        var character = Character.Instance;
        if (character is not null && character.OnTap())
        {
            GUIManager.HideBrandingScreen.Fire();
        }
    }
}
