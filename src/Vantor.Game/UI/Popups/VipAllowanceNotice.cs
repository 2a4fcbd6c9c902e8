using PlayerControl;
using R3;
using Vantor;
using Vantor.Engine;

namespace UI;

/// <summary>
/// The toast that tells the player the daily VIP coins were paid: it grows in under the header, stays a few
/// seconds and goes; a tap on it, or a launch, closes it at once (it must not hide the character in flight).
/// </summary>
public sealed class VipAllowanceNotice : Behaviour
{
    public GameObject? root;
    public UIPopup? uiElement;
    public Text? amountText;
    public Button? closeButton;
    public float showSeconds = 4f;

    private float _left;

    public bool IsShown => uiElement is not null && uiElement.IsShown;

    protected override void Awake()
    {
        EditorReference.Check(this, root);
        EditorReference.Check(this, uiElement);
        EditorReference.Check(this, closeButton);
        root?.SetActive(true);
        uiElement?.Hide(false);
        closeButton?.onClick.AddListener(Close);
        VIPManager.AllowanceGranted.Subscribe(Show).AddTo(this);
    }

    protected override void Start()
    {
        if (VIPManager.UnannouncedAllowance > 0)
        {
            Show(VIPManager.UnannouncedAllowance);
        }
    }

    public void Show(long coins)
    {
        VIPManager.UnannouncedAllowance = 0;
        if (amountText is not null)
        {
            amountText.text = UIFormat.Format("+{0}", coins);
        }

        AudioManager.Play("Collect.Soft.Hard.Currency");
        _left = showSeconds;
        transform.SetAsLastSibling();
        uiElement?.Show();
    }

    public void Close()
    {
        _left = 0f;
        if (IsShown)
        {
            uiElement!.Hide();
        }
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f || Character.Instance is { State: not (ECharacterState.Idle or ECharacterState.Reskin) })
        {
            Close();
        }
    }
}
