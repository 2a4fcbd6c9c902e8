using Vantor.Engine;

namespace UI;

/// <summary>
/// The one reader of the back key (Escape, a gamepad's east button): the top-most entry of the back stack takes
/// it, whatever opened last (a dialog, a popup, a view over a screen, a screen); with nothing open it asks whether
/// to quit.
/// </summary>
public sealed class EscapeButtonManager : Behaviour
{
    public string title = "Vantor";
    public string message = "Exit Vantor?";
    public string yes = "YES";
    public string no = "NO";
    public GUIManager? guiManager;

    protected override void Awake() => guiManager ??= GetComponent<GUIManager>();

    protected override void Update()
    {
        if (!BackKey.pressed)
        {
            return;
        }

        BackKey.Consume();
        HandleBack();
    }

    /// <summary>
    /// What one press of the back key does: the top-most open screen, popup or view takes it (the back stack); with
    /// nothing open the quit dialog asks whether to quit.
    /// </summary>
    public void HandleBack()
    {
        if (BackStack.current?.HandleBack() == true)
        {
            return;
        }

        var dialog = QuitDialog.Instance;
        if (dialog is null)
        {
            Debug.LogWarning("EscapeButtonManager: no quit dialog in the scene; quitting needs the window's close button");
            return;
        }

        dialog.Open(title, message, yes, no, Application.Quit, static () => Debug.Log("UnPause"));
    }
}
