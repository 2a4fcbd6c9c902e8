/*
 * Shows text supplied by the caller in a modal popup: Awake hides it and hands Close to both the
 * OK button and the back stack, and each Open fills the labels before showing it.
 */
using Vantor.Engine;

namespace UI;

/// <summary>A small popup with a title, a few lines of explanation and an OK button that closes it.</summary>
public sealed class ShopInfoPopUp : Behaviour
{
    public GameObject? root;
    public UIPopup? uiElement;
    public Text? titleText;
    public Text? messageText;
    public Button? okButton;

    public bool IsShown => uiElement is not null && uiElement.IsShown;

    protected override void Awake()
    {
        EditorReference.Check(this, root);
        EditorReference.Check(this, uiElement);
        EditorReference.Check(this, okButton);
        root?.SetActive(true);
        uiElement?.Hide(false);
        uiElement?.JoinBackStack(Close, modal: true, root: gameObject, holdsGame: false);
        okButton?.onClick.AddListener(Close);
    }

    public void Open(string title, string message)
    {
        if (titleText is not null)
        {
            titleText.text = title;
        }

        if (messageText is not null)
        {
            messageText.text = message;
        }

        // Later siblings draw over earlier ones, so this lifts the popup above whatever else
        // shares its parent.
        transform.SetAsLastSibling();
        uiElement?.Show();
    }

    public void Close() => uiElement?.Hide();
}
