using Vantor.Engine;

namespace UI;

/// <summary>
/// The settings' full-screen switch: turning it asks the window to fill the screen or go back to a window; it
/// follows the window's real state, so F11 moves it too.
/// </summary>
public sealed class FullScreenSwitch : Behaviour
{
    public Toggle? toggle;

    protected override void Awake()
    {
        EditorReference.Check(this, toggle);
        toggle?.onValueChanged.AddListener(OnToggle);
    }

    protected override void OnEnable() => Sync();

    protected override void Update() => Sync();

    public void OnToggle(bool isOn) => Screen.fullScreen = isOn;

    private void Sync()
    {
        if (toggle is not null && toggle.isOn != Screen.fullScreen)
        {
            toggle.SetIsOnWithoutNotify(Screen.fullScreen);
        }
    }
}
