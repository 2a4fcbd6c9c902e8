/*
 * Shows and hides the no-internet popup in answer to two signals owned by the connection manager.
 * Awake hides the popup at once, then subscribes; the close button and the back stack fire Hide
 * rather than touching the popup, so every other subscriber hears of the closing too.
 */
using R3;
using SignalsFramework;
using Vantor.Engine;

namespace UI;

/// <summary>The no-internet popup, shown and hidden by its two signals.</summary>
public sealed class NoInternetConnectionPopUp : Behaviour
{
    public static readonly Signal Show = VantorCore.InternetConnectionManager.ShowNoInternetPopUp;
    public static readonly Signal Hide = VantorCore.InternetConnectionManager.HideNoInternetPopUp;

    private static NoInternetConnectionPopUp? s_instance;

    public GameObject? root;
    public UIPopup? uiElement;
    public Button? closeButton;

    /// <summary>
    /// The registered callback clears the static reference, which would otherwise last as long as
    /// the process.
    /// </summary>
    static NoInternetConnectionPopUp() => ProcessState.Register("UI.NoInternetConnectionPopUp", static () => s_instance = null);

    public static NoInternetConnectionPopUp? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    public bool IsOpen => uiElement is not null && uiElement.IsShown;

    protected override void Awake()
    {
        EditorReference.Check(this, root);
        EditorReference.Check(this, uiElement);
        EditorReference.Check(this, closeButton);
        s_instance = this;
        root?.SetActive(true);
        uiElement?.Hide(false);
        uiElement?.JoinBackStack(Hide.Fire, modal: true, root: gameObject);
        closeButton?.onClick.AddListener(Hide.Fire);
        Show.Subscribe(_ =>
        {
            // Moved last among its siblings so that it draws over them.
            transform.SetAsLastSibling();
            uiElement?.Show();
        }).AddTo(this);
        Hide.Subscribe(_ =>
        {
            // Hide can fire while the popup is already closed; this check keeps that from starting
            // another hide.
            if (uiElement is not null && uiElement.IsShown)
            {
                uiElement.Hide();
            }
        }).AddTo(this);
    }
}
