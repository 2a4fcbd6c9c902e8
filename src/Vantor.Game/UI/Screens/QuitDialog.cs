/*
 * Holds one reusable dialog, reached through Instance, whose texts and callbacks are replaced by
 * every Open call. Both buttons and the back stack end in Answer, which closes the popup and runs
 * the callback chosen. Awake must have run first, since it registers the instance and wires the
 * buttons.
 */
using Vantor.Engine;

namespace UI;

/// <summary>
/// The in-game two-button alert: a title, a message, a yes and a no button, shown as a modal popup over the
/// whole UI. Each answer closes it and runs its callback.
/// </summary>
public sealed class QuitDialog : Behaviour
{
    public UIPopup? uiElement;
    public Text? titleText;
    public Text? messageText;
    public Button? yesButton;
    public Text? yesText;
    public Button? noButton;
    public Text? noText;

    private static QuitDialog? s_instance;
    private Action? _onYes;
    private Action? _onNo;

    static QuitDialog() => ProcessState.Register("UI.QuitDialog", static () => s_instance = null);

    public static QuitDialog? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    public bool IsOpen => uiElement is not null && uiElement.IsShown;

    protected override void Awake()
    {
        EditorReference.Check(this, uiElement);
        EditorReference.Check(this, yesButton);
        EditorReference.Check(this, noButton);
        s_instance = this;
        yesButton?.onClick.AddListener(Yes);
        noButton?.onClick.AddListener(No);
        uiElement?.Hide(false);
        // Leaving through the back stack counts as answering no, so the no callback runs then too.
        uiElement?.JoinBackStack(No, modal: true, root: gameObject);
    }

    public void Open(string title, string message, string yes, string no, Action? onYes, Action? onNo)
    {
        Set(titleText, title);
        Set(messageText, message);
        Set(yesText, yes);
        Set(noText, no);
        _onYes = onYes;
        _onNo = onNo;
        transform.SetAsLastSibling();
        uiElement?.Show();
    }

    public void Yes() => Answer(_onYes);

    public void No() => Answer(_onNo);

    private void Answer(Action? callback)
    {
        // Only an open dialog can be answered, so a second press after closing runs nothing.
        if (!IsOpen)
        {
            return;
        }

        // The fields are cleared and the popup hidden before the callback runs, so a callback may
        // call Open again without its new callbacks being wiped.
        _onYes = null;
        _onNo = null;
        uiElement?.Hide();
        callback?.Invoke();
    }

    private static void Set(Text? t, string value)
    {
        if (t is not null)
        {
            t.text = value;
        }
    }
}
