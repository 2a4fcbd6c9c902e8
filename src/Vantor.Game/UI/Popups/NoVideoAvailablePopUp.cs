/*
 * Opens and closes the no-video popup by switching its root on and off when the static Show and
 * Hide signals fire. The close button and the back stack go through Hide as well, so closing takes
 * one path.
 */
using R3;
using SignalsFramework;
using Vantor.Engine;

namespace UI;

/// <summary>The no-video popup: its root is switched on and off by its two signals.</summary>
public sealed class NoVideoAvailablePopUp : Behaviour
{
    public static readonly Signal Show = new();
    public static readonly Signal Hide = new();

    private static NoVideoAvailablePopUp? s_instance;

    public GameObject? root;
    public Button? closeButton;

    static NoVideoAvailablePopUp() => ProcessState.Register("UI.NoVideoAvailablePopUp", static () => s_instance = null);

    public static NoVideoAvailablePopUp? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    public bool IsOpen => root is not null && root.activeSelf;

    protected override void Awake()
    {
        EditorReference.Check(this, root);
        EditorReference.Check(this, closeButton);
        s_instance = this;
        root?.SetActive(false);
        // The UIPopup on the root is optional: without it the popup joins no back stack and simply
        // appears.
        root?.GetComponent<UIPopup>()?.JoinBackStack(Hide.Fire, modal: true, root: gameObject);
        closeButton?.onClick.AddListener(Hide.Fire);
        Show.Subscribe(_ =>
        {
            transform.SetAsLastSibling();
            // The root is activated first, so the popup's own Show runs on an active object.
            root?.SetActive(true);
            if (root?.GetComponent<UIPopup>() is { } popup)
            {
                popup.Show();
            }
        }).AddTo(this);
        // Closing switches the root off directly, without calling the UIPopup's Hide.
        Hide.Subscribe(_ => root?.SetActive(false)).AddTo(this);
    }
}
